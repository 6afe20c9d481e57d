namespace Korvex.Resources.Cache;

/// <summary>The fast release of the asset objects that the containers keep loaded for nobody, oldest first.</summary>
public class AssetContainerFastRelease : CacheFastReleaseStrategy<AssetObject>
{
    private readonly LinkedList<AssetObject> cacheLs = [];
    private readonly Dictionary<AssetObject, LinkedListNode<AssetObject>> cacheDic = [];

    public override int CacheCount => cacheLs.Count;

    public override void Init(float baseReleaseInterval)
    {
        base.Init(baseReleaseInterval);
        Resources.AddListenerLowMemory(OnLowMemoryCacheHandle);
    }

    public override void CancleFastRelease()
    {
        base.CancleFastRelease();
        ClearCache();
    }

    public void Add(AssetObject asset)
    {
        if (!IsOpen)
            return;

        if (cacheDic.TryGetValue(asset, out var node))
            cacheLs.Remove(node);
        cacheDic[asset] = cacheLs.AddLast(asset);
    }

    public override void ReleaseOne()
    {
        if (cacheLs.First?.Value is not { } oldest)
            return;

        cacheLs.RemoveFirst();
        cacheDic.Remove(oldest);
        if (oldest.IsIdle)
            oldest.FroceUnloadAsset();
    }

    /// <summary>Forgets the objects without unloading them.</summary>
    public virtual void ClearCache()
    {
        cacheLs.Clear();
        cacheDic.Clear();
    }

    /// <summary>At these levels the containers unload everything themselves.</summary>
    public void OnLowMemoryCacheHandle(MemWaringLevel level)
    {
        if (level >= MemWaringLevel.Waring)
            ClearCache();
    }
}
