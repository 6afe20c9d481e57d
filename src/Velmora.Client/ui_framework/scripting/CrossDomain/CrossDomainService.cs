/*
 * Turns script tables into C# services: Resolve asks the scripts' create function for a table,
 * wraps it as the interface and caches it by type until Clean.
 */
using Korvex.Services;

namespace Quillora.Framework.CrossDomain;

/// <summary>Asks the scripts for a table for each interface, once, and presents it as that interface.</summary>
public class CrossDomainService : ICrossDomainService, IService
{
    public static readonly string CROSS_DOMAIN_CREATE_FUNC = "cross_domain_create_object";

    private readonly Dictionary<Type, object> ResolveCaches = [];
    private Func<Type, LuaTable?>? CreateFunc;

    public void Startup()
    {
    }

    public void Shutdown() => Clean();

    public T? Resolve<T>() where T : class
    {
        if (ResolveCaches.TryGetValue(typeof(T), out var known))
            return (T)known;

        // A null result is not cached, so a call made before the scripts run does not stop a later
        // one from succeeding.
        var service = CreateInstance(typeof(T))?.As<T>();
        if (service is not null)
            ResolveCaches[typeof(T)] = service;
        return service;
    }

    public void Clean()
    {
        // The interpreter outlives a restart, so a kept delegate would go on calling the old
        // scripts' function; the next CreateInstance looks it up again.
        CreateFunc = null;
        foreach (var service in ResolveCaches.Values)
            LuaTable.Behind(service)?.Dispose();
        ResolveCaches.Clear();
    }

    private LuaTable? CreateInstance(Type type)
    {
        if (!LuaEnvironment.IsInited)
            return null;

        if (CreateFunc is null)
            CSUtil.GetFunc(LuaEnvironment.LuaEnv.Globals, CROSS_DOMAIN_CREATE_FUNC, out CreateFunc);
        return CreateFunc?.Invoke(type);
    }
}
