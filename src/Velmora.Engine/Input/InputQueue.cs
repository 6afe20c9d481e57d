using System.Collections.Concurrent;

namespace Velmora.Engine;

/// <summary>
/// The one way in for input, from a window, a test or a driver, on any thread. The next frame takes the events in order.
/// Positions are in pixels of the logical screen, from its bottom-left corner. The mouse is finger 0.
/// </summary>
public static class InputQueue
{
    private static readonly ConcurrentQueue<InputEvent> Pending = new();

    public static void PointerMove(Vector2 position, int finger = 0) =>
        Pending.Enqueue(new(InputEventKind.PointerMove) { Vector = position, Finger = finger });

    public static void PointerDown(Vector2 position, PointerButton button = PointerButton.Left, int finger = 0) =>
        Pending.Enqueue(new(InputEventKind.PointerDown) { Vector = position, Button = button, Finger = finger });

    public static void PointerUp(Vector2 position, PointerButton button = PointerButton.Left, int finger = 0) =>
        Pending.Enqueue(new(InputEventKind.PointerUp) { Vector = position, Button = button, Finger = finger });

    /// <summary>Positive y is a turn away from the reader, positive x one to the right.</summary>
    public static void Wheel(Vector2 notches) => Pending.Enqueue(new(InputEventKind.Wheel) { Vector = notches });

    /// <summary>Report repeats too: they edit text, but do not count as new presses.</summary>
    public static void KeyDown(KeyCode key) => Pending.Enqueue(new(InputEventKind.KeyDown) { Key = key });

    public static void KeyUp(KeyCode key) => Pending.Enqueue(new(InputEventKind.KeyUp) { Key = key });

    /// <summary>Finished text, from the keyboard or an input method.</summary>
    public static void Text(string text) => Pending.Enqueue(new(InputEventKind.Text) { Text = text });

    /// <summary>The text that an input method is still composing; empty once it stops.</summary>
    public static void Composition(string text) => Pending.Enqueue(new(InputEventKind.Composition) { Text = text });

    internal static bool TryTake(out InputEvent next) => Pending.TryDequeue(out next);
}
