/*
 * Turns the pointer's distance from the press into a parameter value, frame by frame through Hold
 * and a last time through End.
 */
using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>Moves a parameter with the pointer.</summary>
[NotPatchable]
public sealed class CubismDrag : CubismTouchData
{
    private const float Threshold = 2;

    public Vector2 weight;

    public CubismDrag SetWeight(Vector2 weight)
    {
        this.weight = weight;
        return this;
    }

    internal override bool Hold(Vector2 dragScale)
    {
        // Once begun, the drag goes on even if the pointer returns to within the threshold.
        if (isTriggerBegin || Vector2.Distance(Input.MousePosition, downPosition) >= Threshold)
        {
            RaiseOnce(ref isTriggerBegin, onBegin);
            Follow(dragScale);
        }

        return false;
    }

    internal override void End(Vector2 dragScale)
    {
        RaiseOnce(ref isTriggerEnd, onEnd);
        Follow(dragScale);
    }

    private void Follow(Vector2 dragScale)
    {
        // Measured from the press, so frames do not add up errors. With weight (1, 0) and a scale
        // of 0.01, 50 pixels to the right add 0.5.
        endValue = startValue + Vector2.Dot(Input.MousePosition - downPosition, weight * dragScale);
        param?.Blend(blendMode, endValue);
    }
}
