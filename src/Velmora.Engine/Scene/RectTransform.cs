namespace Velmora.Engine;

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>
/// The placement of an interface element: a rectangle hung on two anchors within its parent's rectangle.
/// Anchors, pivot, anchored position and size delta are the state; the rest follows from them at once.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100);

    internal RectTransform()
    {
    }

    /// <summary>The rectangle in local space, where the pivot is the origin.</summary>
    public Rect Rect { get; private set; } = new(-50, -50, 100, 100);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The pivot's offset from its place between the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Change(ref _anchoredPosition, value);
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set
        {
            base.MoveTo(LocalPosition with { Z = value.Z });
            AnchoredPosition = value.AsVector2();
        }
    }

    /// <summary>How much larger the rectangle is than the space between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The real size; setting it keeps the anchors.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - AnchorSpan;
    }

    /// <summary>The bottom-left corner, from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top-right corner, from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set => SetOffsets(OffsetMin, value);
    }

    private Rect ParentRect => (Parent as RectTransform)?.Rect ?? default;

    private Vector2 AnchorSpan => ParentRect.Size * (_anchorMax - _anchorMin);

    private Vector2 AnchorPoint => ParentRect.Min + ParentRect.Size * _anchorMin + AnchorSpan * _pivot;

    public void SetSize(Axis axis, float size) =>
        SizeDelta = _sizeDelta.WithElement((int)axis, size - AnchorSpan[(int)axis]);

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        _anchoredPosition = min + _sizeDelta * _pivot;
        Fit();
    }

    /// <summary>Covers the parent, now and as it changes.</summary>
    public void Stretch()
    {
        (_anchorMin, _anchorMax) = (Vector2.Zero, Vector2.One);
        SetOffsets(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Writes the corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        corners[0] = TransformPoint(new Vector3(Rect.X, Rect.Y, 0));
        corners[1] = TransformPoint(new Vector3(Rect.X, Rect.YMax, 0));
        corners[2] = TransformPoint(new Vector3(Rect.XMax, Rect.YMax, 0));
        corners[3] = TransformPoint(new Vector3(Rect.XMax, Rect.Y, 0));
    }

    /// <summary>Derives the position and the rectangle, here and below.</summary>
    internal void Fit()
    {
        SetDerivedPosition(AnchorPoint + _anchoredPosition);

        var size = AnchorSpan + _sizeDelta;
        var rect = new Rect(-size * _pivot, size);
        if (rect == Rect)
            return;

        Rect = rect;
        for (var i = 0; i < ChildCount; i++)
            (Children[i] as RectTransform)?.Fit();
        SceneObject.RequestRedraw();
        Layout.MarkDirty(this);
        SceneObject.Notify(Notice.RectChanged);
    }

    private protected override void MoveTo(Vector3 localPosition)
    {
        _anchoredPosition = localPosition.AsVector2() - AnchorPoint;
        base.MoveTo(localPosition);
    }

    private void Change(ref Vector2 part, Vector2 value)
    {
        if (part == value)
            return;

        part = value;
        Fit();
    }
}
