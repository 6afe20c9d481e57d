using Korvex.Resources.Bundles;

namespace Korvex.Resources;

/// <summary>
/// Holds an open bundle and the assets taken from it. While it waits in the release queue they cannot be found.
/// </summary>
public sealed class BundleHandle(ExtendParam key, IAssetBundleProxy bundle, int mem)
    : ObjectHandle<IAssetBundleProxy>(key, bundle, mem)
{
    private readonly Dictionary<string, BundleAssetHandle> subs = [];

    /// <summary>The bundles that its assets refer into.</summary>
    internal List<IObjectHandle> BuiltOn { get; set; } = [];

    public void AddSubHandle(string name, BundleAssetHandle sub)
    {
        if (!Valid())
            return;

        subs.Add(name, sub);
        this.mem += sub.Mem;
    }

    public BundleAssetHandle? FindSubHandle(string name) => subs.GetValueOrDefault(name);

    public override string ToString() => $"asset: {Param.Asset} bundle:{Param.Bundle} state:{State} ref:{RefCount}";

    protected override void OnDestroy()
    {
        foreach (var sub in subs.Values)
            sub.OnDestroy();
        subs.Clear();
        BuiltOn = [];
        value!.Unload(unloadAllLoadedObjects: true);
        ObjectPool.RecycleBundleProxy(value);
    }

    protected override void OnCached()
    {
        foreach (var sub in subs.Values)
            HandleExtend.DelFromRepository(sub);
    }

    protected override void OnRecover()
    {
        foreach (var sub in subs.Values)
            HandleExtend.AddToRepository(sub);
    }
}
