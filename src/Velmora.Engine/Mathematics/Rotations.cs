namespace Velmora.Engine;

/// <summary>Angle triples are in degrees and turn about z first, then x, then y.</summary>
public static class Rotations
{
    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    public static Quaternion FromEuler(Vector3 degrees)
    {
        var radians = degrees * Maths.DegreesToRadians;
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    /// <summary>The angles of a rotation, each from 0 to 360.</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        var cosX = float.Hypot(m.M31, m.M33);
        var x = MathF.Atan2(-m.M32, cosX);

        // Looking straight up or down, y and z turn about one axis: y takes it all.
        var (y, z) = cosX < 1e-4f ? (MathF.Atan2(-m.M13, m.M11), 0) : (MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22));
        return new Vector3(Wrap(x), Wrap(y), Wrap(z));
    }

    /// <summary>The shortest turn that takes one direction to another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        (from, to) = (Vector3.Normalize(from), Vector3.Normalize(to));
        var cos = Vector3.Dot(from, to);
        if (cos > -0.999999f)
            return Quaternion.Normalize(new Quaternion(Vector3.Cross(from, to), 1 + cos));

        // Opposite directions: half a turn about any perpendicular will do.
        var axis = Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        return new Quaternion(Vector3.Normalize(axis), 0);
    }

    // Rounding just below zero must read as 0, not as 360.
    private static float Wrap(float radians) => radians * Maths.RadiansToDegrees + (radians < -1e-6f ? 360 : 0);
}
