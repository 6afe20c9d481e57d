namespace Velmora.Engine;

/// <summary>An object found under a screen point. The default value is a miss.</summary>
public readonly record struct PointerHit(SceneObject? SceneObject, Camera? Camera);

/// <summary>The state of one finger or mouse button. The same instance comes with every event of a gesture.</summary>
public class PointerEvent
{
    public int Finger { get; set; }

    public PointerButton Button { get; set; }

    /// <summary>In screen pixels, from the bottom-left corner.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The movement since the last event.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The front-most object under the pointer. Passing the event on does not change it.</summary>
    public PointerHit CurrentHit { get; set; }

    public PointerHit PressHit { get; set; }

    /// <summary>The object that took the press and will hear of the release.</summary>
    public SceneObject? PressTarget { get; set; }

    /// <summary>The object that takes this gesture's drag events.</summary>
    public SceneObject? DragTarget { get; set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; set; }

    /// <summary>The wheel makes this drag, with no finger down. It has already chosen the view that it moves.</summary>
    public bool ByWheel { get; internal set; }

    /// <summary>Whether a release may still become a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>A handler that wants even the smallest movement clears this when the drag is prepared.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>2 for the second press of a double click, and so on.</summary>
    public int ClickCount { get; set; }

    /// <summary>The unscaled time of the last press.</summary>
    public float ClickTime { get; set; }

    /// <summary>Where the pointer is in a rectangle's own space.</summary>
    public Vector2 PositionIn(RectTransform rect)
    {
        rect.ScreenToLocal(Position, PressHit.Camera, out var local);
        return local;
    }
}
