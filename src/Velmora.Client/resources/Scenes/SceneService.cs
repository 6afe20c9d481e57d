/*
 * Loads a scene in two stages, first its bundle and then the scene itself, and keeps one record
 * per path while it is in use. LoadSceneAsync enters the record and opens the bundle, then Enter
 * starts the engine's load and marks the record Loaded. UnloadSceneAsync only marks the record and
 * starts the engine's unload. The engine's Unloaded event then leads through OnSceneUnloaded to
 * Drop, which removes the record and releases the bundle.
 */
using Korvex.Resources.Bundles;
using Korvex.Resources.Exceptions;
using Korvex.Resources.Manifest;
using EngineScenes = Velmora.Engine.Scenes;

namespace Korvex.Resources.Scenes;

/// <summary>Loads scenes from bundles, and holds each one's bundle for as long as the scene is loaded.</summary>
public interface ISceneService
{
    IProgressResult<float, object> LoadSceneAsync(ExtendParam args, SceneLoadMode mode);
    IProgressResult<float> UnloadSceneAsync(string name);
}

public enum SceneState
{
    Loaded = 0,
    loading = 1,
    unloading = 2,
}

/// <summary>The record of one scene.</summary>
public record struct SceneInfo(ResUri uri, Scene? scene, IBundle bundle, SceneState State);

/// <inheritdoc cref="ISceneService"/>
public sealed class SceneService : ISceneService
{
    private readonly IBundleService bundleMgr;

    // The engine spells a scene's path as its bundle does, whatever case the caller used.
    private readonly Dictionary<string, SceneInfo> scenes = new(StringComparer.OrdinalIgnoreCase);

    public SceneService(IBundleService bundleMgr)
    {
        this.bundleMgr = bundleMgr;
        EngineScenes.Unloaded += OnSceneUnloaded;
    }

    public IProgressResult<float, object> LoadSceneAsync(ExtendParam args, SceneLoadMode mode)
    {
        var path = args.Asset ?? "";
        // A record exists in all three states, so a path that is still loading or unloading is
        // refused as well.
        if (scenes.ContainsKey(path))
            return Refuse($"the Scene already exist.{path}");

        // A bundle named by the caller wins; the manifest is asked only when none is given.
        var name = string.IsNullOrEmpty(args.Bundle)
            ? Container.Require<IManifestService>().GetBundleInfoByAssetPath(path)?.name
            : args.Bundle;
        if (name is null)
            return Refuse($"the Scene asset bundle not find.{path}");

        var result = new LoadResult<object>();
        var bundle = bundleMgr.GetBundle(name);
        // The record goes in before the bundle opens, so a second load of the same path meanwhile
        // is refused by the check above.
        scenes[path] = new SceneInfo(new ResUri(args), null, bundle, SceneState.loading);
        var opening = bundle.LoadBundleASync();
        result.Follow(opening, 0, 0.5f, () =>
        {
            if (opening.Exception is null)
            {
                Enter(path, mode, result);
                return;
            }

            scenes.Remove(path);
            result.SetException(opening.Exception);
        });
        return result;
    }

    public IProgressResult<float> UnloadSceneAsync(string name)
    {
        if (!scenes.TryGetValue(name, out var info))
            return LoadResult<object>.Failed(new InvalidOperationException($"The scene not loaded! {name}"));
        if (info.State != SceneState.Loaded)
            return LoadResult<object>.Failed(
                new InvalidOperationException($"The scene is loading or unloading! {name} {info.State}"));

        // The engine's notice releases the bundle, as it does for a scene that another replaces.
        scenes[name] = info with { State = SceneState.unloading };
        var result = new LoadResult<object>();
        // The scene is not null here, because Enter sets it in the same step as the Loaded state
        // checked above.
        result.Follow(EngineScenes.UnloadAsync(info.scene!), 0, 1, () => result.Complete(null));
        return result;
    }

    public void OnSceneUnloaded(Scene scene)
    {
        // With no match, FirstOrDefault gives a default pair whose key is null, so a scene loaded
        // by other means is ignored.
        if (scenes.FirstOrDefault(record => record.Value.scene == scene).Key is { } path)
            Drop(path);
    }

    private static LoadResult<object> Refuse(string problem)
    {
        KorvexDebug.ResLogError("Scene", problem);
        return LoadResult<object>.Failed(new ReloadingException(problem));
    }

    private void Enter(string path, SceneLoadMode mode, LoadResult<object> result)
    {
        var loading = EngineScenes.LoadAsync(path, mode);
        result.Follow(loading, 0.5f, 1, () =>
        {
            if (loading.Exception is { } error)
            {
                Drop(path);
                result.SetException(error);
                return;
            }

            scenes[path] = scenes[path] with { scene = loading.Result, State = SceneState.Loaded };
            result.Complete(loading.Result);
        });
    }

    private void Drop(string path)
    {
        // Remove hands out the record only once, so a second Drop for the same path releases
        // nothing.
        if (scenes.Remove(path, out var info))
            info.bundle.Reslase();
    }
}
