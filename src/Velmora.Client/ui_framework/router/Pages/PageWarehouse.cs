/*
 * Finds or makes the page for a route and decides what happens to it once the route has closed.
 * Get looks for a kept page, Create asks the provider named by the route's page type, and Recycle
 * puts a closed page where a later Get with the same location and lifecycle will look. The cache
 * for Auto pages is handed in, but Clear disposes it.
 */
using Korvex.Algorithms.Cache;

namespace Korvex.Routers.Page;

/// <summary>The page providers, and the closed pages that wait for their location to be opened again.</summary>
[NotPatchable]
public class PageWarehouse(IKVCache<string, IPage> caches) : INamedRegister<IPageProvider>, Korvex.IDisposable
{
    public const string TAG = nameof(PageWarehouse);

    private readonly Dictionary<string, IPageProvider> m_Registry = new(StringComparer.OrdinalIgnoreCase);
    private readonly IKVCache<string, IPage> m_Caches = caches;
    private readonly Dictionary<string, IPage> m_PermanentCaches = [];

    public void Register(string name, IPageProvider provider) => m_Registry.Add(name, provider);

    public IPageProvider? UnRegister(string name) => m_Registry.Remove(name, out var provider) ? provider : null;

    /// <summary>
    /// An empty name throws, but an unknown one gives null. So Create throws for a route without a
    /// page type and returns null for one whose provider is not registered.
    /// </summary>
    public IPageProvider? GetProvider(string? name) => string.IsNullOrEmpty(name)
        ? throw new ArgumentNullException(null, $"name is :{name ?? "<NULL>"}")
        : m_Registry.GetValueOrDefault(name);

    /// <summary>A permanent page stays kept; a cached one leaves the cache.</summary>
    public IPage? Get(IRouteObject routeObject) => routeObject.Config?.Lifecycle == Lifecycle.Permanent
        ? m_PermanentCaches.GetValueOrDefault(routeObject.Location!)
        : m_Caches.Pop(routeObject.Location!);

    public IPage? Create(IRouteObject routeObject) => GetProvider(routeObject.Config?.PageType)?.Create(routeObject);

    public IPage? GetOrCreate(IRouteObject routeObject) => Get(routeObject) ?? Create(routeObject);

    public void Recycle(IRouteObject routeObject)
    {
        // Page and location are read from the route, so this must run before RouteObject.Reset
        // clears them.
        if (routeObject is not { Page: { } page, Location: { } location })
            return;

        // None, or a missing configuration, matches no case: the page is neither kept nor
        // destroyed.
        switch (routeObject.Config?.Lifecycle)
        {
            case Lifecycle.Auto:
                m_Caches.Push(location, page);
                break;
            case Lifecycle.Temporary:
                page.Destroy();
                break;
            case Lifecycle.Permanent:
                m_PermanentCaches[location] = page;
                break;
        }
    }

    public void Clear()
    {
        m_Caches.Dispose();
        foreach (var page in m_PermanentCaches.Values.ToArray())
            page.Dispose();
        m_PermanentCaches.Clear();
    }

    public void Dispose()
    {
        Clear();
        foreach (var provider in m_Registry.Values.ToArray())
            Disposal.Dispose(provider);
        m_Registry.Clear();
    }
}
