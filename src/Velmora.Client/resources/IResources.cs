/*
 * Sets out what callers may ask of the resource system: loading assets and scenes, making
 * instances, downloading, handling the manifest and releasing. An ExtendParam names the asset or
 * bundle wanted, and lengthy work hands back a progress result that carries the outcome later, not
 * the value itself. What is no longer needed is let go either through the object, with Relase, or
 * through its key, with Release.
 */
using Korvex.Resources.Assets;
using Korvex.Resources.Download;
using Korvex.Resources.HotUpdate;
using Korvex.Resources.Manifest;

namespace Korvex.Resources;

public enum ExistsOption
{
    self = 0,
    selfAndDep = 1,
}

/// <summary>Everything that the resource system does; <see cref="Resources"/> is the way to it.</summary>
public interface IResources
{
    /// <summary>
    /// T is not part of the result type, so the caller casts the object it receives.
    /// </summary>
    IProgressResult<float, object> LoadAssetASync<T>(ExtendParam args);
    IProgressResult<float, object> LoadAssetASync(Type t, ExtendParam args);
    /// <summary>
    /// An entry can be null, so check each one before use.
    /// </summary>
    IProgressResult<float, List<IAssetObject?>> LoadAssetsASync(ExtendParam[] args);
    IProgressResult<float, List<IAssetObject?>> LoadAssetsASync<T>(ExtendParam[] args);
    IProgressResult<float, List<IAssetObject?>> LoadAssetsASync(Type t, ExtendParam[] args);
    IProgressResult<float, object[]> LoadAllAssets(Type t, ExtendParam args);
    IProgressResult<float, SceneObject> Instantiate(ExtendParam args, Transform? parent);
    IProgressResult<float, SceneObject> InstantiateByPath(ExtendParam args, Transform? parent);
    IProgressResult<float, object> LoadSceneAsync(ExtendParam args, SceneLoadMode mode);
    IProgressResult<float> UnloadSceneAsync(string name);
    void PreLoadAsset<T>(ExtendParam args);
    void PreLoadAssets<T>(ExtendParam[] args);

    IProgressResult<float, DownloadStatus> DownloadFile(DownloadFile args);
    IProgressResult<float, List<DownloadStatus>> DownloadFiles(List<DownloadFile> args);
    IProgressResult<float> DownloadBundlesByMainfest(List<string> files, DownloadPriority priority);
    void SetMainfset(BundleManifest manifest);
    BundleManifest GetMainfset();
    void AddListenerLowMemory(Action<MemWaringLevel> lowMemCallback);
    /// <summary>
    /// Keep the delegate that was given to AddListenerLowMemory: a second lambda with the same body
    /// is not equal to the first and would not identify it.
    /// </summary>
    void RemoveListenerLowMemory(Action<MemWaringLevel> lowMemCallback);
    void SetMainfestRemoteAddress(string address);
    IProgressResult<Progress, Progress> CheckUpdate(string? newVer, string? newManifestUrl);
    string GetMainfestVersion();

    bool IsActive(ExtendParam args);
    bool Exists(ExtendParam args, Type t, ExistsOption op);
    bool ExistsBundle(string bundle, ExistsOption op);
    void Relase(object? o);
    void Release(ExtendParam args);
    bool Compare(object? o, ExtendParam args);
    void RelasePreLoadAll();
    void RelasePreLoad(ExtendParam args);
    void ClearCaches();
    void DestroyCacheAsset(string name);
    void SetFastRelease(EReleaseTriggerMode triggerType, int count, int maxCacheCount, int p1, float p2);
    void CancleFastRelease();
}
