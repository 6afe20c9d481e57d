namespace Velmora.Engine;

/// <summary>Sets rectangles during layout: a fitter its own, a group its children's.</summary>
[Requires(typeof(RectTransform))]
public abstract class LayoutController : UIElement
{
    protected internal abstract void Arrange(Axis axis);

    protected override void OnEnable() => Layout.MarkDirty(RectTransform);

    protected override void OnDisable() => Layout.MarkDirty(RectTransform);

    protected override void OnParentChanged() => Layout.MarkDirty(RectTransform);

    protected void Change<T>(ref T field, T value) => Layout.Change(this, ref field, value);
}
