/*
 * Converts points between screen, world and local space, and keeps no state. A conversion onto a
 * rectangle or plane can miss; it then gives a fixed point, which the caller cannot tell from a
 * real hit there. UI conversions accept a null camera and pass the null on.
 */
namespace Quillora;

// Points between the screen, the world and the local space of UI elements.
public static partial class CSUtil
{
    public static Bounds GetRelativeBounds(RectTransform rect1, RectTransform rect2) => RectUtility.RelativeBounds(rect1, rect2);

    /// <summary>Where <paramref name="srcRect"/> appears within <paramref name="layoutRect"/>; (1, 1) if nowhere.</summary>
    public static Vector2 GetRelativePos(RectTransform layoutRect, Camera? camera, RectTransform srcRect)
    {
        // The screen is the common ground of the two elements, so the same camera must serve both
        // steps.
        var onScreen = UIPointToScreenPoint(camera, srcRect.Position);
        return layoutRect.ScreenToLocal(onScreen, camera.OrNull(), out var local) ? local : Vector2.One;
    }

    /// <summary>
    /// A miss gives (0, 0) here, not the (1, 1) of GetRelativePos.
    /// </summary>
    public static Vector2 ScreenPointToLocalPointInRectangle(Transform trans, Vector2 screenP, Camera? cam) =>
        trans.ScreenToLocal(screenP, cam.OrNull(), out var local) ? local : Vector2.Zero;

    public static Vector2 UIPointToScreenPoint(Camera? camera, Vector3 worldPoint) =>
        RectUtility.WorldToScreen(camera.OrNull(), worldPoint);

    public static Vector3 ScreenPointToUIPoint(Camera? camera, RectTransform rt, Vector2 screenPoint) =>
        rt.ScreenToWorld(screenPoint, camera.OrNull(), out var world) ? world : Vector3.Zero;

    /// <summary>
    /// A Vector2 gets depth 0: (3, 4) becomes (3, 4, 0). Any other type, and null, counts as (0, 0,
    /// 0).
    /// </summary>
    public static Vector3 ScreenToWorldPoint(Camera cam, object? pos) => cam.ScreenToWorldPoint(pos switch
    {
        Vector2 flat => new Vector3(flat, 0),
        Vector3 point => point,
        _ => Vector3.Zero,
    });

    public static Vector2 WorldToScreenPoint(Camera cam, Vector3 pos) => cam.WorldToScreenPoint(pos).AsVector2();

    /// <summary>Zero when the ray runs along the plane or away from it.</summary>
    public static Vector3 PlaneRayIntersection(Plane p, Ray r) =>
        r.Intersects(p, out var distance) && distance > 0 ? r.GetPoint(distance) : Vector3.Zero;

    /// <summary>
    /// Needs at least one vector, because Aggregate without a seed throws on an empty sequence. (1,
    /// 2), (3, 4) and (5, 6) give (9, 12).
    /// </summary>
    public static Vector2 Add2(params Vector2[] vs) => vs.Aggregate(Vector2.Add);
}
