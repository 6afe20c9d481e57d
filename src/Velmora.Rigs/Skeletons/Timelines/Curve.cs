namespace Velmora.Rigs;

/// <summary>How a value gets from one key to the next. The handles of a bezier are (time, value) points.</summary>
public readonly record struct Curve(CurveShape Shape, Vector2 Leave = default, Vector2 Arrive = default)
{
    /// <summary>The straight pieces that stand for a bezier, as the editor draws it.</summary>
    private const int Pieces = 10;

    public float Evaluate(Vector2 from, Vector2 to, float time)
    {
        if (Shape == CurveShape.Stepped)
            return from.Y;

        if (Shape == CurveShape.Linear)
            return float.Lerp(from.Y, to.Y, (time - from.X) / (to.X - from.X));

        // Artists judge a pose by the curve that they see, so the value runs along its pieces and not the exact bezier.
        var c = 3 * (Leave - from);
        var b = 3 * (Arrive - Leave) - c;
        var a = to - from - c - b;
        var start = from;
        for (var piece = 1; piece < Pieces; piece++)
        {
            var t = (float)piece / Pieces;
            var end = ((a * t + b) * t + c) * t + from;
            if (end.X >= time)
                return float.Lerp(start.Y, end.Y, Maths.InverseLerp(start.X, end.X, time));
            start = end;
        }

        return float.Lerp(start.Y, to.Y, Maths.InverseLerp(start.X, to.X, time));
    }
}

public enum CurveShape { Linear, Stepped, Bezier }
