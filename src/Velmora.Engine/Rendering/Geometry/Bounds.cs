/*
 * Stores a box as centre and full size, and derives its corners on demand, so growing,
 * transforming and ray-testing it all work from those two values.
 */
namespace Velmora.Engine;

/// <summary>A box whose edges follow the axes.</summary>
public record struct Bounds(Vector3 Center, Vector3 Size)
{
    public readonly Vector3 Extents => Size / 2;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    /// <summary>
    /// A default box is a point at the origin, so growing from one keeps the origin inside.
    /// </summary>
    public void Encapsulate(Vector3 point) => this = FromCorners(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public readonly bool Contains(Vector3 point) => Vector3.LessThanOrEqualAll(Vector3.Abs(point - Center), Extents);

    /// <summary>The smallest box around this one once it is transformed.</summary>
    public readonly Bounds Transformed(in Matrix4x4 matrix)
    {
        // Absolute values stop turned edges cancelling: a 2 by 2 square turned 45 degrees gives
        // 1.41 + 1.41 = 2.83 a side.
        var size = Vector4.Abs(matrix.X * Size.X) + Vector4.Abs(matrix.Y * Size.Y) + Vector4.Abs(matrix.Z * Size.Z);
        return new Bounds(Vector3.Transform(Center, matrix), size.AsVector3());
    }

    /// <summary>The distance is 0 for a ray that starts inside.</summary>
    public readonly bool Intersects(Ray ray, out float distance)
    {
        var toMin = (Min - ray.Origin) / ray.Direction;
        var toMax = (Max - ray.Origin) / ray.Direction;
        // An origin on a face with no movement along that axis gives 0 / 0; these variants pass
        // over the NaN.
        var enter = Vector3.MinNumber(toMin, toMax);
        var leave = Vector3.MaxNumber(toMin, toMax);
        distance = float.MaxNumber(float.MaxNumber(enter.X, enter.Y), float.MaxNumber(enter.Z, 0));
        // A box behind the ray fails, as its leave is below 0.
        return distance <= float.MinNumber(float.MinNumber(leave.X, leave.Y), leave.Z);
    }
}
