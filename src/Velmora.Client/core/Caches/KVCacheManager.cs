using Korvex.Algorithms.Cache;

namespace Korvex.Caches;

/// <summary>Up to 16 objects by key; the one set longest ago goes first.</summary>
public class KVCacheManager : IKVCacheManager
{
    public const string TAG = nameof(KVCacheManager);

    private readonly LRUCache<object, CacheObjectWrap> CacheSet = new(16);

    public string Name { get; set; } = "";

    public int Count => CacheSet.Count;

    public object? Get(object key) => CacheSet.Pop(key)?.Unwrap();

    public void Set(object key, object? value)
    {
        // A new holder for the object that the key already has would make the cache dispose that very object.
        var holder = CacheSet.Peek(key) is { } held && ReferenceEquals(held.Object, value) ? held : CacheObjectWrap.Around(value);
        CacheSet.Push(key, holder);
    }

    public void Remove(object key) => CacheSet.Remove(key).BackPool();

    public void Clear() => CacheSet.Dispose();

    public void ClearOne() => CacheSet.DisposeLast();
}
