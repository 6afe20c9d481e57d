using Korvex.Resources.Assets;

namespace Korvex.Resources.PreLoad;

/// <summary>Holds assets that will be wanted soon, until a real load takes over or memory runs short.</summary>
public interface IPreLoaderService
{
    void PreLoadAsset<T>(ExtendParam args);
    void PreLoadAssets<T>(ExtendParam[] args);

    /// <summary>Gives back the preload's own count. A running load is cancelled only when nobody else waits for it.</summary>
    void Relase(ExtendParam args);

    void RelaseAll();
    void OnMemWaring(MemWaringLevel level);

    /// <summary>Ends a preload once its load has, and gives that load; null when the key was not preloaded.</summary>
    IProgressResult<float, object>? Pop(ExtendParam args);
}

/// <summary>One preload.</summary>
public sealed class Entity(IProgressResult<float, object> result)
{
    public readonly IProgressResult<float, object> result = result;

    /// <summary>Whether the preloader still holds the load.</summary>
    public bool isCache = true;
}

/// <inheritdoc cref="IPreLoaderService"/>
public sealed class PreLoaderService(IAssetService assetMgr) : IPreLoaderService
{
    private readonly Dictionary<ExtendParam, Entity> caches = [];

    public void PreLoadAsset<T>(ExtendParam args)
    {
        args.ToLower();
        if (caches.ContainsKey(args) || assetMgr.IsActive(args))
            return;

        var entity = caches[args] = new Entity(assetMgr.LoadAssetASync<T>(args));
        entity.result.OnCompleted(ended =>
        {
            if (ended.Exception is not null && entity.isCache && LetGo(args) is not null)
                Log.ResLog.Warning($"load exception: {ended.Exception}");
        });
    }

    public void PreLoadAssets<T>(ExtendParam[] args) => Array.ForEach(args, PreLoadAsset<T>);

    public IProgressResult<float, object>? Pop(ExtendParam args)
    {
        var load = LetGo(args);
        load?.OnCompleted(_ => GiveBack(args, load));
        return load;
    }

    public void Relase(ExtendParam args)
    {
        if (LetGo(args) is { } load)
            GiveBack(args, load);
    }

    public void RelaseAll() => Array.ForEach([.. caches.Keys], Relase);

    public void OnMemWaring(MemWaringLevel level)
    {
        if (level >= MemWaringLevel.Waring)
            RelaseAll();
    }

    private IProgressResult<float, object>? LetGo(ExtendParam key)
    {
        key.ToLower();
        if (caches.Remove(key, out var entity))
            entity.isCache = false;

        return entity?.result;
    }

    private void GiveBack(ExtendParam key, IAsyncResult load)
    {
        if (load.Exception is null)
            assetMgr.Release(key);
    }
}
