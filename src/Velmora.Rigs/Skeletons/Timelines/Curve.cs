namespace Velmora.Rigs;

/// <summary>How a value gets from one key to the next. The handles of a bezier are (time, value) points.</summary>
public readonly record struct Curve(CurveShape Shape, Vector2 Leave = default, Vector2 Arrive = default)
{
    public float Evaluate(Vector2 from, Vector2 to, float time)
    {
        if (Shape == CurveShape.Stepped)
            return from.Y;

        var t = (time - from.X) / (to.X - from.X);
        if (Shape == CurveShape.Linear)
            return float.Lerp(from.Y, to.Y, t);

        var c = 3 * (Leave - from);
        var b = 3 * (Arrive - Leave) - c;
        var a = to - from - c - b;

        // Newton's method finds where the curve has this time; bisection takes over where a step would leave the bracket.
        var tolerance = (to.X - from.X) * 1e-5f;
        float low = 0, high = 1;
        for (var round = 0; round < 20; round++)
        {
            var error = ((a.X * t + b.X) * t + c.X) * t + (from.X - time);
            if (MathF.Abs(error) <= tolerance)
                break;

            (low, high) = error < 0 ? (t, high) : (low, t);
            var next = t - error / ((3 * a.X * t + 2 * b.X) * t + c.X);
            t = next > low && next < high ? next : (low + high) / 2;
        }

        return ((a.Y * t + b.Y) * t + c.Y) * t + from.Y;
    }
}

public enum CurveShape { Linear, Stepped, Bezier }
