using System.Diagnostics.CodeAnalysis;

namespace Quillora;

public static partial class CommonTools
{
    public static bool EnablePassEventTraverseCache = true;

    /// <summary>The objects that the running chain of hand-overs has visited.</summary>
    public static HashSet<SceneObject> PassEventTraverseCache = [];

    /// <summary>Delivers a pointer event to the next object under the pointer, so that an overlay can let it through.</summary>
    public static void PassEvent<T>(PointerEvent data, PointerFunction<T> function) where T : class
    {
        var current = data.CurrentHit.SceneObject;
        var visited = EnablePassEventTraverseCache ? PassEventTraverseCache : [];
        var isOutermost = visited.Count == 0;
        if (current is not null && !visited.Add(current))
            return;

        foreach (var hit in EventSystem.RaycastAll(data.Position))
        {
            if (hit.SceneObject is not { } next || !visited.Add(next))
                continue;

            PointerEvents.Execute(next, data, function);
            break;
        }

        if (isOutermost)
            visited.Clear();
    }

    [return: NotNullIfNotNull(nameof(child))]
    public static T? GetOrAddComponent<T>(
        Component? child) where T : Component => GetOrAddComponent<T>(child.OrNull()?.SceneObject);

    [return: NotNullIfNotNull(nameof(child))]
    public static T? GetOrAddComponent<T>(SceneObject? child) where T : Component => child.OrNull()?.GetOrAddComponent<T>();
}
