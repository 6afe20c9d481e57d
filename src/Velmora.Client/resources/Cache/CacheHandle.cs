/*
 * Keeps keyed notes in a dictionary that is emptied on return to the pool, so the next user starts
 * without the last one's notes.
 */
using Korvex.ObjectPool;

namespace Korvex.Resources.Cache;

/// <summary>Notes that travel with a cached value.</summary>
public interface ICacheHandleOp
{
    void AddData(string key, object? data);
    object? GetData(string key);
    void Remove(string key);
}

/// <inheritdoc cref="ICacheHandleOp"/>
public sealed class CacheHandle<T> : ICacheHandleOp, IPoolable
{
    private readonly Dictionary<string, object?> record = [];

    /// <summary>
    /// A second note under the same key replaces the first.
    /// </summary>
    public void AddData(string key, object? data) => record[key] = data;

    public object? GetData(string key) => record.GetValueOrDefault(key);

    public void Remove(string key) => record.Remove(key);

    public void ReturnToPool() => record.Clear();
}
