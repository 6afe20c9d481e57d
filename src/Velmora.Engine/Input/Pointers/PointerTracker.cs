/*
 * Turns the positions, presses, releases and scroll notches of one pointer into events on scene
 * objects, with all state that handlers see held in one shared PointerEvent. Movement, presses and
 * scrolling go through Locate, which refreshes position, delta and hit and then the hover chain.
 * Press picks the click, press and drag targets; Move starts and feeds a drag from them; Release
 * makes a last Move, sends the closing events and clears the targets.
 */
namespace Velmora.Engine;

/// <summary>Follows one finger or mouse button through hover, press, drag and release.</summary>
internal sealed class PointerTracker(PointerEvent data)
{
    private const float DoubleClickSeconds = 0.3f;

    /// <summary>
    /// Objects that were sent Enter and not yet Exit, innermost first.
    /// </summary>
    private readonly List<SceneObject> _hovered = [];
    private SceneObject? _clickTarget;
    /// <summary>
    /// Outlives the release, so that the next press can be compared with it.
    /// </summary>
    private SceneObject? _lastPressed;

    public PointerEvent Data => data;

    // Only the mouse has a place while it is up, and its left button speaks for it.
    private bool Hovers => data.Button == PointerButton.Left && (data.Finger == 0 || data.IsPressed);

    public void Move(Vector2 position)
    {
        Locate(position);
        if (!data.IsPressed || data.DragTarget == null || data.Delta == Vector2.Zero)
            return;

        if (!data.Dragging)
        {
            // Press turns the threshold on before PrepareDrag goes out, so a handler can turn it
            // off there and have the first movement start the drag. Once dragging, the distance is
            // no longer measured.
            if (data.UseDragThreshold && Vector2.Distance(position, data.PressPosition) < EventSystem.DragThreshold)
                return;
            BeginDrag();
        }

        PointerEvents.Execute(data.DragTarget, data, PointerEvents.Drag);
    }

    public void Press(Vector2 position)
    {
        // The release was lost, as when the window lost the focus meanwhile.
        data.EligibleForClick = false;
        // The old position gives a zero delta, so the abandoned press gets its Up, and EndDrag if
        // it was dragging, but no further Drag.
        Release(data.Position);

        data.IsPressed = true;
        Locate(position);
        var hit = data.CurrentHit.SceneObject;
        (data.PressPosition, data.PressHit, data.Delta) = (position, data.CurrentHit, Vector2.Zero);
        data.EligibleForClick = data.UseDragThreshold = true;

        // Each press moves ClickTime, so presses on one object at 10.0, 10.2 and 10.4 seconds
        // count 1, 2, 3; one at 10.8 starts again at 1.
        var repeats = ReferenceEquals(hit, _lastPressed) && Time.Unscaled - data.ClickTime < DoubleClickSeconds;
        data.ClickCount = repeats ? data.ClickCount + 1 : 1;
        (data.ClickTime, _lastPressed) = (Time.Unscaled, hit);

        if (PointerEvents.FindHandler<ISelectHandler>(hit) != EventSystem.Selected)
            EventSystem.Select(null, data);

        _clickTarget = PointerEvents.FindHandler<IPointerClickHandler>(hit);
        data.PressTarget = PointerEvents.ExecuteUpward(hit, data, PointerEvents.Down) ?? _clickTarget;
        data.DragTarget = PointerEvents.FindHandler<IDragHandler>(hit);
        PointerEvents.Execute(data.DragTarget, data, PointerEvents.PrepareDrag);
        EventSystem.ReportPress(hit);
    }

    public void Release(Vector2 position)
    {
        if (!data.IsPressed)
            return;

        // Runs while IsPressed is still true, so the last stretch is dragged before Up, and the
        // click test below sees a fresh hit.
        Move(position);
        data.IsPressed = false;
        PointerEvents.Execute(data.PressTarget, data, PointerEvents.Up);
        // Handlers are compared, not hits: sliding from a button's label to its icon still clicks.
        if (data.EligibleForClick && _clickTarget is not null
            && PointerEvents.FindHandler<IPointerClickHandler>(data.CurrentHit.SceneObject) == _clickTarget)
        {
            PointerEvents.Execute(_clickTarget, data, PointerEvents.Click);
            EventSystem.ReportClick(_clickTarget);
        }

        if (data.Dragging)
            PointerEvents.Execute(data.DragTarget, data, PointerEvents.EndDrag);

        data.Dragging = data.EligibleForClick = false;
        data.PressTarget = data.DragTarget = _clickTarget = null;
        // A lifted finger is nowhere, so it leaves all that it was inside.
        if (!Hovers)
            Hover(null);
    }

    public void Scroll(Vector2 notches)
    {
        Locate(data.Position);
        data.ScrollDelta = notches;
        PointerEvents.ExecuteUpward(data.CurrentHit.SceneObject, data, PointerEvents.Scroll);
        data.ScrollDelta = Vector2.Zero;
    }

    private void BeginDrag()
    {
        PointerEvents.Execute(data.DragTarget, data, PointerEvents.BeginDrag);
        data.Dragging = true;
        if (data.PressTarget == data.DragTarget)
            return;

        // A list that starts to scroll takes the gesture away from the button inside it.
        data.EligibleForClick = false;
        PointerEvents.Execute(data.PressTarget, data, PointerEvents.Up);
        data.PressTarget = null;
    }

    private void Locate(Vector2 position)
    {
        (data.Delta, data.Position) = (position - data.Position, position);
        data.CurrentHit = EventSystem.Enabled ? EventSystem.Raycast(position) : default;
        if (Hovers)
            Hover(data.CurrentHit.SceneObject);
    }

    /// <summary>The pointer is inside the object that it hits and inside all its ancestors.</summary>
    private void Hover(SceneObject? hit)
    {
        // Going from child A to its sibling B sends Exit to A and Enter to B; their common parent
        // is in both lists and hears nothing.
        using var _ = ListPool<SceneObject>.Rent(out var inside);
        for (var node = hit?.Transform; node is not null; node = node.Parent)
            inside.Add(node.SceneObject);

        foreach (var left in _hovered)
        {
            if (!inside.Contains(left))
                PointerEvents.Execute(left, data, PointerEvents.Exit);
        }

        foreach (var entered in inside)
        {
            if (!_hovered.Contains(entered))
                PointerEvents.Execute(entered, data, PointerEvents.Enter);
        }

        _hovered.Clear();
        _hovered.AddRange(inside);
    }
}
