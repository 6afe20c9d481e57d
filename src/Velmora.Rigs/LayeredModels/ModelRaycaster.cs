namespace Velmora.Rigs;

/// <summary>Where a ray met a drawable; the default value is a miss.</summary>
public readonly record struct CubismRaycastHit(Drawable? Drawable, float Distance, Vector3 LocalPosition, Vector3 WorldPosition);

/// <summary>Casts rays against the meshes of a model's raycastable drawables.</summary>
public sealed class ModelRaycaster : Behaviour
{
    private Drawable[] _frontFirst = [];

    /// <summary>Takes in the drawables that are marked now.</summary>
    public void Refresh() =>
        _frontFirst = [.. (GetComponent<LayeredModel>()?.DrawOrder ?? []).Where(drawable => drawable.IsRaycastable).Reverse()];

    /// <summary>Writes the hits, nearest first, and gives their number.</summary>
    public int Raycast(Ray ray, CubismRaycastHit[] hits)
    {
        var plane = new Plane(Transform.Forward, -Vector3.Dot(Transform.Forward, Transform.Position));
        if (!ray.Intersects(plane, out var distance))
            return 0;

        var (world, count) = (ray.GetPoint(distance), 0);
        var local = Transform.InverseTransformPoint(world);
        foreach (var drawable in _frontFirst)
        {
            if (count < hits.Length && drawable.SceneObject.ActiveInHierarchy && drawable.Covers(local.AsVector2()))
                hits[count++] = new CubismRaycastHit(drawable, distance, local, world);
        }

        return count;
    }

    protected override void Awake() => Refresh();
}
