namespace Velmora.Engine;

/// <summary>A scene as it is written: root objects that may refer to each other.</summary>
public sealed class SceneAsset : EngineObject
{
    private readonly SceneObject _holder;

    internal SceneAsset(string path, SceneObject holder) => (Path, _holder) = (path, holder);

    public string Path { get; }

    /// <summary>Makes the scene's objects, beside the loaded scenes or in their place.</summary>
    public Scene Open(bool additive = false)
    {
        var roots = Array.ConvertAll(_holder.InstantiateDormant().Transform.Children.ToArray(), child => child.SceneObject);
        var scene = Scenes.Create(Path, additive);

        // The first root to wake must be able to find the others.
        foreach (var root in roots)
        {
            root.Transform.SetParent(null, keepWorld: false);
            root.ListAsRootOf(scene);
        }

        foreach (var root in roots)
            root.RefreshActivity();
        return scene;
    }

    protected override void Release() => _holder.DestroyImmediate();
}
