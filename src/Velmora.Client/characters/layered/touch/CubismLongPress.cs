using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>Raises a parameter to its maximum while the drawable is held.</summary>
[NotPatchable]
public sealed class CubismLongPress : CubismTouchData
{
    public float pressTime;

    public float preesAllTime;

    private float Progress => preesAllTime > 0 ? pressTime / preesAllTime : 1;

    public CubismLongPress SetPressTime(float seconds)
    {
        preesAllTime = seconds;
        return this;
    }

    internal override bool Hold(Vector2 dragScale)
    {
        pressTime = (isTriggerBegin ? pressTime : 0) + Time.Delta;
        RaiseOnce(ref isTriggerBegin, onBegin);
        if (Progress >= 0.5f)
            RaiseOnce(ref isTriggerMiddle, onMiddle);

        RecordValue();
        param?.Blend(blendMode, endValue);
        return Progress >= 1;
    }

    internal override void End(Vector2 dragScale)
    {
        // Released in the frame of the press, the time on record is still that of the press before.
        pressTime = isTriggerBegin ? pressTime : 0;
        RecordValue();
        if (Progress >= 1)
            RaiseOnce(ref isTriggerEnd, onEnd);
    }

    // The last frame of a press may run past its time, and the value must not run past the maximum.
    private void RecordValue() => endValue = float.Lerp(startValue, param?.Maximum ?? startValue, Math.Min(Progress, 1));
}
