/*
 * Derives one side of the rectangle from the other, or both from the parent, so that width equals
 * height times AspectRatio. Layout calls Arrange once for each axis, and both calls take the same
 * branch, since Mode and not the axis decides which side is set. The two parent modes do nothing
 * without a RectTransform as parent.
 */
namespace Velmora.Engine;

public enum AspectMode
{
    None,
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
    EnvelopeParent,
}

/// <summary>Keeps its rectangle in one proportion.</summary>
public class AspectRatioFitter : LayoutController
{
    [Serialized]
    public AspectMode Mode { get; set => Change(ref field, value); }

    /// <summary>Width over height.</summary>
    [Serialized]
    public float AspectRatio { get; set => Change(ref field, Math.Clamp(value, 0.001f, 1000)); } = 1;

    protected internal override void Arrange(Axis axis)
    {
        var rect = RectTransform;
        if (Mode == AspectMode.WidthControlsHeight)
        {
            rect.SetSize(Axis.Vertical, rect.Size.X / AspectRatio);
        }
        else if (Mode == AspectMode.HeightControlsWidth)
        {
            rect.SetSize(Axis.Horizontal, rect.Size.Y * AspectRatio);
        }
        else if (Mode != AspectMode.None && rect.Parent is RectTransform parent)
        {
            // Hung on the parent's corners, the rectangle changes whenever the parent does, which brings us back here.
            (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition) = (Vector2.Zero, Vector2.One, Vector2.Zero);
            // Both candidates are widths. For a parent of 200 by 100 and a ratio of 1 they are 200
            // and 100: FitInParent takes 100, EnvelopeParent 200.
            var (byWidth, byHeight) = (parent.Size.X, parent.Size.Y * AspectRatio);
            var width = Mode == AspectMode.FitInParent ? MathF.Min(byWidth, byHeight) : MathF.Max(byWidth, byHeight);
            rect.Size = new Vector2(width, width / AspectRatio);
        }
    }
}
