namespace Velmora.Engine;

/// <summary>Turns the frame's input into pointer events, and keeps the selection that takes the keyboard.</summary>
public static class EventSystem
{
    private static readonly List<PointerTracker> Trackers = [];
    private static SceneObject? _selected;

    /// <summary>While off, nothing new is pressed, hovered or scrolled; gestures under way still end.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>How many screen pixels a press must travel to become a drag.</summary>
    public static float DragThreshold { get; set; } = 16;

    public static SceneObject? Selected => _selected.OrNull();

    /// <summary>Raised with the front object under a press, or null, once the press has been delivered.</summary>
    public static event Action<SceneObject?>? Pressed;

    /// <summary>Raised with the object that a click was delivered to, once its handlers have run.</summary>
    public static event Action<SceneObject>? Clicked;

    public static void Select(SceneObject? target, PointerEvent? cause = null)
    {
        if (ReferenceEquals(target, _selected))
            return;

        var former = _selected;
        _selected = target;
        cause ??= new PointerEvent();
        PointerEvents.Execute(former, cause, PointerEvents.Deselect);
        if (ReferenceEquals(target, _selected))
            PointerEvents.Execute(target, cause, PointerEvents.Select);
    }

    /// <summary>Everything under a screen point, front first.</summary>
    public static List<PointerHit> RaycastAll(Vector2 position)
    {
        var hits = new List<PointerHit>();
        RaycastAll(position, hits);
        return hits;
    }

    /// <summary>Replaces the list's contents with everything under a screen point, front first.</summary>
    public static void RaycastAll(Vector2 position, List<PointerHit> hits)
    {
        hits.Clear();
        using var _ = ListPool<Graphic>.Rent(out var graphics);
        Canvases.HitAll(position, graphics);
        foreach (var graphic in graphics)
            hits.Add(new PointerHit(graphic.SceneObject, graphic.Canvas?.EventCamera));
    }

    /// <summary>The front-most object under a screen point.</summary>
    public static PointerHit Raycast(Vector2 position)
    {
        using var _ = ListPool<PointerHit>.Rent(out var hits);
        RaycastAll(position, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    public static bool IsPointerOverObject() => Raycast(Input.MousePosition).SceneObject != null;

    internal static void Update()
    {
        foreach (ref readonly var next in Input.Events)
        {
            switch (next.Kind)
            {
                case InputEventKind.PointerMove:
                    Move(next.Finger, next.Vector);
                    break;
                case InputEventKind.PointerDown when Enabled:
                    TrackerOf(next.Finger, next.Button).Press(next.Vector);
                    break;
                case InputEventKind.PointerUp:
                    TrackerOf(next.Finger, next.Button).Release(next.Vector);
                    break;
                case InputEventKind.Wheel when Enabled:
                    TrackerOf(0, PointerButton.Left).Scroll(next.Shift ? Sideways(next.Vector) : next.Vector);
                    break;
                case InputEventKind.KeyDown or InputEventKind.Text or InputEventKind.Composition:
                    if (Selected?.GetComponent<IKeyboardHandler>() is { } typist)
                        EngineLog.Guard(typist.OnKeyboard, next);
                    break;
            }
        }
    }

    internal static void ReportPress(SceneObject? hit) => EngineLog.Guard(Pressed, hit);

    internal static void ReportClick(SceneObject target) => EngineLog.Guard(Clicked, target);

    /// <summary>With Shift held, a turn away from the reader goes left, as on every desktop.</summary>
    private static Vector2 Sideways(Vector2 notches) => new(notches.X - notches.Y, 0);

    private static void Move(int finger, Vector2 position)
    {
        TrackerOf(finger, PointerButton.Left).Move(position);
        foreach (var tracker in Trackers)
        {
            if (tracker.Data is { IsPressed: true, Button: not PointerButton.Left } && tracker.Data.Finger == finger)
                tracker.Move(position);
        }
    }

    private static PointerTracker TrackerOf(int finger, PointerButton button)
    {
        foreach (var tracker in Trackers)
        {
            if (tracker.Data.Finger == finger && tracker.Data.Button == button)
                return tracker;
        }

        Trackers.Add(new PointerTracker(new PointerEvent { Finger = finger, Button = button }));
        return Trackers[^1];
    }
}

/// <summary>Takes keys and text while its object is selected.</summary>
internal interface IKeyboardHandler
{
    void OnKeyboard(InputEvent input);
}
