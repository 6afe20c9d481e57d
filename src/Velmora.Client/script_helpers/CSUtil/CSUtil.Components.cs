/*
 * Looks up, adds and switches components by type or by name. The lookup overloads that take a
 * component turn it into its scene object with ObjectOf and call the overload for scene objects,
 * where null is handled. A null object therefore gives null, or no action, instead of an
 * exception.
 */
namespace Quillora;

// Finding, adding and switching components.
public static partial class CSUtil
{
    public static Component? GetOrAddComponent(SceneObject? go, Type type) => go.OrNull()?.GetOrAddComponent(type);

    public static Component? GetOrAddComponent(Component? com, Type type) => GetOrAddComponent(ObjectOf(com), type);

    /// <summary>
    /// Does not look for an existing component first, as GetOrAddComponent does, so repeated calls
    /// ask for one more each time.
    /// </summary>
    public static Component? AddComponent(SceneObject? obj, Type type) => obj.OrNull()?.AddComponent(type);

    /// <summary>
    /// OrNull is applied to the component found as well as to the object. The typed forms of Find
    /// end here or in the overload by name.
    /// </summary>
    public static Component? GetComponent(SceneObject? obj, Type type) => obj.OrNull()?.GetComponent(type).OrNull();

    public static Component? GetComponent(SceneObject? obj, string type) => obj.OrNull()?.GetComponent(type).OrNull();

    public static Component? GetComponent(Component? com, Type type) => GetComponent(ObjectOf(com), type);

    public static Component? GetComponent(Component? com, string type) => GetComponent(ObjectOf(com), type);

    /// <summary>Null rather than a list with a destroyed entry.</summary>
    public static List<Component>? GetComponents(SceneObject? obj, Type type) =>
        obj.OrNull()?.GetComponents(type) is { } found && !found.Exists(IsNullUObject) ? found : null;

    public static Component? GetComponentInChildren(SceneObject? go, Type type) => go.OrNull()?.GetComponentInChildren(type);

    public static Component? GetComponentInChildren(Component? com, Type type) => GetComponentInChildren(ObjectOf(com), type);

    /// <summary>
    /// Null means that there was no object to search. Inactive children are left out unless the
    /// caller asks for them.
    /// </summary>
    public static List<Component>? GetComponentsInChildren(SceneObject? go, Type type, bool includeInactive = false) =>
        go.OrNull()?.GetComponentsInChildren(type, includeInactive);

    public static List<Component>? GetComponentsInChildren(Component? com, Type type, bool includeInactive = false) =>
        GetComponentsInChildren(ObjectOf(com), type, includeInactive);

    /// <summary>
    /// By type, the search is left to the engine; the overload by name reads the direct parent
    /// itself.
    /// </summary>
    public static Component? GetComponentInParent(SceneObject? go, Type type) => go.OrNull()?.GetComponentInParent(type);

    public static Component? GetComponentInParent(Component? com, Type type) => GetComponentInParent(ObjectOf(com), type);

    /// <summary>By name, only the direct parent is looked at, and there must be one.</summary>
    public static Component? GetComponentInParent(SceneObject? go, string type) =>
        go == null ? null : go.Transform.Parent!.GetComponent(type);

    public static Component? GetComponentInParent(Component? com, string type) => GetComponentInParent(ObjectOf(com), type);

    /// <summary>Switches behaviours only: what draws, emits or collides in the world is left alone.</summary>
    public static void SetEnable(Component? com, bool value)
    {
        // A null fails the type test, so it is ignored just as the excluded kinds are.
        if (com.OrNull() is Velmora.Engine.LifecycleComponent behaviour
            and not (Renderer or SpriteMask or Collider or ParticleSystem))
            behaviour.Enabled = value;
    }

    /// <summary>
    /// A name that finds no component gives null, which the overload above ignores.
    /// </summary>
    public static void SetEnable(SceneObject? go, string type, bool value) => SetEnable(GetComponent(go, type), value);

    /// <summary>The receivers get the whole list as their one argument.</summary>
    public static void SendMessage(SceneObject? go, string funcName, params object?[]? p) =>
        go.OrNull()?.SendMessage(funcName, p);
}
