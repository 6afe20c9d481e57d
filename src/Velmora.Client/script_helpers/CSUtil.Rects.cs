/*
 * Sets the X of an anchored position and keeps its Y; a transform that is no RectTransform is left
 * alone.
 */
namespace Quillora;

public static partial class CSUtil
{
    public static void SetAnchorPositionX(Component? com, float x)
    {
        if (com != null && com.Transform is RectTransform rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    public static void SetAnchorPositionX(SceneObject? go, float x) => SetAnchorPositionX(go.OrNull()?.Transform, x);
}
