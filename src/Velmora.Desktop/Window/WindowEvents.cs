/*
 * Drains SDL's event queue and turns what it finds into calls on the engine. Pump offers an event
 * first to HandleWindow, which deals with quitting, size, focus, pause and memory, then to
 * HandleInput, which queues pointer, key and text input. Their cases name different event types,
 * so at most one of the two acts on an event. ButtonOf and KeyOf translate SDL's codes, and a
 * button or key without a counterpart is dropped. Nothing is remembered between events.
 */
using SDL;
using static SDL.SDL3;

namespace Velmora.Desktop;

/// <summary>Passes what happens to the window on to the engine. The mouse is the finger.</summary>
internal sealed unsafe class WindowEvents(Display display, PhoneStandIn phone)
{
    /// <summary>
    /// SDL_PollEvent returns false once the queue is empty, so one call handles all that is
    /// waiting, in order of arrival. SDL wants it called on the thread that set up video.
    /// </summary>
    public void Pump()
    {
        SDL_Event next;
        while (SDL_PollEvent(&next))
        {
            HandleWindow(next.Type);
            HandleInput(next);
        }
    }

    /// <summary>
    /// Null makes the "is { }" guards in HandleInput fail, so the press and the release of a side
    /// button are ignored alike.
    /// </summary>
    private static PointerButton? ButtonOf(SDLButton button) => button switch
    {
        SDLButton.SDL_BUTTON_LEFT => PointerButton.Left,
        SDLButton.SDL_BUTTON_RIGHT => PointerButton.Right,
        SDLButton.SDL_BUTTON_MIDDLE => PointerButton.Middle,
        _ => null,
    };

    /// <summary>
    /// SDL's codes up to Delete (127) are character codes and are cast as they stand, which relies
    /// on KeyCode using the same numbers. F1 to F12 are consecutive in SDL and must be so in
    /// KeyCode: F3 is F1 + 2 in both. A character above 127, such as é (233), gives None, though it
    /// can still arrive as text.
    /// </summary>
    private static KeyCode KeyOf(SDL_Keycode key) => key switch
    {
        <= SDL_Keycode.SDLK_DELETE => (KeyCode)key,
        >= SDL_Keycode.SDLK_F1 and <= SDL_Keycode.SDLK_F12 => KeyCode.F1 + (int)(key - SDL_Keycode.SDLK_F1),
        SDL_Keycode.SDLK_KP_ENTER => KeyCode.Return,
        SDL_Keycode.SDLK_AC_BACK => KeyCode.Escape,
        SDL_Keycode.SDLK_UP => KeyCode.UpArrow,
        SDL_Keycode.SDLK_DOWN => KeyCode.DownArrow,
        SDL_Keycode.SDLK_LEFT => KeyCode.LeftArrow,
        SDL_Keycode.SDLK_RIGHT => KeyCode.RightArrow,
        SDL_Keycode.SDLK_INSERT => KeyCode.Insert,
        SDL_Keycode.SDLK_HOME => KeyCode.Home,
        SDL_Keycode.SDLK_END => KeyCode.End,
        SDL_Keycode.SDLK_PAGEUP => KeyCode.PageUp,
        SDL_Keycode.SDLK_PAGEDOWN => KeyCode.PageDown,
        SDL_Keycode.SDLK_LSHIFT => KeyCode.LeftShift,
        SDL_Keycode.SDLK_RSHIFT => KeyCode.RightShift,
        SDL_Keycode.SDLK_LCTRL => KeyCode.LeftControl,
        SDL_Keycode.SDLK_RCTRL => KeyCode.RightControl,
        SDL_Keycode.SDLK_LALT => KeyCode.LeftAlt,
        SDL_Keycode.SDLK_RALT => KeyCode.RightAlt,
        _ => KeyCode.None,
    };

    private void HandleWindow(SDL_EventType type)
    {
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                Application.Quit();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                display.FitWindow();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                Application.ReportFocus(type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                Application.ReportPause(true);
                break;
            // A minimized window can come back at its old size or maximized, so either ends the
            // pause. Maximizing a window that was never minimized also reports false.
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                Application.ReportPause(false);
                break;
            case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                Application.ReportLowMemory();
                break;
        }
    }

    private void HandleInput(SDL_Event e)
    {
        var isPointer = e.Type is SDL_EventType.SDL_EVENT_MOUSE_MOTION or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN
            or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP or SDL_EventType.SDL_EVENT_MOUSE_WHEEL;
        // Only mouse events are held back here; keys and text go through whatever the flag says.
        if (isPointer && !DesktopHost.HearsWindowPointer)
            return;

        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                InputQueue.PointerMove(display.ToScreen(e.motion.x, e.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when ButtonOf(e.button.Button) is { } button:
                InputQueue.PointerDown(display.ToScreen(e.button.x, e.button.y), button);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when ButtonOf(e.button.Button) is { } button:
                InputQueue.PointerUp(display.ToScreen(e.button.x, e.button.y), button);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                // The wheel turns what is under the pointer, also when the pointer came in without a motion of its own.
                InputQueue.PointerMove(display.ToScreen(e.wheel.mouse_x, e.wheel.mouse_y));
                InputQueue.Wheel(new Vector2(e.wheel.x, e.wheel.y));
                break;
            // This case must stand before the general key-down case. The phone is asked only for
            // Escape, which KeyOf also gives for the back key; if it takes the press, the queue
            // never sees it, otherwise the next case queues it.
            case SDL_EventType.SDL_EVENT_KEY_DOWN when KeyOf(e.key.key) == KeyCode.Escape && phone.TakeBack():
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN when KeyOf(e.key.key) is not KeyCode.None and var key:
                InputQueue.KeyDown(key);
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP when KeyOf(e.key.key) is not KeyCode.None and var key:
                InputQueue.KeyUp(key);
                break;
            // Text comes apart from the keys, so one press can queue both a KeyDown and a Text.
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                InputQueue.Text(e.text.GetText() ?? "");
                break;
            // Text still being composed by the input method; an empty string means that nothing is
            // being composed any more.
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                InputQueue.Composition(e.edit.GetText() ?? "");
                break;
        }
    }
}
