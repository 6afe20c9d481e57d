/*
 * Parents, clones, destroys, orders and activates scene objects. Overloads reduce their arguments
 * with TransformOf or ObjectOf and pass them to the one that does the work. Methods with nullable
 * parameters do nothing, or give null or false, when an object is missing; those with plain
 * parameters need a real one.
 */
namespace Quillora;

// Parenting, cloning, destroying and activating scene objects.
public static partial class CSUtil
{
    /// <summary>Puts the child at the parent's origin, unturned, unscaled and on the parent's layer.</summary>
    public static void AddChild(Component? parent, Component? child)
    {
        if (parent == null || child == null)
            return;

        var transform = child.Transform;
        // Parenting comes first, because the local values set below are relative to the new
        // parent.
        transform.SetParent(parent.Transform, keepWorld: false);
        // Only the child itself changes layer; its own children keep theirs.
        child.SceneObject.Layer = parent.SceneObject.Layer;
        transform.LocalScale = Vector3.One;
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
    }

    public static void AddChild(Component? parent, SceneObject? child) => AddChild(parent, TransformOf(child));

    public static void AddChild(SceneObject? parent, Component? child) => AddChild(TransformOf(parent), child);

    public static void AddChild(SceneObject? parent, SceneObject? child) => AddChild(TransformOf(parent), TransformOf(child));

    /// <summary>
    /// A null parent is ignored, so this cannot be used to detach a rect.
    /// </summary>
    public static void SetParent(RectTransform? curRect, RectTransform? parent, bool isworld)
    {
        if (curRect != null && parent != null)
            curRect.SetParent(parent, isworld);
    }

    /// <summary>
    /// Leaves the choice of keeping the world position to the engine's default, unlike the overload
    /// above.
    /// </summary>
    public static void SetParent(Component t, Component parent) => t.Transform.SetParent(parent.Transform);

    public static void SetSiblingIndex(Transform? tran, bool islast)
    {
        if (islast)
            tran.OrNull()?.SetAsLastSibling();
        else
            tran.OrNull()?.SetAsFirstSibling();
    }

    public static void SetSiblingIndex(SceneObject? go, bool islast) => SetSiblingIndex(TransformOf(go), islast);

    /// <summary>
    /// Without a parent nothing is cloned, so a copy does not land at the root of the scene.
    /// </summary>
    public static SceneObject? UtilInstantiate(SceneObject? go, Transform? transform) =>
        transform == null ? null : go.OrNull()?.Instantiate(transform);

    public static SceneObject? UtilInstantiate(SceneObject? go, SceneObject? goParent) =>
        UtilInstantiate(go, TransformOf(goParent));

    public static SceneObject? UtilInstantiate(SceneObject? go, Component? com) => UtilInstantiate(go, TransformOf(com));

    public static Label? UtilInstantiate(Label? text, Transform? transform) =>
        transform == null ? null : text.OrNull()?.Instantiate(transform);

    public static void DestroySceneObject(EngineObject? obj) => obj.OrNull()?.Destroy();

    public static void DestroyImmediate(EngineObject? obj) => obj.OrNull()?.DestroyImmediate();

    public static void SetActive(SceneObject? obj, bool active)
    {
        // Compares the object's own flag, not its visibility, so an object under a hidden parent
        // can still be switched.
        if (obj != null && obj.ActiveSelf != active)
            obj.SetActive(active);
    }

    public static void SetActive(Component? com, bool active) => SetActive(ObjectOf(com), active);

    public static void SetChildrenActive(SceneObject? obj, bool active)
    {
        // A child may change its siblings as it wakes, so walk a copy.
        foreach (var child in TransformOf(obj)?.Children.ToArray() ?? [])
            SetActive(child, active);
    }

    public static void SetChildrenActive(Component? com, bool active) => SetChildrenActive(ObjectOf(com), active);

    /// <summary>Hides the first <paramref name="count"/> children and shows the others.</summary>
    public static void SetPuzzleShowCount(Transform transform, int count)
    {
        // With a count of 2 and five children, indexes 0 and 1 are hidden and 2 to 4 shown. A
        // count of 0 or less shows them all, and one at or above the number of children hides them
        // all.
        foreach (var (index, child) in transform.Children.ToArray().Index())
            SetActive(child, index >= count);
    }

    public static bool IsActiveSelf(Component com) => com.SceneObject.ActiveSelf;

    /// <summary>
    /// Reads the object's own flag only; IsGoActiveInHierarchy also depends on its ancestors.
    /// </summary>
    public static bool IsGoActive(SceneObject? go) => go != null && go.ActiveSelf;

    public static bool IsGoActiveInHierarchy(SceneObject? go) => go != null && go.ActiveInHierarchy;
}
