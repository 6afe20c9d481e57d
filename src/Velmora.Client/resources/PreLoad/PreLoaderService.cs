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

/// <inheritdoc cref="IPreLoaderService"/>
public sealed class PreLoaderService(IAssetService assetMgr) : IPreLoaderService
{
    private readonly Dictionary<ExtendParam, IProgressResult<float, object>> caches = [];

    public void PreLoadAsset<T>(ExtendParam args)
    {
        args.ToLower();
        if (caches.ContainsKey(args) || assetMgr.IsActive(args))
            return;

        var load = caches[args] = assetMgr.LoadAssetASync<T>(args);
        load.OnCompleted(ended =>
        {
            if (ended.Exception is not null && caches.GetValueOrDefault(args) == load && caches.Remove(args))
                Log.ResLog.Warning($"load exception: {ended.Exception}");
        });
    }

    public void PreLoadAssets<T>(ExtendParam[] args) => Array.ForEach(args, PreLoadAsset<T>);

    public IProgressResult<float, object>? Pop(ExtendParam args)
    {
        args.ToLower();
        if (caches.Remove(args, out var load))
            load.OnCompleted(_ => GiveBack(args, load));
        return load;
    }

    public void Relase(ExtendParam args)
    {
        args.ToLower();
        if (caches.Remove(args, out var load))
            GiveBack(args, load);
    }

    public void RelaseAll() => Array.ForEach([.. caches.Keys], Relase);

    public void OnMemWaring(MemWaringLevel level)
    {
        if (level >= MemWaringLevel.Waring)
            RelaseAll();
    }

    private void GiveBack(ExtendParam key, IAsyncResult load)
    {
        if (load.Exception is null)
            assetMgr.Release(key);
    }
}
