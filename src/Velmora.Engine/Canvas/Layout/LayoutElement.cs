/*
 * Reports fixed sizes to layout, which weighs them against those of the object's other elements in
 * Layout.SizesOf. Each setter that changes a value, and each switch on or off, marks the outermost
 * running layout around the object dirty, because a new size here can move siblings and parents
 * too.
 */
namespace Velmora.Engine;

/// <summary>Overrides the sizes that its object asks of layout. A negative size overrides nothing.</summary>
[Requires(typeof(RectTransform))]
public class LayoutElement : UIElement, ILayoutElement
{
    /// <summary>The parent's group leaves this object where it is.</summary>
    [Serialized]
    public bool IgnoreLayout { get; set => Layout.Change(this, ref field, value); }

    [Serialized]
    public float MinWidth { get; set => Layout.Change(this, ref field, value); } = -1;

    [Serialized]
    public float MinHeight { get; set => Layout.Change(this, ref field, value); } = -1;

    [Serialized]
    public float PreferredWidth { get; set => Layout.Change(this, ref field, value); } = -1;

    [Serialized]
    public float PreferredHeight { get; set => Layout.Change(this, ref field, value); } = -1;

    [Serialized]
    public float FlexibleWidth { get; set => Layout.Change(this, ref field, value); } = -1;

    [Serialized]
    public float FlexibleHeight { get; set => Layout.Change(this, ref field, value); } = -1;

    /// <summary>
    /// One above the interface's default of 0, so a size set here wins even when it is smaller: 50
    /// here beats 80 from a group at 0. At equal priority the larger would win.
    /// </summary>
    [Serialized]
    public int LayoutPriority { get; set => Layout.Change(this, ref field, value); } = 1;

    /// <summary>
    /// Negative sizes are passed on as they are; SizesOf skips them one by one, so MinWidth can be
    /// overridden while PreferredWidth is left to others.
    /// </summary>
    public LayoutSizes Measure(Axis axis) => axis == Axis.Horizontal
        ? new LayoutSizes(MinWidth, PreferredWidth, FlexibleWidth)
        : new LayoutSizes(MinHeight, PreferredHeight, FlexibleHeight);

    protected override void OnEnable() => Layout.MarkDirty(RectTransform);

    protected override void OnDisable() => Layout.MarkDirty(RectTransform);
}
