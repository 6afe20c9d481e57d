namespace Velmora.Engine;

public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InBack,
    OutBack,
    InOutBack,
}

public static class Easing
{
    private const float Overshoot = 1.70158f;

    /// <summary>Maps progress from 0 to 1; the "back" eases leave that range on the way.</summary>
    public static float Apply(this Ease ease, float t)
    {
        if (ease == Ease.Linear || t is <= 0 or >= 1)
            return Maths.Clamp01(t);

        // Each family is listed as in, out, in-out, and the last two are mirrors of the first.
        var shape = ((int)ease - 1) % 3;
        var family = ease - shape;
        return shape switch
        {
            0 => In(family, t, Overshoot),
            1 => 1 - In(family, 1 - t, Overshoot),
            _ when t < 0.5f => In(family, 2 * t, Overshoot * 1.525f) / 2,
            _ => 1 - In(family, 2 - 2 * t, Overshoot * 1.525f) / 2,
        };
    }

    private static float In(Ease family, float t, float overshoot) => family switch
    {
        Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InQuart => t * t * t * t,
        _ => t * t * ((overshoot + 1) * t - overshoot),
    };
}
