/*
 * Reads and writes the positions, rotations and scales of scene objects, in local or world space.
 * Overloads for components first get the object through ObjectOf, those with separate numbers
 * build a vector, and both end in the few methods that write to the transform. When TransformOf
 * finds none, writes are skipped and GetPos gives zero. Setters for one axis read the current
 * vector, replace that part and write the whole back, so the other axes keep their values.
 */
namespace Quillora;

// Positions, rotations in degrees, and scales.
public static partial class CSUtil
{
    /// <summary>
    /// The other overloads of this name end here, so this one check for a missing transform covers
    /// them all.
    /// </summary>
    public static void SetLocalPosition(SceneObject? obj, Vector3 pos) => TransformOf(obj)?.LocalPosition = pos;

    public static void SetLocalPosition(Component? com, Vector3 pos) => SetLocalPosition(ObjectOf(com), pos);

    public static void SetLocalPosition(SceneObject? obj, float x, float y, float z) =>
        SetLocalPosition(obj, new Vector3(x, y, z));

    public static void SetLocalPosition(Component? com, float x, float y, float z) => SetLocalPosition(com, new Vector3(x, y, z));

    /// <summary>
    /// The right-hand side is evaluated only after TransformOf has found a transform, so "go!" is
    /// not reached with a null. From (1, 2, 3), an x of 9 gives (9, 2, 3).
    /// </summary>
    public static void SetLocalPositionX(SceneObject? go, float x) =>
        TransformOf(go)?.LocalPosition = go!.Transform.LocalPosition with { X = x };

    public static void SetLocalPositionX(Component? com, float x) => SetLocalPositionX(ObjectOf(com), x);

    public static void SetLocalPositionY(SceneObject? go, float y) =>
        TransformOf(go)?.LocalPosition = go!.Transform.LocalPosition with { Y = y };

    public static void SetLocalPositionY(Component? com, float y) => SetLocalPositionY(ObjectOf(com), y);

    /// <summary>A local position, despite the name.</summary>
    public static void SetPosition(SceneObject? obj, float x, float y) =>
        TransformOf(obj)?.LocalPosition = obj!.Transform.LocalPosition with { X = x, Y = y };

    /// <summary>
    /// Local as well, like the overload without z, but it replaces all three parts.
    /// </summary>
    public static void SetPosition(SceneObject? obj, float x, float y, float z) => SetLocalPosition(obj, x, y, z);

    /// <summary>
    /// Works in world space and keeps the world Z, unlike SetPosition. For a missing object GetPos
    /// supplies a Z of 0, but SetWorldPosition then writes nothing.
    /// </summary>
    public static void SetGrobalPosition(SceneObject? obj, float x, float y) => SetWorldPosition(obj, x, y, GetPos(obj).Z);

    public static void SetWorldPosition(SceneObject? obj, float x, float y, float z) =>
        TransformOf(obj)?.Position = new Vector3(x, y, z);

    public static void SetWorldPosition(Component? obj, float x, float y, float z) => SetWorldPosition(ObjectOf(obj), x, y, z);

    /// <summary>
    /// Adds to the position, so calls build up: (1, 0, 0) twice moves the object by 2. The object
    /// must not be null.
    /// </summary>
    public static void AddLocalPosition(SceneObject obj, float x, float y, float z) =>
        obj.Transform.LocalPosition += new Vector3(x, y, z);

    /// <summary>
    /// Zero can mean a missing object as well as one at the world's origin.
    /// </summary>
    public static Vector3 GetPos(SceneObject? obj) => TransformOf(obj)?.Position ?? Vector3.Zero;

    /// <summary>
    /// The component is read without a check, so it must not be null.
    /// </summary>
    public static Vector3 GetPos(Component com) => GetPos(com.SceneObject);

    public static Vector3 InverseTransformPoint(Transform transform, float x, float y, float z) =>
        transform.InverseTransformPoint(new Vector3(x, y, z));

    public static Vector3 TransformPoint(Transform transform, float x, float y, float z) =>
        transform.TransformPoint(new Vector3(x, y, z));

    /// <summary>
    /// Turns the object in world space; only the methods with "Local" in their names work relative
    /// to the parent.
    /// </summary>
    public static void SetRotationX(SceneObject? obj, float x) =>
        TransformOf(obj)?.EulerAngles = obj!.Transform.EulerAngles with { X = x };

    public static void SetRotationY(SceneObject? obj, float y) =>
        TransformOf(obj)?.EulerAngles = obj!.Transform.EulerAngles with { Y = y };

    public static void SetRotationZ(SceneObject? obj, float z) =>
        TransformOf(obj)?.EulerAngles = obj!.Transform.EulerAngles with { Z = z };

    /// <summary>
    /// Changes the angle relative to the parent, so a turned parent still adds its own rotation to
    /// what is seen.
    /// </summary>
    public static void SetLocalRotationZ(SceneObject? obj, float z) =>
        TransformOf(obj)?.LocalEulerAngles = obj!.Transform.LocalEulerAngles with { Z = z };

    public static void SetLocalEulerAngles(SceneObject? obj, Vector3 euler) => TransformOf(obj)?.LocalEulerAngles = euler;

    public static void SetLocalEulerAngles(Component? com, Vector3 euler) => SetLocalEulerAngles(ObjectOf(com), euler);

    public static void SetLocalEulerAngles(SceneObject? obj, float x, float y, float z) =>
        SetLocalEulerAngles(obj, new Vector3(x, y, z));

    public static void SetLocalEulerAngles(Component? com, float x, float y, float z) =>
        SetLocalEulerAngles(com, new Vector3(x, y, z));

    public static void Rotate(Transform? tran, float x, float y, float z) => tran.OrNull()?.Rotate(new Vector3(x, y, z));

    public static void SetLocalScale(SceneObject? obj, Vector3 scale) => TransformOf(obj)?.LocalScale = scale;

    public static void SetLocalScale(Component? com, Vector3 scale) => SetLocalScale(ObjectOf(com), scale);

    public static void SetLocalScale(SceneObject? obj, float x, float y, float z) => SetLocalScale(obj, new Vector3(x, y, z));

    public static void SetLocalScale(Component? com, float x, float y, float z) => SetLocalScale(com, new Vector3(x, y, z));

    /// <summary>
    /// Replaces the scale on all three axes: 2 given twice leaves 2, whereas SetAnchorScale would
    /// multiply twice and turn 1 into 4.
    /// </summary>
    public static void SetScale(SceneObject? obj, float x) => SetLocalScale(obj, x, x, x);

    /// <summary>
    /// A negative value mirrors the object along X: (1, 1, 1) with -1 becomes (-1, 1, 1).
    /// </summary>
    public static void SetScaleX(SceneObject? obj, float x) =>
        TransformOf(obj)?.LocalScale = obj!.Transform.LocalScale with { X = x };

    public static void SetScaleY(SceneObject? obj, float y) =>
        TransformOf(obj)?.LocalScale = obj!.Transform.LocalScale with { Y = y };

    /// <summary>Multiplies the scale that it has.</summary>
    public static void SetAnchorScale(RectTransform rect, float scale) => rect.LocalScale *= scale;
}
