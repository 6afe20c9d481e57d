namespace Velmora.Engine;

public partial class ScrollView
{
    /// <summary>A wheel that has rested this long has let go, and the content glides, pages or snaps from there.</summary>
    private const float WheelRestSeconds = 0.15f;

    private PointerEvent? _wheel;
    private Vector2 _wheelTravel;
    private float _lastTurn;

    /// <summary>Whether the wheel is dragging the content now.</summary>
    public bool IsWheeling => _wheel is not null;

    /// <summary>
    /// A view takes the turns along its own axes and hands the others to the views around it. A view that scrolls only sideways
    /// takes a plain turn when no view around it does, since most mice have one wheel.
    /// </summary>
    protected void TurnWheel(PointerEvent data)
    {
        if (IsDragging && _wheel is null)
            return;

        var turn = data.ScrollDelta;
        var along = new Vector2(Horizontal ? turn.X : 0, Vertical ? turn.Y : 0);
        if (along == Vector2.Zero)
        {
            if (PointerEvents.ExecuteUpward(Transform.Parent?.SceneObject, data, PointerEvents.Scroll) is not null)
                return;
            along = Horizontal && !Vertical ? new Vector2(-turn.Y, 0) : Vector2.Zero;
            if (along == Vector2.Zero)
                return;
        }

        if (_wheel is null)
            BeginWheel(data);
        if (!IsDragging)
        {
            FinishWheel();
            return;
        }

        // The wheel stops at the ends, so that it neither pulls the content out nor refreshes a list by accident.
        var target = Content!.AnchoredPosition - along * ScrollSensitivity;
        if (Movement != ScrollMovement.Unrestricted)
            target -= ExcessAt(target);
        _wheelTravel = target - _contentStart;
        _lastTurn = Time.Unscaled;

        var wheel = _wheel!;
        var position = RectUtility.WorldToScreen(wheel.PressHit.Camera, ViewRect.TransformPoint(new(_pointerStart + _wheelTravel, 0)));
        (wheel.Delta, wheel.Position) = (position - wheel.Position, position);
        PointerEvents.Execute(SceneObject, wheel, PointerEvents.Drag);
    }

    private void BeginWheel(PointerEvent data)
    {
        _wheel = new PointerEvent
        {
            Button = PointerButton.Left,
            ByWheel = true,
            Position = data.Position,
            PressPosition = data.Position,
            CurrentHit = data.CurrentHit,
            PressHit = data.CurrentHit,
            DragTarget = SceneObject,
            UseDragThreshold = false,
        };
        _wheelTravel = Vector2.Zero;
        PointerEvents.Execute(SceneObject, _wheel, PointerEvents.PrepareDrag);
        _wheel?.Dragging = true;
        if (_wheel is not null)
            PointerEvents.Execute(SceneObject, _wheel, PointerEvents.BeginDrag);
    }

    /// <summary>Lets go as a finger would once the wheel has rested, or when a finger takes the view.</summary>
    private void FinishWheel()
    {
        if (_wheel is not { } wheel)
            return;

        _wheel = null;
        PointerEvents.Execute(SceneObject, wheel, PointerEvents.EndDrag);
        wheel.Dragging = false;
    }

    private void FinishRestingWheel()
    {
        if (_wheel is not null && Time.Unscaled - _lastTurn >= WheelRestSeconds)
            FinishWheel();
    }
}
