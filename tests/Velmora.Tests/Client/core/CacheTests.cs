/*
 * Checks which item the caches and pools drop, in what order, and which drops dispose it. Items
 * built by Make write their name to _disposed when disposed, so that list is the exact history of
 * evictions. Items a caller takes out are missing from it, because ownership passes to the caller.
 * The xUnit runner creates a new instance of the class for each test, so the list starts empty.
 */
using Korvex.Algorithms.Cache;
using Korvex.Caches;
using Korvex.ObjectPool;

namespace Velmora.Tests.CoreTests;

public class CacheTests
{
    private readonly List<string> _disposed = [];

    [Fact]
    public void The_keyed_cache_evicts_by_the_order_of_pushing_alone()
    {
        var (cache, b) = (new LRUCache<string, Item>(2), Make("b"));
        cache.Push("a", Make("a"));
        cache.Push("b", b);
        // Peeking must not renew a, so pushing c still evicts it. Pushing the same b again makes
        // it the newest without disposing it, and d therefore evicts c.
        cache.Peek("a");
        cache.Push("c", Make("c"));
        cache.Push("b", b);
        cache.Push("d", Make("d"));
        // A different item under an existing key disposes the old one, d, and takes over as the
        // newest.
        cache.Push("d", Make("d2"));

        Assert.Equal(("d2", "b", null), (cache.RemoveFirst()?.Name, cache.RemoveLast()?.Name, cache.Pop("a")));
        Assert.Equal(["a", "c", "d"], _disposed);
    }

    [Fact]
    public void The_stack_evicts_its_newest_and_the_multi_cache_its_oldest()
    {
        // With room for two, pushing z drops y, the newest, and leaves x at the bottom. The fifth
        // push into the multi cache drops b1, the oldest over all keys.
        var (stack, multi) = (new ListLRUCache<Item>(2), new MultiLRUCache<char, Item>(4));
        foreach (var name in new[] { "x", "y", "z" })
            stack.Push(Make(name));
        foreach (var name in new[] { "b1", "a1", "a2", "a3", "c1" })
            multi.Push(name[0], Make(name));

        // For one key, Pop takes the newest (a3) and Remove the oldest (a1); a2 and c1 are left
        // for Dispose.
        Assert.Equal(
            ("z", "a3", "a1", false), (stack.Pop()?.Name, multi.Pop('a')?.Name, multi.Remove('a')?.Name, multi.Has('b')));
        multi.Dispose();
        Assert.Equal(["y", "b1", "a2", "c1"], _disposed);
    }

    [IsolatedFact]
    public void Named_caches_hand_objects_out_once_and_dispose_only_what_they_drop()
    {
        var service = new CacheService();
        var (panels, same) = (service.GetOrCreate<KVCacheManager>("panels"), Make("same"));
        for (var i = 0; i < 16; i++)
            panels.Set(i, Make($"{i}"));
        // The cache holds 16, so this seventeenth entry evicts "0". Setting the same object again
        // must not dispose it.
        panels.Set("key", same);
        panels.Set("key", same);
        panels.Remove(1);
        service.GetOrCreate<SetCacheManager>("spares").Push(Make("spare"));

        Assert.Equal((same, null), (panels.Get("key"), panels.Get("key")));
        Assert.Equal(["0"], _disposed);
        Assert.Throws<InvalidCastException>(() => service.GetOrCreate<SetCacheManager>("panels"));

        service.OnLowMemory();
        // Items 2 to 15 were still held. Item 1 and the object under "key" had been taken out, so
        // they are not disposed.
        Assert.Equal(["0", .. Enumerable.Range(2, 14).Select(i => $"{i}"), "spare"], _disposed);
        Assert.Same(panels, service.GetOrCreate<KVCacheManager>("panels"));
    }

    [Fact]
    public void A_pool_counts_its_use_and_refuses_a_second_return()
    {
        var pool = new InstancePool<Pooled>(2);
        Pooled[] taken = [pool.Get(), pool.Get(), pool.Get()];
        pool.Recycle(taken[0]);

        Assert.EndsWith("Pooled 重复入池", Assert.Throws<InvalidOperationException>(() => pool.Recycle(taken[0])).Message);
        // Two of three Gets are reuses although nothing had come back, so the pool was filled with
        // two beforehand and built a third. The return count is 2 after one accepted and one
        // refused return.
        Assert.Equal(
            (3, 2, 2, 0), (pool.m_Info.total_spawn, pool.m_Info.reuse_times, pool.m_Info.recyle_times, pool.m_Info.Left_min));
        // The refused return did not call ReturnToPool a second time.
        Assert.Equal(1, pool.Get().Returns);

        var factory = new DefaultPoolFactory();
        var pooled = factory.Get<Pooled>();
        factory.Recycle(pooled);
        Assert.Same(pooled, factory.Get<Pooled>());
    }

    private Item Make(string name) => new(name, _disposed);

    /// <summary>
    /// Implements Korvex.IDisposable, the interface the caches look for, and not the one from
    /// System.
    /// </summary>
    private sealed record Item(string Name, List<string> Disposed) : Korvex.IDisposable
    {
        public void Dispose() => Disposed.Add(Name);
    }

    private sealed class Pooled : IPoolable
    {
        public int Returns { get; private set; }

        public void ReturnToPool() => Returns++;
    }
}
