using Korvex.Algorithms.Cache;

namespace Korvex.Caches;

/// <summary>Up to 16 interchangeable objects; the newest is both the first out and the first to go.</summary>
public class SetCacheManager : ISetCacheManager
{
    private readonly ListLRUCache<CacheObjectWrap> CacheSet = new(16);

    public string Name { get; set; } = "";

    public int Count => CacheSet.Count;

    public object? Pop() => CacheSet.Pop()?.Unwrap();

    public void Push(object? value) => CacheSet.Push(CacheObjectWrap.Around(value));

    public void Clear() => CacheSet.Dispose();

    public void ClearOne() => CacheSet.DisposeLast();
}
