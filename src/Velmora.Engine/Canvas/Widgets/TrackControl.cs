namespace Velmora.Engine;

public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A control with a handle that is dragged along a track, which is the handle's parent.</summary>
public abstract class TrackControl : Selectable, IPrepareDragHandler, IDragHandler
{
    public CallbackList<float> OnValueChanged = new();

    private float _grip;

    [Serialized]
    public RectTransform? Handle { get; set => ChangeLook(ref field, value); }

    [Serialized]
    public SlideDirection Direction { get; set => ChangeLook(ref field, value); }

    private protected int AxisIndex => Direction <= SlideDirection.RightToLeft ? 0 : 1;

    private protected bool IsReversed => Direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    private protected virtual RectTransform Track => Handle.OrNull()?.Parent as RectTransform ?? RectTransform;

    /// <summary>The middle of the handle, from 0 to 1 along the track.</summary>
    private protected abstract float HandlePlace { get; set; }

    public virtual void OnPrepareDrag(PointerEvent data) => data.UseDragThreshold = false;

    public override void OnPointerDown(PointerEvent data)
    {
        base.OnPointerDown(data);
        if (!Accepts(data))
            return;

        // Taken by its edge, the handle must not jump to centre itself under the pointer.
        if (Handle.OrNull() is { } handle && handle.Rect.Contains(data.PositionIn(handle)))
        {
            _grip = PlaceOf(data) - HandlePlace;
            return;
        }

        _grip = 0;
        HandlePlace = PlaceOf(data);
    }

    public virtual void OnDrag(PointerEvent data)
    {
        if (Accepts(data))
            HandlePlace = PlaceOf(data) - _grip;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private protected abstract void ShowValue();

    private protected void ChangeLook<T>(ref T field, T value)
    {
        field = value;
        if (IsAwake)
            ShowValue();
    }

    /// <summary>Anchors a part to a stretch of the track, counted in the control's direction.</summary>
    private protected void Span(RectTransform? part, float from, float to)
    {
        if (EngineObject.IsMissing(part))
            return;

        part.AnchorMin = Vector2.Zero.WithElement(AxisIndex, IsReversed ? 1 - to : from);
        part.AnchorMax = Vector2.One.WithElement(AxisIndex, IsReversed ? 1 - from : to);
    }

    private float PlaceOf(PointerEvent data)
    {
        var track = Track.Rect;
        var place = (data.PositionIn(Track) - track.Min)[AxisIndex] / MathF.Max(track.Size[AxisIndex], 1);
        return IsReversed ? 1 - place : place;
    }
}
