namespace Velmora.Engine;

/// <summary>A half-line whose direction has length one.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;

    public Vector3 Direction { get; } = Vector3.Normalize(direction);

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>False when the ray runs along the plane or away from it.</summary>
    public bool Intersects(Plane plane, out float distance)
    {
        var approach = Plane.DotNormal(plane, Direction);
        var parallel = MathF.Abs(approach) < 1e-7f;
        distance = parallel ? 0 : -Plane.DotCoordinate(plane, Origin) / approach;
        return !parallel && distance >= 0;
    }
}
