using Korvex.Caches;

namespace Quillora.UI.Chapter;

// Closed panels wait in a bounded cache, whose entries destroy their panels when they are pushed out.
public partial class UISystem
{
    private readonly HashSet<string> m_PermanentSet = new(StringComparer.OrdinalIgnoreCase);
    private IKVCacheManager? m_PanelCacheManager;

    public IKVCacheManager? CacheManager =>
        m_PanelCacheManager ??= GetService<Korvex.Caches.ICacheService>()?.GetOrCreate<KVCacheManager>(TAG);

    /// <summary>A permanent panel is never cached, so it lives until it is destroyed by name.</summary>
    public void AddPermanent(string name)
    {
        m_PermanentSet.Add(name);
        RemoveCache(name);
    }

    public void RemovePermanent(string name) => m_PermanentSet.Remove(name);

    public bool IsPermanent(string name) => m_PermanentSet.Contains(name);

    /// <summary>The cache tells letter cases apart, and panel names do not.</summary>
    private static string CacheKey(string name) => name.ToUpperInvariant();

    private void AddCache(string name)
    {
        // An entry left by an earlier panel of this name would destroy this one when it is replaced.
        RemoveCache(name);

        var entry = ObjectPool<CacheObject>.Default.Pop();
        entry.PanelName = name;
        CacheManager?.Set(CacheKey(name), entry);
    }

    private void RemoveCache(string name) => (CacheManager?.Get(CacheKey(name)) as CacheObject).BackPool();

    /// <summary>A closed panel's entry in the cache.</summary>
    public class CacheObject : Korvex.IDisposable, IPoolObject
    {
        public string PanelName { get; set; } = "";

        public IObjectPool? Pool { get; set; }

        public void Dispose()
        {
            if (PanelName != "")
                Ins.Destroy(PanelName);
            Recycle();
        }

        public void Recycle() => PanelName = "";
    }
}
