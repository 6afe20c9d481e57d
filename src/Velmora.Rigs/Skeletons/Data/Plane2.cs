namespace Velmora.Rigs;

/// <summary>Plane geometry in degrees. A matrix's rows are its x axis, its y axis and its origin.</summary>
internal static class Plane2
{
    public const float Epsilon = 1e-5f;

    public static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Maths.DegreesToRadians);
        return new(cos, sin);
    }

    public static float Angle(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * Maths.RadiansToDegrees;

    /// <summary>The same turn by the shorter way: from -180 to 180.</summary>
    public static float Wrap(float degrees) => degrees - 360 * MathF.Ceiling(degrees / 360 - 0.5f);

    public static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Matrix3x2 Rotation(float degrees)
    {
        var x = Direction(degrees);
        return FromAxes(x, Perpendicular(x), default);
    }

    public static Vector2 Rotate(Vector2 v, float degrees) => Vector2.TransformNormal(v, Rotation(degrees));

    public static Matrix3x2 FromAxes(Vector2 x, Vector2 y, Vector2 origin) => new(x.X, x.Y, y.X, y.Y, origin.X, origin.Y);

    public static Vector2 XAxis(in this Matrix3x2 m) => new(m.M11, m.M12);

    public static Vector2 YAxis(in this Matrix3x2 m) => new(m.M21, m.M22);

    /// <summary>Turns the axes and leaves the origin.</summary>
    public static Matrix3x2 Turned(in this Matrix3x2 m, float degrees) =>
        (m * Rotation(degrees)) with { Translation = m.Translation };

    /// <summary>A matrix scaled to nothing has no inverse; all zeros then keeps NaN out of the pose.</summary>
    public static Matrix3x2 Inverse(in this Matrix3x2 m) =>
        MathF.Abs(m.GetDeterminant()) > 1e-12f && Matrix3x2.Invert(m, out var inverse) ? inverse : default;
}
