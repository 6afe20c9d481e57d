namespace Korvex.Caches;

/// <summary>A named, bounded store of reusable objects; what it clears or evicts, it disposes.</summary>
public interface ICacheManager
{
    string Name { get; set; }

    int Count { get; }

    void Clear();

    void ClearOne();
}

/// <summary>Reusable objects under keys.</summary>
public interface IKVCacheManager : ICacheManager
{
    /// <summary>Takes the object out; null when the key has none.</summary>
    object? Get(object key);

    void Set(object key, object? value);

    /// <summary>Forgets the object without disposing it.</summary>
    void Remove(object key);
}

/// <summary>Reusable objects that are interchangeable.</summary>
public interface ISetCacheManager : ICacheManager
{
    object? Pop();

    void Push(object? value);
}
