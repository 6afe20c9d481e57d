using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

public enum ModelTouchType
{
    Click = 1,
    LongPress = 2,
    Drag = 3,
}

/// <summary>How a parameter returns to its start value after the release.</summary>
public enum ModelRecoverType
{
    None = 0,
    Immediate = 1,
    Lerp = 2,
    Smooth = 3,
}

/// <summary>What a touch on one drawable does to one parameter.</summary>
[NotPatchable]
public class CubismTouchData
{
    public ModelTouchType touchType;
    public ParameterBlend blendMode;
    public ModelParameter? param;
    public float startValue;
    public float endValue;
    public float upTime;
    public Vector2 downPosition;
    public bool hasClick;
    public bool isTriggerBegin;
    public bool isTriggerMiddle;
    public bool isTriggerEnd;
    public Action<CubismTouchData>? onBegin;
    public Action<CubismTouchData>? onMiddle;
    public Action<CubismTouchData>? onEnd;
    public ModelRecoverType recoverType;
    public float recoverSpeed;
    public object? data;
    public bool isKeep;

    internal bool Recovers =>
        recoverType == ModelRecoverType.Immediate || (recoverType != ModelRecoverType.None && recoverSpeed > 0);

    public CubismTouchData OnBegin(Action<CubismTouchData>? cb)
    {
        onBegin = cb;
        return this;
    }

    public CubismTouchData OnMiddle(Action<CubismTouchData>? cb)
    {
        onMiddle = cb;
        return this;
    }

    public CubismTouchData OnEnd(Action<CubismTouchData>? cb)
    {
        onEnd = cb;
        return this;
    }

    public CubismTouchData SetRecoverType(ModelRecoverType type, float speed)
    {
        (recoverType, recoverSpeed) = (type, speed);
        return this;
    }

    public CubismTouchData SetData(object? data)
    {
        this.data = data;
        return this;
    }

    /// <summary>Whether the parameter store keeps the value reached.</summary>
    public CubismTouchData OnKeep(bool flag)
    {
        isKeep = flag;
        return this;
    }

    internal void Press()
    {
        (downPosition, startValue, hasClick) = (Input.MousePosition, param?.Value ?? startValue, true);
        isTriggerBegin = isTriggerMiddle = isTriggerEnd = false;
    }

    /// <summary>One frame of the press. True when the touch ends by itself.</summary>
    /// <param name="dragScale">The parameter's change for each pixel, before the touch's own weight.</param>
    internal virtual bool Hold(Vector2 dragScale) => false;

    internal virtual void End(Vector2 dragScale)
    {
    }

    /// <summary>One frame of the way back. True at its end.</summary>
    internal bool Recover()
    {
        var t = recoverType == ModelRecoverType.Immediate ? 1 : Maths.Clamp01((Time.Scaled - upTime) * recoverSpeed);
        if (recoverType != ModelRecoverType.None)
            param?.Value = float.Lerp(endValue, startValue, recoverType == ModelRecoverType.Smooth ? t * t * (3 - 2 * t) : t);
        return param is null || t >= 1;
    }

    private protected void RaiseOnce(ref bool raised, Action<CubismTouchData>? callback)
    {
        if (raised)
            return;

        raised = true;
        callback?.Invoke(this);
    }
}

public sealed class CubismClick : CubismTouchData;

public sealed class CubismStroke
{
    public float value;
}
