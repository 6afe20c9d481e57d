/*
 * Runs the view's motion each frame and translates between the content's position and normalised
 * scroll values. LateUpdate ends stale drags, refreshes the layout, then either measures Velocity
 * from a drag or lets Glide spend it, and last tells scrollbars and listeners. The way back goes
 * from a scrollbar's Moved event through SetNormalized to the content. Both directions rest on
 * ContentBounds, which gives the content's rectangle in the view's space, and ExcessAt, which says
 * how far that rectangle leaves an edge uncovered.
 */
namespace Velmora.Engine;

public partial class ScrollView
{
    private const float CatchSpeed = 300;
    private const float RestDistance = 0.1f;

    private Vector2 _lastPosition;
    /// <summary>
    /// What was last shown on the scrollbars and to listeners. Null makes the next LateUpdate with
    /// content report again.
    /// </summary>
    private (Vector2 Position, Vector2 Content, Vector2 View)? _reported;

    [Serialized]
    public Scrollbar? HorizontalScrollbar { get; set => Connect(ref field, value, OnHorizontalScrollbar); }

    /// <summary>Its value is 1 at the top, so it should run from bottom to top.</summary>
    [Serialized]
    public Scrollbar? VerticalScrollbar { get; set => Connect(ref field, value, OnVerticalScrollbar); }

    /// <summary>(0, 0) shows the content's bottom-left corner, (1, 1) its top-right one.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set => (HorizontalNormalizedPosition, VerticalNormalizedPosition) = (value.X, value.Y);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Gliding content stops at this speed.</summary>
    protected virtual float RestSpeed => 4;

    protected override void LateUpdate()
    {
        if (Content == null)
            return;

        // The end of a drag does not reach a view that was switched off at the time.
        if (_finger is { IsPressed: false })
            (IsDragging, _finger) = (false, null);
        FinishRestingWheel();

        Layout.Update();
        // A long frame counts as a tenth of a second at most, so a stall does not fling the
        // content.
        var delta = MathF.Min(Time.UnscaledDelta, 0.1f);
        // The blend depends on elapsed time, not on the frame count: a frame of 0.05 s takes over
        // 63% of the newly measured speed. A finger held still therefore lets Velocity fade before
        // it lifts.
        if (IsDragging && Inertia && delta > 0)
            Velocity = Vector2.Lerp(Velocity, (Content!.AnchoredPosition - _lastPosition) / delta, 1 - MathF.Exp(-20 * delta));
        else if (!IsDragging && delta > 0)
            Glide(delta);

        // Read after Glide, so the next frame measures only movement made since. ShiftContent
        // moves this value too, which keeps a shift from counting as speed.
        _lastPosition = Content!.AnchoredPosition;
        var state = (_lastPosition, Content.Size, ViewRect.Size);
        if (state == _reported)
            return;

        // Stored before anyone is told, so a listener that moves the content causes another report
        // in the next frame.
        _reported = state;
        ShowOn(HorizontalScrollbar, 0);
        ShowOn(VerticalScrollbar, 1);
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private void Glide(float delta)
    {
        var position = Content!.AnchoredPosition;
        var (velocity, excess) = (Velocity, ExcessAt(position));
        if (velocity == Vector2.Zero && excess == Vector2.Zero)
            return;

        for (var axis = 0; axis < 2; axis++)
        {
            var speed = velocity[axis];
            if (Movement == ScrollMovement.Elastic && excess[axis] != 0)
            {
                // Excess is signed, so subtracting it gives the resting place: position 130 with
                // excess 30 springs back to 100.
                var edge = position[axis] - excess[axis];
                position[axis] = Maths.SmoothDamp(position[axis], edge, ref speed, Elasticity, delta);
                if (MathF.Abs(position[axis] - edge) < RestDistance)
                    (position[axis], speed) = (edge, 0);
            }
            else
            {
                // The rate is raised to the elapsed seconds: at 0.135, a speed of 1000 falls to
                // 135 after one second at any frame rate. Without inertia the speed drops to zero
                // at once.
                speed = Inertia && MathF.Abs(speed) > RestSpeed ? speed * MathF.Pow(DecelerationRate, delta) : 0;
                position[axis] += speed * delta;
            }

            velocity[axis] = speed;
        }

        if (Movement == ScrollMovement.Clamped)
        {
            // Measured again after the step, which may have crossed an edge. Only the axis that
            // hit its edge loses its speed.
            excess = ExcessAt(position);
            position -= excess;
            velocity = new Vector2(excess.X == 0 ? velocity.X : 0, excess.Y == 0 ? velocity.Y : 0);
        }

        Velocity = velocity;
        SetContentPosition(position);
    }

    /// <summary>The content in the view's space. Content smaller than the view is grown to its size around the pivot.</summary>
    private Rect ContentBounds()
    {
        // Composed from local placements: going through world space would add noise that never lets the content rest.
        var (min, max) = (Content!.Rect.Min, Content.Rect.Max);
        for (Transform? node = Content; node is not null && node != ViewRect; node = node.Parent)
        {
            var (scale, offset) = (node.LocalScale.AsVector2(), node.LocalPosition.AsVector2());
            (min, max) = (min * scale + offset, max * scale + offset);
        }

        (min, max) = (Vector2.Min(min, max), Vector2.Max(min, max));
        // Content 60 high in a view of 100 lacks 40. With the pivot at the top all 40 is added
        // below, so short content rests at the top.
        var lacking = Vector2.Max(Vector2.Zero, ViewRect.Size - (max - min));
        return new Rect(min - lacking * Content.Pivot, max - min + lacking);
    }

    /// <summary>How far past its edges the content would be at this anchored position.</summary>
    protected Vector2 ExcessAt(Vector2 position)
    {
        if (Movement == ScrollMovement.Unrestricted)
            return Vector2.Zero;

        var (bounds, view) = (ContentBounds(), ViewRect.Rect);
        var move = position - Content!.AnchoredPosition;
        // Positive when the content's lower edge has moved inside the view, negative when its
        // upper edge has. Content from 0 to 300 in a view from 0 to 100 gives 20 when moved by 20,
        // and -30 when moved by -230.
        var excess = Vector2.Max(Vector2.Zero, bounds.Min + move - view.Min)
            + Vector2.Min(Vector2.Zero, bounds.Max + move - view.Max);
        return new Vector2(
            Horizontal && MathF.Abs(excess.X) > RestDistance / 10 ? excess.X : 0,
            Vertical && MathF.Abs(excess.Y) > RestDistance / 10 ? excess.Y : 0);
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
            return 0;

        var (bounds, view) = (ContentBounds(), ViewRect.Rect);
        var (passed, hidden) = ((view.Min - bounds.Min)[axis], (bounds.Size - view.Size)[axis]);
        // With 200 hidden and 50 of it passed, the result is 0.25. It leaves the range 0 to 1
        // while the content is pulled past an edge. With nothing hidden there is no ratio, so it
        // is 1 or 0.
        return hidden > RestDistance ? passed / hidden : passed > RestDistance ? 1 : 0;
    }

    protected void SetNormalized(int axis, float value)
    {
        if (Content == null)
            return;

        Layout.Update();
        var (bounds, view) = (ContentBounds(), ViewRect.Rect);
        // For content of 300 in a view of 100 starting at 0, value 0.25 puts the content's lower
        // edge at -50. The value is not clamped here.
        var move = (view.Min - (bounds.Size - view.Size) * value - bounds.Min)[axis];
        if (MathF.Abs(move) <= RestDistance / 10)
            return;

        Content!.AnchoredPosition += Vector2.Zero.WithElement(axis, move);
        // Otherwise a glide would carry the content away from the place just set.
        Velocity = Velocity.WithElement(axis, 0);
    }

    private void ShowOn(Scrollbar? scrollbar, int axis)
    {
        if (EngineObject.IsMissing(scrollbar))
            return;

        // The handle shrinks as content is pulled out: 30 past the edge in a view of 100 leaves 70
        // in view.
        var inView = ViewRect.Size[axis] - MathF.Abs(ExcessAt(_lastPosition)[axis]);
        scrollbar.Size = inView / MathF.Max(ContentBounds().Size[axis], 1);
        // Setting Value would raise Moved, and SetNormalized would then drag overshooting content
        // back to its edge.
        scrollbar.SetValueWithoutNotify(GetNormalized(axis));
    }

    private void Connect(ref Scrollbar? field, Scrollbar? scrollbar, Action<float> listener)
    {
        // Detaching comes first, so assigning the same scrollbar twice leaves one listener.
        field?.Moved -= listener;
        (field, _reported) = (scrollbar, null);
        scrollbar?.Moved += listener;
    }

    private void OnHorizontalScrollbar(float value) => SetNormalized(0, value);

    private void OnVerticalScrollbar(float value) => SetNormalized(1, value);
}
