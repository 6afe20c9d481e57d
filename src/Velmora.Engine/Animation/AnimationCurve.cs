namespace Velmora.Engine;

/// <summary>
/// A point of a curve. Tangents are slopes; an infinite one holds the value until the next key. A weight is the
/// share of the neighbouring span over which its tangent pulls; 0 means the usual third.
/// </summary>
public record struct Keyframe(
    float Time, float Value, float InTangent = 0, float OutTangent = 0, float InWeight = 0, float OutWeight = 0);

/// <summary>A value over time, smooth through its keys and level beyond them.</summary>
public sealed class AnimationCurve
{
    /// <summary>In the order of their times.</summary>
    public Keyframe[] Keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys) => Keys = [.. keys.OrderBy(key => key.Time)];

    public float Length => Keys is [.., var last] ? last.Time : 0;

    public float Evaluate(float time)
    {
        if (Keys.Length == 0)
            return 0;
        if (time <= Keys[0].Time)
            return Keys[0].Value;

        for (var i = 1; i < Keys.Length; i++)
        {
            if (time < Keys[i].Time)
                return Between(Keys[i - 1], Keys[i], time);
        }

        return Keys[^1].Value;
    }

    private static float Between(in Keyframe from, in Keyframe to, float time)
    {
        if (!float.IsFinite(from.OutTangent) || !float.IsFinite(to.InTangent))
            return from.Value;

        var span = to.Time - from.Time;
        var leave = from.OutWeight > 0 ? from.OutWeight : 1 / 3f;
        var arrive = to.InWeight > 0 ? to.InWeight : 1 / 3f;
        var t = (time - from.Time) / span;
        if (from.OutWeight > 0 || to.InWeight > 0)
            t = ParameterAt(t, leave, 1 - arrive);

        return Bezier(
            from.Value, from.Value + from.OutTangent * leave * span, to.Value - to.InTangent * arrive * span, to.Value, t);
    }

    private static float ParameterAt(float x, float handle1, float handle2)
    {
        var (low, high) = (0f, 1f);
        for (var i = 0; i < 20; i++)
        {
            var middle = (low + high) / 2;
            (low, high) = Bezier(0, handle1, handle2, 1, middle) < x ? (middle, high) : (low, middle);
        }

        return (low + high) / 2;
    }

    private static float Bezier(float a, float b, float c, float d, float t)
    {
        var u = 1 - t;
        return u * u * (u * a + 3 * t * b) + t * t * (3 * u * c + t * d);
    }
}
