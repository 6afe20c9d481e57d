namespace Velmora.Engine;

public enum SceneLoadMode
{
    Single = 0,
    Additive = 1,
}

public static partial class Scenes
{
    /// <summary>The loaded scene with a path, in any case, or null.</summary>
    public static Scene? At(string path) => All.Find(scene => scene.Path.Equals(path, StringComparison.OrdinalIgnoreCase));

    /// <summary>Loads a scene by its path or its name from the open bundles or the built-in assets.</summary>
    public static Scene Load(string path, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var asset = BundleArchive.All.Select(archive => archive.Load<SceneAsset>(path)).FirstOrDefault(found => found is not null)
            ?? throw new AssetException($"{path}: No open bundle holds this scene.");
        return asset.Open(additive: mode == SceneLoadMode.Additive);
    }

    /// <summary>Loads at the start of the next frame, when no component is in the middle of a notice.</summary>
    public static AssetRequest<Scene> LoadAsync(string path, SceneLoadMode mode = SceneLoadMode.Single) =>
        AssetWork.NextFrame(() => Load(path, mode));

    /// <summary>Unloads at the start of the next frame.</summary>
    public static AssetRequest<Scene> UnloadAsync(Scene scene) => AssetWork.NextFrame(() =>
    {
        Unload(scene);
        return scene;
    });
}
