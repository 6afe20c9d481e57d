/*
 * Turns URLs into keys of the resource system and remembers each request, so that an unload can
 * hand its reference back. CreateLocator makes the key that LoadAsset, Download and UnloadAsset
 * later take, while atlases and sprites go by plain text. Each request is wrapped in a Load, which
 * reports through WhenEnded and stays silent once dropped. A failed LoadAsset removes its own
 * entry; a failed atlas or sprite keeps its entry until it is replaced or unloaded.
 */
using Korvex.Resources.Download;

namespace Quillora;

/// <summary>Loads through the resource system, and keeps one reference for each load until it is unloaded.</summary>
public class KorvexResourceAssetLoader : IAssetLoader
{
    private const float DownloadTimeOut = 10;

    private readonly Dictionary<string, Load> AsyncResults = [];
    /// <summary>
    /// AssetLocator defines no equality, so entries go by object identity: two locators made for
    /// one URL are two loads, and an unload needs the very locator that was loaded.
    /// </summary>
    private readonly Dictionary<IAssetLocator, Load> LocatorResults = [];

    private static ResManager Manager => ResManager.Get("AssetLoader");

    public static void Log(string format, params object?[] args) => Korvex.Log.ResLog.DebugFormat(format, args);

    public static void Warn(string format, params object?[] args) => Korvex.Log.ResLog.WarningFormat(format, args);

    public static void Error(string format, params object?[] args) => Korvex.Log.ResLog.ErrorFormat(format, args);

    public virtual IAssetLocator CreateLocator(string url, object? exArgs)
    {
        var key = new ExtendParam(url) { StorePath = exArgs as string, StoreRoot = AssetPathHelper.AssetStorePath };
        // A "bundle" file under the persistent folder gets a split key: ".../a/pic.ab" gives
        // Bundle ".../a/pic" and Asset "pic.ab". A URL without a dot is its own Bundle.
        if (key.StorePath == "bundle" && url.Contains(AssetPathHelper.persistentDataPath))
        {
            key.Bundle = url.LastIndexOf('.') is >= 0 and var dot ? url[..dot] : url;
            key.Asset = Path.GetFileName(url);
        }

        // A colon anywhere or a leading slash makes the text an address, whose file is kept in the
        // store under a calculated name. Other text, such as "icons/a.png", is its own local path.
        // Path.Join accepts a null StorePath and then puts the file right under StoreRoot.
        var isAddress = !string.IsNullOrEmpty(url) && (url.Contains(':') || url.StartsWith('/'));
        var localPath = isAddress ? Path.Join(key.StoreRoot, key.StorePath, FileUtils.CalculateFileNameByUrl(url)) : url;
        return new AssetLocator<ExtendParam> { Locator = key, LocalPath = localPath };
    }

    public virtual string? GetLocalFilePath(IAssetLocator? locator) => (locator as AssetLocator<ExtendParam>)?.LocalPath;

    public virtual bool IsExistsSpriteAtlas(string atlasName) => false;

    public virtual bool IsExistsTextureFile(IAssetLocator? locator) => Exists(locator, typeof(Texture2D));

    public virtual bool IsExistsAudioClipFile(IAssetLocator? locator) => Exists(locator, typeof(AudioClip));

    public virtual IProgressResult<float>? Download(IAssetLocator? locator, DownloadPriority priority)
    {
        if (locator is not AssetLocator<ExtendParam> { Locator: { Asset: { } url } key })
            return null;

        // Folder and file name must be built as in CreateLocator, or LocalPath would not point at
        // the downloaded file.
        var folder = Path.Join(key.StoreRoot, key.StorePath);
        return Resources.DownloadFile(url, folder, priority, FileUtils.CalculateFileNameByUrl(url), DownloadTimeOut);
    }

    public virtual void LoadAsset<T>(IAssetLocator locator, ILoadAssetCallback callback)
    {
        var key = ((AssetLocator<ExtendParam>)locator).Locator;
        // A second load for the same locator drops the first, whose callback then hears nothing,
        // and starts afresh.
        if (LocatorResults.GetValueOrDefault(locator)?.Result is { } old)
        {
            Error(
                "[already been added] {0}, {1}\n  IsDone: {2}\n  IsCancelled: {3}\n  Exception: {4}\n  Result: {5}",
                key.Asset, key.StorePath, old.IsDone, old.IsCancelled, old.Exception, old.Result);
            UnloadAsset(locator);
        }

        var load = LocatorResults[locator] = Load.Start<T>(key);
        // The entry is stored before this, so that UnloadAsset finds it even if the handler runs
        // at once. A failure removes it before the callback, so that a retry made from there is
        // not taken for a duplicate.
        load.WhenEnded(result =>
        {
            if (result.Exception is { } error)
            {
                Warn("[LoadAsset<{0}>][OnCallback] Exception: {1}", typeof(T).Name, error);
                UnloadAsset(locator);
            }

            callback.OnLoadFinished(result.Result, result.Exception);
        });
    }

    public virtual void UnloadAsset(IAssetLocator locator) => Unload(LocatorResults, locator);

    public virtual void LoadSpriteAtlas(string atlasName, ILoadAssetCallback callback)
    {
        // A failed load is not reused, or the atlas could never load again.
        if (!AsyncResults.TryGetValue(atlasName, out var load) || load.Result.Exception is not null)
            load = AsyncResults[atlasName] = Load.Start<SpriteAtlas>(new($"Assets/BP/Atlas/{atlasName}.spriteatlas"));
        // Callers of one atlas share its Load, finished or not, and each adds a handler. One
        // UnloadSpriteAtlas drops it for all of them.
        Answer(load, callback, nameof(LoadSpriteAtlas));
    }

    public virtual void UnloadSpriteAtlas(string atlasName) => Unload(AsyncResults, atlasName);

    public virtual void LoadSprite(string url, ILoadAssetCallback callback) =>
        Answer(AsyncResults[url] = Load.Start<Sprite>(new(url)), callback, nameof(LoadSprite));

    public virtual void UnloadSprite(string url) => Unload(AsyncResults, url);

    public void PrintLoaded(string title)
    {
        // Covers LocatorResults alone; atlases and sprites are not listed.
        var lines = LocatorResults.Values.Select((load, i) => $"{i,2}:\t{load.Key.Asset}, {load.Key.StorePath}\n");
        Warn("{0}\n{1}", title, string.Concat(lines));
    }

    private static bool Exists(IAssetLocator? locator, Type kind) =>
        locator is AssetLocator<ExtendParam> own && Resources.Exists(own.Locator, kind);

    private static void Answer(Load load, ILoadAssetCallback callback, string operation) => load.WhenEnded(result =>
    {
        if (result.Exception is { } error)
            Error("[{0}][OnCallback] Exception: {1}", operation, error);
        // The error is logged but not passed on, so the callback has to judge by the asset.
        callback.OnLoadFinished(result.Result, null);
    });

    private static void Unload<TKey>(Dictionary<TKey, Load> loads, TKey key) where TKey : notnull
    {
        // Removing the entry first makes a second unload of the same key do nothing, so the
        // reference is given back once.
        if (loads.Remove(key, out var load))
            load.Drop();
    }

    /// <summary>A key of the resource system, and the file that keeps it.</summary>
    public sealed class AssetLocator<T> : IAssetLocator
    {
        public T? Locator { get; set; }

        public string? LocalPath { get; set; }
    }

    /// <summary>One request. Its result may be shared with others, so it is released, which cancels only for the last.</summary>
    [NotPatchable]
    private sealed class Load(ExtendParam key, IAsyncResult result)
    {
        private bool _isDropped;

        public ExtendParam Key => key;

        public IAsyncResult Result => result;

        public static Load Start<T>(ExtendParam key) => new(key, Manager.LoadAssetASync<T>(key));

        public void WhenEnded(Action<IAsyncResult> then) => result.OnCompleted(_ =>
        {
            // After a drop or a cancellation the callback hears nothing at all, so no caller may
            // rely on an answer.
            if (!_isDropped && !result.IsCancelled && result.Exception is not OperationCanceledException)
                then(result);
        });

        public void Drop()
        {
            // Set before the release, so that handlers which the release sets off stay silent.
            _isDropped = true;
            // A failed request is not released; one that is still running is, since it has no
            // exception yet.
            if (result.Exception is null)
                Manager.Release(key);
        }
    }
}
