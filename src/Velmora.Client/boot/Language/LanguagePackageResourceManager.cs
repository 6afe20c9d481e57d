/*
 * Counts uses at two levels: each asset counts its callers, and each bundle counts its loaded
 * assets. LoadAsset looks an asset up by path and, on first need, opens its bundle through
 * OpenBundleOf. Release works back from the object: the last use destroys the asset, and a bundle
 * left with none is closed. Callers therefore owe one Release for each load that returned an
 * asset.
 */
using Korvex.Resources.Manifest;

namespace Quillora;

/// <summary>Serves localized assets out of a language's further bundles, each of which is open only while it is in use.</summary>
public class LanguagePackageResourceManager : ILocalizedAssets
{
    private readonly Dictionary<string, AssetBundleRef> bundleLoopup = [];
    private readonly Dictionary<string, AssetObjectRef> assetLookup = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Release is given only the object, so it is found by identity, whatever equality its type
    /// defines.
    /// </summary>
    private readonly Dictionary<EngineObject, AssetObjectRef> assetRefLookup = new(ReferenceEqualityComparer.Instance);

    /// <param name="type">Only picks among the forms of one asset, such as a picture's sprite and its texture.</param>
    public EngineObject? LoadAsset(string path, Type type)
    {
        if (string.IsNullOrEmpty(path))
            return null;

        if (!assetLookup.TryGetValue(path, out var held))
        {
            if (OpenBundleOf(path) is not { } bundle)
                return null;

            // When the bundle has nothing of the wanted type at this path, the untyped load may
            // return an asset of another type.
            if ((bundle.assetBundle.Load(path, type) ?? bundle.assetBundle.Load(path)) is not { } asset)
            {
                // The bundle may have been opened just for this request, and with no asset loaded
                // no later Release would close it.
                CloseIfUnused(bundle);
                return null;
            }

            assetLookup[path] = assetRefLookup[asset] = held = new AssetObjectRef(path, asset, bundle);
            // Rises once per asset, not per caller: loading one path twice and another once gives
            // 2.
            bundle.Ref++;
        }

        held.Ref++;
        return held.Object;
    }

    public EngineObject? LoadFromBundle(string path, Type type) => LoadAsset(path, type);

    public void Release(EngineObject? asset)
    {
        // With two uses, the first Release leaves 1 and stops here; the second reaches 0 and goes
        // on.
        if (asset is null || !assetRefLookup.TryGetValue(asset, out var held) || --held.Ref > 0)
            return;

        assetLookup.Remove(held.Path);
        assetRefLookup.Remove(asset);
        asset.DestroyImmediate();
        held.AssetBundle.Ref--;
        CloseIfUnused(held.AssetBundle);
    }

    public void Dispose()
    {
        foreach (var bundle in bundleLoopup.Values)
            bundle.assetBundle.Unload(destroyAssets: true);
        bundleLoopup.Clear();
        assetLookup.Clear();
        assetRefLookup.Clear();
    }

    private AssetBundleRef? OpenBundleOf(string path)
    {
        var manifests = Container.Require<IManifestService>();
        if (manifests.GetBundleInfoByAssetPath(path) is not { } info)
            return Refuse(path, "no bundle holds it");
        if (bundleLoopup.TryGetValue(info.name, out var open))
            return open;

        manifests.GetBundleInfoExtra(info.name, out _, out var subset);
        if (subset?.StorageBasePath is not { } folder)
            return Refuse(path, "it does not come from the language package");

        try
        {
            var bundle = BundleArchive.Open(SafePath.Join(folder, info.filename));
            // Starts with a count of 0, so the caller must either load an asset from it or close
            // it.
            return bundleLoopup[info.name] = new AssetBundleRef(info.name, bundle);
        }
        catch (Exception error) when (error is AssetException or IOException or UnauthorizedAccessException)
        {
            return Refuse(path, error.Message);
        }
    }

    private static AssetBundleRef? Refuse(string path, string reason)
    {
        Log.AppLog.Error($"The localized asset '{path}' cannot be loaded: {reason}.");
        return null;
    }

    private void CloseIfUnused(AssetBundleRef bundle)
    {
        if (bundle.Ref > 0)
            return;

        // Forgotten here, so that the next load opens the file again instead of finding an
        // unloaded bundle.
        bundleLoopup.Remove(bundle.name);
        bundle.assetBundle.Unload(destroyAssets: true);
    }

    public sealed record AssetBundleRef(string name, BundleArchive assetBundle)
    {
        /// <summary>The number of its assets that are loaded.</summary>
        public int Ref;
    }

    public sealed record AssetObjectRef(string Path, EngineObject Object, AssetBundleRef AssetBundle)
    {
        public int Ref;
    }
}
