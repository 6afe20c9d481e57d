/*
 * Sets each axis of the rectangle by its own mode, from the sizes that the running layout elements
 * on the same object report. Layout runs this before the object's group arranges its children, so
 * the group already sees the new size.
 */
namespace Velmora.Engine;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Gives its rectangle the size that its label, image or group asks for.</summary>
public class ContentSizeFitter : LayoutController
{
    [Serialized]
    public FitMode HorizontalFit { get; set => Change(ref field, value); }

    [Serialized]
    public FitMode VerticalFit { get; set => Change(ref field, value); }

    protected internal override void Arrange(Axis axis)
    {
        var mode = axis == Axis.Horizontal ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained)
            return;

        // Preferred is already raised to at least Min here.
        var sizes = Layout.SizesOf(RectTransform, axis);
        RectTransform.SetSize(axis, mode == FitMode.MinSize ? sizes.Min : sizes.Preferred);
    }
}
