/*
 * Builds the state of keys, mouse and fingers that code can poll during a frame. BeginFrame clears
 * what lasts one frame and then drains InputQueue; each event first changes the state through
 * Apply and is then kept by Record with the modifier keys of that moment. EventSystem walks the
 * same events in order through Events. BeginFrame must therefore run before EventSystem.Update,
 * which would otherwise see the previous frame's events again.
 */
using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>The state of keys and pointers in this frame. A press and a release within one frame both count.</summary>
public static class Input
{
    private const float AxisUnitsPerPixel = 0.1f;

    private static readonly List<InputEvent> Taken = [];
    private static readonly HashSet<int> Fingers = [];
    private static readonly Switches Keys = new();
    private static readonly Switches Buttons = new();

    private static int _liftedFingers;

    /// <summary>While off, every finger but the first is ignored.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    public static bool MousePresent => true;

    public static Vector2 MousePosition { get; private set; }

    public static Vector2 MouseDelta { get; private set; }

    public static Vector2 WheelDelta { get; private set; }

    /// <summary>A finger counts up to and including the frame in which it lifts.</summary>
    public static int TouchCount => Fingers.Count + _liftedFingers;

    /// <summary>
    /// A view straight into the list, not a copy: finish with it before the next BeginFrame clears
    /// and refills the list.
    /// </summary>
    internal static ReadOnlySpan<InputEvent> Events => CollectionsMarshal.AsSpan(Taken);

    public static bool GetKey(KeyCode key) => Keys.Held.Contains((int)key);

    public static bool GetKeyDown(KeyCode key) => Keys.Pressed.Contains((int)key);

    public static bool GetMouseButton(int button) => Buttons.Held.Contains(button);

    /// <summary>A press that something took for itself is no press for the rest of the frame.</summary>
    internal static void TakeKeyDown(KeyCode key) => Keys.Pressed.Remove((int)key);

    public static bool GetMouseButtonDown(int button) => Buttons.Pressed.Contains(button);

    public static bool GetMouseButtonUp(int button) => Buttons.Released.Contains(button);

    /// <summary>The named buttons are "Fire1" to "Fire3" (the mouse's), "Jump", "Submit" and "Cancel".</summary>
    public static bool GetButton(string name) => IsNamedButtonIn(name, Buttons.Held, Keys.Held);

    public static bool GetButtonDown(string name) => IsNamedButtonIn(name, Buttons.Pressed, Keys.Pressed);

    public static bool GetButtonUp(string name) => IsNamedButtonIn(name, Buttons.Released, Keys.Released);

    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X * AxisUnitsPerPixel,
        "Mouse Y" => MouseDelta.Y * AxisUnitsPerPixel,
        "Mouse ScrollWheel" => WheelDelta.Y * AxisUnitsPerPixel,
        _ => throw new ArgumentException($"There is no input axis '{name}'.", nameof(name)),
    };

    internal static void BeginFrame()
    {
        // Held keys and buttons, Fingers and MousePosition are left alone, since they carry over
        // from frame to frame.
        Taken.Clear();
        Keys.BeginFrame();
        Buttons.BeginFrame();
        MouseDelta = WheelDelta = Vector2.Zero;
        _liftedFingers = 0;

        while (InputQueue.TryTake(out var next))
        {
            // Only the press is dropped. The finger's moves and release still come through, but a
            // release whose press was dropped finds nothing in Fingers and adds nothing to
            // TouchCount.
            if (next is { Finger: not 0, Kind: InputEventKind.PointerDown } && !MultiTouchEnabled)
                continue;

            // Apply comes first so that Record sees the event's own effect: the press of a Shift
            // key is itself recorded with Shift true.
            Apply(next);
            Record(next);
        }
    }

    private static void Record(InputEvent next)
    {
        // A fast mouse reports many times a frame; only the end of each stretch matters.
        if (next.Kind == InputEventKind.PointerMove && Taken is [.., { Kind: InputEventKind.PointerMove } last]
            && last.Finger == next.Finger)
        {
            // Moves to 10, 20 and 30 in a row leave only 30. MouseDelta loses nothing, as Apply
            // has already added each step. Another kind of event, or another finger's move, ends
            // the stretch.
            Taken.RemoveAt(Taken.Count - 1);
        }

        Taken.Add(next with
        {
            Shift = GetKey(KeyCode.LeftShift) || GetKey(KeyCode.RightShift),
            Control = GetKey(KeyCode.LeftControl) || GetKey(KeyCode.RightControl),
        });
    }

    private static void Apply(in InputEvent next)
    {
        // Text and composition match no case: they change no state here, yet Record still keeps
        // them for the event system.
        switch (next.Kind)
        {
            case InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp:
                if (next.Finger == 0)
                    ApplyToMouse(next);
                // The mouse is finger 0, so holding its left button also makes a touch. Moves get
                // here too when their button is the default, Left, and ApplyToFinger ignores them.
                if (next.Button == PointerButton.Left)
                    ApplyToFinger(next);
                break;
            case InputEventKind.Wheel:
                WheelDelta += next.Vector;
                break;
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                Keys.Set((int)next.Key, next.Kind == InputEventKind.KeyDown);
                break;
        }
    }

    private static void ApplyToMouse(in InputEvent next)
    {
        // A finger lands anywhere, and the jump to that place is no movement.
        MouseDelta = next.Kind == InputEventKind.PointerDown ? Vector2.Zero : MouseDelta + next.Vector - MousePosition;
        // Set only after MouseDelta, which needs the old position: going from x 100 to 130 adds
        // 30.
        MousePosition = next.Vector;
        if (next.Kind != InputEventKind.PointerMove)
            Buttons.Set((int)next.Button, next.Kind == InputEventKind.PointerDown);
    }

    private static void ApplyToFinger(in InputEvent next)
    {
        if (next.Kind == InputEventKind.PointerDown)
            Fingers.Add(next.Finger);
        else if (next.Kind == InputEventKind.PointerUp && Fingers.Remove(next.Finger))
            _liftedFingers++;
    }

    private static bool IsNamedButtonIn(string name, HashSet<int> buttons, HashSet<int> keys) => name switch
    {
        "Fire1" => buttons.Contains((int)PointerButton.Left),
        "Fire2" => buttons.Contains((int)PointerButton.Right),
        "Fire3" => buttons.Contains((int)PointerButton.Middle),
        "Jump" => keys.Contains((int)KeyCode.Space),
        "Submit" => keys.Contains((int)KeyCode.Return),
        "Cancel" => keys.Contains((int)KeyCode.Escape),
        _ => throw new ArgumentException($"There is no input button '{name}'.", nameof(name)),
    };

    private sealed class Switches
    {
        public HashSet<int> Held { get; } = [];

        public HashSet<int> Pressed { get; } = [];

        public HashSet<int> Released { get; } = [];

        public void BeginFrame()
        {
            Pressed.Clear();
            Released.Clear();
        }

        public void Set(int code, bool down)
        {
            // Add and Remove tell whether the set changed, so a repeated key-down is no new press.
            // A key that goes down and up in one frame ends in Pressed and Released but not in
            // Held.
            if (down ? Held.Add(code) : Held.Remove(code))
                (down ? Pressed : Released).Add(code);
        }
    }
}
