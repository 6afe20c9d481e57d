/*
 * Serves the engine's clipboard and text entry through SDL, and tells the input method where the
 * caret is.
 */
using SDL;
using static SDL.SDL3;

namespace Velmora.Desktop;

/// <summary>The desktop's clipboard and input method.</summary>
internal sealed unsafe class WindowTextInput(Display display) : ITextInputDevice
{
    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public void StartTyping(Rect caret)
    {
        // SDL's y runs downwards, so the area starts at the caret's upper edge, YMax.
        var corner = display.ToWindow(new Vector2(caret.X, caret.YMax));
        var size = display.ToWindow(new Vector2(caret.XMax, caret.Y)) - corner;
        var area = new SDL_Rect { x = (int)corner.X, y = (int)corner.Y, w = (int)size.X, h = (int)size.Y };
        SDL_SetTextInputArea(display.Window, &area, 0);
        // Repeated calls only move the area while typing is already on.
        if (!SDL_TextInputActive(display.Window))
            SDL_StartTextInput(display.Window);
    }

    public void StopTyping() => SDL_StopTextInput(display.Window);
}
