namespace Velmora.Engine;

public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Places the active children of its object.</summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    [Serialized]
    public Padding Padding { get; set => Change(ref field, value); }

    [Serialized]
    public Alignment ChildAlignment { get; set => Change(ref field, value); }

    public abstract LayoutSizes Measure(Axis axis);

    protected override void OnChildrenChanged() => Layout.MarkDirty(RectTransform);

    /// <summary>Puts a child this far from the group's left or top edge.</summary>
    protected static void Place(RectTransform child, Axis axis, float offset, float size)
    {
        var kept = child.Size;
        child.AnchorMin = child.AnchorMax = Vector2.UnitY;
        child.SizeDelta = kept.WithElement((int)axis, size);
        child.AnchoredPosition = axis == Axis.Horizontal
            ? child.AnchoredPosition with { X = offset + size * child.Pivot.X }
            : child.AnchoredPosition with { Y = -offset - size * (1 - child.Pivot.Y) };
    }

    protected void CollectChildren(List<RectTransform> children)
    {
        foreach (var child in Transform.Children)
        {
            if (child is RectTransform { SceneObject.ActiveSelf: true } rect
                && rect.GetComponent<LayoutElement>() is not { IgnoreLayout: true, Enabled: true })
            {
                children.Add(rect);
            }
        }
    }

    /// <summary>The room inside the padding.</summary>
    protected float InnerSize(Axis axis) => RectTransform.Size[(int)axis] - Padding.Along(axis);

    /// <summary>0 for the left or the top, 1 for the right or the bottom.</summary>
    protected float AlignmentOn(Axis axis) => (axis == Axis.Horizontal ? (int)ChildAlignment % 3 : (int)ChildAlignment / 3) / 2f;

    /// <summary>Where something of this size begins when it is aligned inside the padding.</summary>
    protected float StartOf(Axis axis, float size) =>
        (axis == Axis.Horizontal ? Padding.Left : Padding.Top) + (InnerSize(axis) - size) * AlignmentOn(axis);
}
