namespace Velmora.Engine;

public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

internal enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    Wheel,
    KeyDown,
    KeyUp,
    Text,
    Composition,
}

/// <summary>One thing that the reader did, as the host reported it.</summary>
internal readonly record struct InputEvent(InputEventKind Kind)
{
    /// <summary>The pointer's place, or the wheel's notches.</summary>
    public Vector2 Vector { get; init; }

    public PointerButton Button { get; init; }

    public int Finger { get; init; }

    public KeyCode Key { get; init; }

    public string Text { get; init; } = "";

    public bool Shift { get; init; }

    public bool Control { get; init; }
}
