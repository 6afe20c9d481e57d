using Korvex.Services;

namespace Korvex.Caches;

/// <summary>Cache managers by name.</summary>
public interface ICacheService : IService
{
    /// <exception cref="InvalidCastException">The name belongs to a manager of another type.</exception>
    T GetOrCreate<T>(string name) where T : class, ICacheManager, new();

    /// <summary>Clears a manager and forgets it.</summary>
    void Destroy(string name);
}

/// <summary>Keeps the named caches, and empties them all when memory runs short.</summary>
public class CacheService : ICacheService
{
    private readonly Dictionary<string, ICacheManager> ManagerSet = [];

    public CacheService() => Default = this;

    /// <summary>The service that was made last.</summary>
    public static ICacheService? Default { get; private set; }

    public T GetOrCreate<T>(string name) where T : class, ICacheManager, new()
    {
        if (!ManagerSet.TryGetValue(name, out var manager))
            ManagerSet[name] = manager = new T { Name = name };
        return (T)manager;
    }

    public void Destroy(string name)
    {
        ManagerSet.GetValueOrDefault(name)?.Clear();
        ManagerSet.Remove(name);
    }

    public void Startup() => Resources.Resources.AddListenerLowMemory(OnLowMemory);

    public void Shutdown()
    {
    }

    public void Clear()
    {
        // What is disposed may ask for a manager of its own.
        foreach (var manager in ManagerSet.Values.ToArray())
            manager.Clear();
    }

    public void OnLowMemory() => Clear();

    public void OnLowMemory(MemWaringLevel level)
    {
        if (level > MemWaringLevel.Normal)
            Clear();
    }
}
