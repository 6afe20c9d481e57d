/*
 * Finds transforms, objects and components below a starting point, and ancestors by name. Each
 * FindChild form forwards to the Find form with the same arguments. Lookups by path all end in
 * FindTransform, so its rule for empty paths holds for them too. The typed forms then pass the
 * object found to GetComponent, and a null from any step runs through to the result.
 */
namespace Quillora;

// Finding children by path or index. Scripts use "Find" and "FindChild" for the same thing.
public static partial class CSUtil
{
    /// <summary>An empty path finds nothing, not the start.</summary>
    public static Transform? FindTransform(Transform? transform, string? str) =>
        string.IsNullOrEmpty(str) ? null : transform.OrNull()?.Find(str);

    public static Transform? FindChildTransform(Transform? transform, string? str) => FindTransform(transform, str);

    /// <summary>
    /// Also null when the child exists but its transform is no RectTransform.
    /// </summary>
    public static RectTransform? FindChildRectTransform(SceneObject? go, string? childName) =>
        FindTransform(TransformOf(go), childName) as RectTransform;

    public static SceneObject? FindChild(SceneObject? gameObject, string? str) => Find(gameObject, str);

    public static SceneObject? FindChild(Component? transform, string? str) => Find(transform, str);

    public static SceneObject? FindChild(SceneObject? gameObject, int index) => Find(gameObject, index);

    public static SceneObject? FindChild(Component? trans, int index) => Find(trans, index);

    public static Component? FindChild(SceneObject? gameObject, string? str, Type type) => Find(gameObject, str, type);

    public static Component? FindChild(SceneObject? gameObject, string? str, string type) => Find(gameObject, str, type);

    public static Component? FindChild(Component? transform, string? str, Type type) => Find(transform, str, type);

    public static Component? FindChild(Component? transform, string? str, string type) => Find(transform, str, type);

    public static SceneObject? Find(SceneObject? gameObject, string? str) =>
        FindTransform(TransformOf(gameObject), str)?.SceneObject;

    public static SceneObject? Find(Component? transform, string? str) => Find(ObjectOf(transform), str);

    /// <summary>
    /// A null object gives null, but the index goes to the engine as it is, so the caller must keep
    /// it within the child count.
    /// </summary>
    public static SceneObject? Find(SceneObject? gameObject, int index) => TransformOf(gameObject)?.GetChild(index).SceneObject;

    public static SceneObject? Find(Component? trans, int index) => Find(ObjectOf(trans), index);

    public static Component? Find(SceneObject? gameObject, string? str, Type type) => GetComponent(Find(gameObject, str), type);

    public static Component? Find(SceneObject? gameObject, string? str, string type) => GetComponent(Find(gameObject, str), type);

    public static Component? Find(Component? transform, string? str, Type type) => GetComponent(Find(transform, str), type);

    public static Component? Find(Component? transform, string? str, string type) => GetComponent(Find(transform, str), type);

    /// <summary>
    /// With 3 children, index 2 gives the last one and index 3 gives null. Only the upper bound is
    /// compared, and the transform itself must not be null.
    /// </summary>
    public static Transform? GetChild(Transform trans, int index) => index < trans.ChildCount ? trans.GetChild(index) : null;

    public static int GetChildCount(SceneObject obj) => obj.Transform.ChildCount;

    /// <summary>The nearest transform of that name, beginning with <paramref name="t"/> itself.</summary>
    public static Transform? GetParent(Transform? t, string? parentName)
    {
        // Climbs until the name matches or the root has been passed. From Icon inside Row inside
        // Panel, asking for "Panel" takes two steps; without a match t ends as null.
        while (t != null && t.Name != parentName)
            t = t.Parent;
        return t.OrNull();
    }
}
