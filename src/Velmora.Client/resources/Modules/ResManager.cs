using Korvex.Resources.Assets;

namespace Korvex.Resources;

/// <summary>
/// What one module has loaded. It counts the module's requests for each key and holds a single reference in the asset
/// service for all of them, so that a whole module is released in one call.
/// </summary>
public sealed partial class ResManager : Behaviour
{
    private const string LogTag = "MoudleResMgr";

    private readonly Dictionary<ExtendParam, ResObject> resDic = [];
    private readonly Holders<ResObject> objDic = new();
    private bool isBack = true;

    public bool IsBack() => isBack;

    public void InitFromPool() => isBack = false;

    public IProgressResult<float, object> LoadAssetASync(Type t, ExtendParam args) =>
        Share(args, "LoadAssetASync", key => Resources.LoadAssetASync(t, key));

    public IProgressResult<float, object> LoadAssetASync<T>(ExtendParam args) =>
        Share(args, "LoadAssetASync<T>", Resources.LoadAssetASync<T>);

    public IProgressResult<float, object> LoadAssetASync<T>(string url) => LoadAssetASync<T>(new ExtendParam(url));

    public IProgressResult<float, object[]> LoadAllAssets(Type t, ExtendParam args) =>
        Share(args, "LoadAllAssets", key => Resources.LoadAllAssets(t, key));

    public IProgressResult<float, List<IAssetObject?>> LoadAssetsASync<T>(ExtendParam[] args) => LoadAssetsASync(typeof(T), args);

    /// <summary>When one key fails, the batch gives back its count on every other.</summary>
    public IProgressResult<float, List<IAssetObject?>> LoadAssetsASync(Type t, ExtendParam[] args)
    {
        ThrowIfBack();
        var loads = new IProgressResult<float, object>[args.Length];
        var members = new List<BatchMember>();
        for (var i = 0; i < args.Length; i++)
        {
            args[i].ToLower();
            loads[i] = LoadAssetASync(t, args[i]);
            members.Add(new BatchMember(args[i], ResultOf(args[i], loads[i])));
        }

        // A key that the module released meanwhile is merely missing from the list.
        var batch = AssetBatch.Of(loads, [.. members], load => load.IsCancelled ? null : load.Exception);
        batch.OnCompleted(ended =>
        {
            if (ended.Exception is not null)
                members.ForEach(member => member.Result.Release());
        });
        return batch;
    }

    public ResResult LoadAssetASync2(Type t, ExtendParam args) => ResultOf(args, LoadAssetASync(t, args));

    public ResResult LoadAssetASync2<T>(ExtendParam args) => ResultOf(args, LoadAssetASync<T>(args));

    public IProgressResult<float, object> LoadTexture2DASync(ExtendParam args) => LoadAssetASync<Texture2D>(args);

    public IProgressResult<float, object> LoadTexture2DASync(string url) => LoadAssetASync<Texture2D>(url);

    public IProgressResult<float, object> LoadAudioClipASync(ExtendParam args) => LoadAssetASync<AudioClip>(args);

    public IProgressResult<float, object> LoadAudioClipASync(string url) => LoadAssetASync<AudioClip>(url);

    public IProgressResult<float, object> LoadGameObjectASync(ExtendParam args) => LoadAssetASync<SceneObject>(args);

    public IProgressResult<float, object> LoadGameObjectASync(string url) => LoadAssetASync<SceneObject>(url);

    public IProgressResult<float, object> LoadSpriteAtlasASync(ExtendParam args) => LoadAssetASync<SpriteAtlas>(args);

    public IProgressResult<float, object> LoadSpriteAtlasASync(string url) => LoadAssetASync<SpriteAtlas>(url);

    public IProgressResult<float, List<IAssetObject?>> LoadSpriteAtlasesASync(ExtendParam[] args) =>
        LoadAssetsASync<SpriteAtlas>(args);

    public IProgressResult<float, List<IAssetObject?>> LoadSpriteAtlasesASync(string[] urls) =>
        LoadAssetsASync<SpriteAtlas>(ExtendParam.ForAssets(urls));

    public IProgressResult<float, object> LoadSpriteASync(string url, string? bundle = null) =>
        LoadAssetASync<Sprite>(new ExtendParam(url, bundle));

    public void Release(ExtendParam args) => CountDown(Find(args));

    public void Release(object? asset) => CountDown(objDic.Find(asset));

    public void ForceRelease(ExtendParam args)
    {
        if (Find(args) is { } record)
            Drop(record);
        else if (!string.IsNullOrEmpty(args.Asset))
            Log.Get(LogTag).Warning($"ForceRelease not find asset : {args.Asset}");
    }

    public void ForceReleaseByAsset(object? asset) => Drop(objDic.Find(asset));

    public void ForceReleaseAll() => Array.ForEach([.. resDic.Keys], key => Drop(Find(key)));

    /// <summary>Releases everything and goes back to the pool.</summary>
    public void Back()
    {
        if (isBack)
            return;

        isBack = true;
        ForceReleaseAll();
        Back(this);
    }

    protected override void OnDestroy() => ForceReleaseAll();

    private ResObject? Find(ExtendParam key)
    {
        key.ToLower();
        return resDic.GetValueOrDefault(key);
    }

    private ResResult ResultOf(ExtendParam key, IAsyncResult load) =>
        Find(key) is { } record ? new ResResult(record, this) : new ResResult(ResResultType.Fail, load.Exception);

    private void ThrowIfBack()
    {
        if (isBack)
            throw new InvalidOperationException("ResManager has been put back into the pool and cannot be used");
    }

    private IProgressResult<float, T> Share<T>(
        ExtendParam key, string operation, Func<ExtendParam, IProgressResult<float, T>> start)
    {
        ThrowIfBack();
        key.ToLower();
        if (resDic.TryGetValue(key, out var record))
        {
            if (record.promise is not IProgressResult<float, T> shared)
                return LoadResult<T>.Failed(
                    new InvalidOperationException($"{key} is in use both as one asset and as all assets."));

            record.refCount++;
            return shared;
        }

        var load = start(key);
        record = resDic[key] = TakeResObject();
        (record.param, record.promise, record.refCount) = (key, load, 1);
        load.OnCompleted(_ => OnLoaded(key, load, operation));
        return load;
    }

    private void OnLoaded(ExtendParam key, IAsyncResult load, string operation)
    {
        // A record that was dropped has given its reference back, and the key may have a newer one by now.
        if (Find(key) is not { } record || record.promise != load || record.asset is not null)
            return;

        if (load.Result is { } asset)
        {
            objDic.Add(record.asset = asset, record);
            record.LoadOk(this);
            return;
        }

        // The record leaves the table first, so that a callback that asks again starts afresh.
        Withdraw(record);
        if (!load.IsCancelled)
            record.LoadFail(this, load.Exception);
        BackResObject(record);
        if (load.Exception is null && !string.IsNullOrEmpty(key.Asset))
            Log.Get(LogTag).Warning($"{operation} asset null : {key.Asset}");
    }

    private void CountDown(ResObject? record)
    {
        if (record is not null && --record.refCount <= 0)
            Drop(record);
    }

    private void Drop(ResObject? record)
    {
        if (record is null)
            return;

        Withdraw(record);
        BackResObject(record);
    }

    private void Withdraw(ResObject record)
    {
        resDic.Remove(record.param);
        objDic.Remove(record.asset, record);

        // A load that failed has left no reference to give back.
        if (record.promise!.Exception is null)
            Container.Require<IAssetService>().Release(record.param);
    }

    private sealed record BatchMember(ExtendParam Data, ResResult Result) : IAssetObject
    {
        public object? Asset => Result.Asset;
    }
}
