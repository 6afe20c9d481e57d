/*
 * Asks whether assets exist or are held, gives references back, and controls the release queue and
 * its low-memory listeners. The calls go to the IResources behind Imp, which picks the service.
 * DestroyCacheAsset needs a step before that: the release queue knows its entries by name, so
 * QueuedNameOf first works out that name from the key.
 */
using Korvex.Resources.Bundles;
using Korvex.Resources.Manifest;

namespace Korvex.Resources;

public static partial class Resources
{
    public static bool Exists<T>(string asset, ExistsOption op = ExistsOption.self) => Imp.Exists(new(asset), typeof(T), op);

    /// <summary>
    /// A null or empty asset with a bundle set asks only for the bundle, and T is then not looked
    /// at.
    /// </summary>
    public static bool Exists<T>(string? asset, string? bundle, ExistsOption op = ExistsOption.self) =>
        Imp.Exists(new(asset, bundle), typeof(T), op);

    public static bool Exists(ExtendParam args, Type t, ExistsOption op = ExistsOption.self) => Imp.Exists(args, t, op);

    public static bool ExistsTexture(string? asset, string? bundle = null, ExistsOption op = ExistsOption.self) =>
        Exists<Texture2D>(asset, bundle, op);

    public static bool ExistsGameObject(string? asset, string? bundle = null, ExistsOption op = ExistsOption.self) =>
        Exists<SceneObject>(asset, bundle, op);

    public static bool ExistsSpriteAtlas(string? asset, string? bundle = null, ExistsOption op = ExistsOption.self) =>
        Exists<SpriteAtlas>(asset, bundle, op);

    public static bool ExistsBundle(string bundle, ExistsOption op = ExistsOption.self) => Imp.ExistsBundle(bundle, op);

    public static bool IsActive(string? asset, string? bundle = null) => Imp.IsActive(new(asset, bundle));

    public static bool IsActive(ExtendParam args) => Imp.IsActive(args);

    public static bool Compare(object? o, ExtendParam args) => Imp.Compare(o, args);

    /// <summary>Gives back a loaded object, or destroys an instance and gives back its template.</summary>
    public static void Relase(object? o) => Imp.Relase(o);

    public static void Release(ExtendParam args) => Imp.Release(args);

    public static void RelasePreLoadAll() => Imp.RelasePreLoadAll();

    public static void RelasePreLoad(ExtendParam args) => Imp.RelasePreLoad(args);

    /// <summary>Destroys everything that waits in the release queue.</summary>
    public static void ClearCaches() => Imp.ClearCaches();

    public static void DestroyCacheAsset(ExtendParam args)
    {
        // A key that yields no name, such as a local asset path outside the two prefixes, is
        // passed over silently.
        if (QueuedNameOf(args) is { } name)
            Imp.DestroyCacheAsset(name);
    }

    public static void SetFastRelease(EReleaseTriggerMode triggerType, int count, int maxCacheCount, int p1, float p2) =>
        Imp.SetFastRelease(triggerType, count, maxCacheCount, p1, p2);

    public static void CancleFastRelease() => Imp.CancleFastRelease();

    public static void AddListenerLowMemory(Action<MemWaringLevel> lowMemCallback) => Imp.AddListenerLowMemory(lowMemCallback);

    public static void RemoveListenerLowMemory(Action<MemWaringLevel> lowMemCallback) =>
        Imp.RemoveListenerLowMemory(lowMemCallback);

    private static string? QueuedNameOf(ExtendParam args)
    {
        var asset = args.Asset ?? "";
        // A bundle outranks the asset: with both set, only the bundle's stored file is named, as
        // an absolute URI.
        if (!string.IsNullOrEmpty(args.Bundle))
            return Converters.GetUri(RemoteBunldeLoader.StoredFileOf(args.Bundle)).AbsoluteUri;
        // The match is case-sensitive and covers just these two spellings. The name comes from the
        // manifest, and is null when the manifest gives no bundle for the path.
        if (asset.StartsWith("Assets/BP", StringComparison.Ordinal) || asset.StartsWith("assets/bp", StringComparison.Ordinal))
            return Container.Require<IManifestService>().GetBundleInfoByAssetPath(asset)?.name;
        // A remote asset goes by its cache file; any other asset gets null.
        return Addresses.IsRemote(asset) ? new ResUri(args).CacheFile : null;
    }
}
