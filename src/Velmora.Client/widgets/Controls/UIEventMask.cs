/*
 * Refuses hits inside maskRect during a touch, so they reach what lies beneath; without a touch or
 * a maskRect, it accepts them all.
 */
namespace Quillora;

/// <summary>Cuts a hole into a graphic that blocks touches.</summary>
public class UIEventMask : Behaviour, IHitFilter
{
    public RectTransform? maskRect;

    private static bool IsTouching => Input.GetMouseButtonDown(0) || Input.GetMouseButton(0) || Input.GetMouseButtonUp(0);

    public bool AcceptsHit(Vector2 screenPoint, Camera? camera)
    {
        if (!IsTouching || maskRect == null)
            return true;

        return maskRect.ScreenToLocal(screenPoint, camera, out var local) && !maskRect.Rect.Contains(local);
    }
}
