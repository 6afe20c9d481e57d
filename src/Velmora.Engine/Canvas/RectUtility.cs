namespace Velmora.Engine;

/// <summary>Between the screen and rectangles. The camera is the canvas's event camera: null for an overlay.</summary>
public static class RectUtility
{
    public static Vector2 WorldToScreen(Camera? camera, Vector3 world) =>
        (camera.OrNull()?.WorldToScreenPoint(world) ?? world).AsVector2();

    /// <summary>Where a screen point meets the plane of a transform, inside its rectangle or not.</summary>
    public static bool ScreenToWorld(this Transform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        var ray = camera.OrNull()?.ScreenPointToRay(screenPoint) ?? new Ray(new Vector3(screenPoint, 0), Vector3.UnitZ);
        var matrix = rect.LocalToWorld;
        var normal = Vector3.Normalize(Vector3.Cross(matrix.X.AsVector3(), matrix.Y.AsVector3()));
        ray.Intersects(new Plane(normal, -Vector3.Dot(normal, matrix.Translation)), out var distance);

        // An overlay has no front or back. A rectangle that is scaled to nothing has no plane.
        var meets = MathF.Abs(Vector3.Dot(normal, ray.Direction)) > 1e-6f && (camera == null || distance >= 0);
        world = meets ? ray.GetPoint(distance) : default;
        return meets;
    }

    /// <inheritdoc cref="ScreenToWorld"/>
    public static bool ScreenToLocal(this Transform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        var meets = rect.ScreenToWorld(screenPoint, camera, out var world);
        local = meets ? rect.InverseTransformPoint(world).AsVector2() : default;
        return meets;
    }

    public static bool ContainsScreenPoint(this RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        rect.ScreenToLocal(screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The box around the active rectangles at and below <paramref name="child"/>, in the space of a root.</summary>
    public static Bounds RelativeBounds(Transform root, Transform child)
    {
        var toRoot = root.WorldToLocal;
        Bounds? all = null;
        foreach (var rect in child.GetComponentsInChildren<RectTransform>())
        {
            var box = rect.Rect.ToBounds().Transformed(rect.LocalToWorld * toRoot);
            all = all is { } so ? Bounds.FromCorners(Vector3.Min(so.Min, box.Min), Vector3.Max(so.Max, box.Max)) : box;
        }

        return all ?? default;
    }

    /// <summary>Mirrors a rectangle's pivot and, unless it keeps its place, its anchors and position.</summary>
    public static void FlipLayout(this RectTransform rect, Axis axis, bool keepPositioning, bool recursive)
    {
        for (var child = 0; recursive && child < rect.ChildCount; child++)
            (rect.Children[child] as RectTransform)?.FlipLayout(axis, keepPositioning: false, recursive: true);

        var i = (int)axis;
        rect.Pivot = rect.Pivot.WithElement(i, 1 - rect.Pivot[i]);
        if (keepPositioning)
            return;

        rect.AnchoredPosition = rect.AnchoredPosition.WithElement(i, -rect.AnchoredPosition[i]);
        (rect.AnchorMin, rect.AnchorMax) =
            (rect.AnchorMin.WithElement(i, 1 - rect.AnchorMax[i]), rect.AnchorMax.WithElement(i, 1 - rect.AnchorMin[i]));
    }

    /// <summary>Moves the left, bottom, right and top edges inward.</summary>
    public static Rect Inset(this Rect rect, Vector4 by) =>
        Rect.FromCorners(rect.Min + by.AsVector2(), rect.Max - new Vector2(by.Z, by.W));

    internal static Bounds ToBounds(this Rect rect) => new(new Vector3(rect.Center, 0), new Vector3(rect.Size, 0));
}
