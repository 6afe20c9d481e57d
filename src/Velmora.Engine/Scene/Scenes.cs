namespace Velmora.Engine;

/// <summary>The loaded scenes, and searches across them.</summary>
public static partial class Scenes
{
    private static readonly List<Scene> All = [new("Kept"), new("Untitled")];

    public static event Action<Scene>? Unloaded;

    /// <summary>Holds the objects that outlive scene changes.</summary>
    public static Scene Kept => All[0];

    /// <summary>Where new root objects go.</summary>
    public static Scene Active { get; private set; } = All[1];

    public static IReadOnlyList<Scene> Loaded => All;

    /// <summary>Opens an empty scene, beside the others or in their place.</summary>
    public static Scene Create(string path, bool additive)
    {
        var replaced = additive ? [] : All[1..];
        var scene = new Scene(path);
        All.Add(scene);
        replaced.ForEach(Unload);
        return scene;
    }

    public static void Unload(Scene scene)
    {
        if (scene == Kept || !All.Remove(scene))
            return;

        if (Active == scene)
            Active = All[^1];
        scene.IsLoaded = false;
        DestroyRoots(scene);
        EngineLog.Guard(Unloaded, scene);
    }

    /// <summary>
    /// The first active object at a path of names. The path may begin at any depth, or at a root when it starts with "/".
    /// </summary>
    public static SceneObject? Find(string path)
    {
        var fromRoot = path.StartsWith('/');
        foreach (var root in ActiveRoots())
        {
            if (Find(root.Transform, path.AsSpan(fromRoot ? 1 : 0), !fromRoot) is { } found)
                return found.SceneObject;
        }

        return null;
    }

    /// <summary>The first component of a class or an interface on an active object.</summary>
    public static T? FindFirst<T>() where T : class =>
        ActiveRoots().Select(root => root.GetComponentInChildren<T>()).FirstOrDefault(found => found is not null);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in includeInactive ? All.SelectMany(scene => scene.Roots) : ActiveRoots())
            root.GetComponentsInChildren(found, includeInactive);
        return found;
    }

    internal static void DestroyAll()
    {
        // Services are kept objects, and what is destroyed may still call them: they go last.
        foreach (var scene in Enumerable.Reverse(All).ToArray())
            DestroyRoots(scene);
    }

    private static IEnumerable<SceneObject> ActiveRoots() => All.SelectMany(scene => scene.Roots).Where(root => root.ActiveSelf);

    private static void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray())
            root.DestroyImmediate();
    }

    private static Transform? Find(Transform node, ReadOnlySpan<char> path, bool descend)
    {
        if (path.SequenceEqual(node.Name))
            return node;
        if (path.StartsWith(node.Name) && path[node.Name.Length..] is ['/', .. var rest]
            && node.Find(rest, activeOnly: true) is { } below)
        {
            return below;
        }
        if (!descend)
            return null;

        foreach (var child in node.Children)
        {
            if (child.SceneObject.ActiveSelf && Find(child, path, descend) is { } found)
                return found;
        }

        return null;
    }
}
