/*
 * Carries the data of one navigation and is reused through a static pool. Get fills an object from
 * an address, the router sets the rest, and Recycle clears it and puts it back. A reference kept
 * past Recycle may later describe another navigation, which a changed UID reveals.
 */
using Korvex.Algorithms.Cache;
using Korvex.Routers.Page;

namespace Korvex.Routers;

/// <inheritdoc cref="IRouteObject"/>
[NotPatchable]
public class RouteObject : IRouteObject, Korvex.IDisposable
{
    public const string TAG = nameof(RouteObject);

    private static readonly ListLRUCache<RouteObject> g_Cache = new(16);
    private static uint g_IDGen;

    public uint UID { get; set; }

    public string RawUrl { get; set; } = "";

    public string? Location { get; set; }

    public IArgumentSet? Args { get; set; }

    public IRouteConfig? Config { get; set; }

    public RouteParams? RouteParams { get; set; }

    public object? PageParams { get; set; }

    public IPage? Page { get; set; }

    public RouteStatus Status { get; set; }

    public RouteMode RouteMode { get; set; }

    public string? Redirect { get; set; }

    /// <summary>The query's values go into the caller's own set, over any of the same name.</summary>
    public static RouteObject Get(string url, IArgumentSet? args)
    {
        var route = g_Cache.Pop() ?? new RouteObject();
        route.UID = ++g_IDGen;
        route.RawUrl = url;
        // "/Main/2?from=shop" gives "/Main/2". PageWarehouse keeps closed pages under this value,
        // so addresses that differ only in their query share them.
        route.Location = Utils.WithoutQuery(url);
        route.Args = args.ParseArgs(url) ?? new ArgumentSet();
        route.Status = RouteStatus.None;
        route.Redirect = null;
        return route;
    }

    public static void Recycle(RouteObject route)
    {
        // The page reference is only dropped, so PageWarehouse.Recycle has to deal with the page
        // before this.
        route.Reset();
        g_Cache.Push(route);
    }

    public static void Clean() => g_Cache.Dispose();

    /// <summary>Does nothing: the router sets these one by one.</summary>
    public void Init(IRouteConfig? config, RouteParams? routeParams, object? pageParams)
    {
    }

    public void Reset()
    {
        (Location, Args, Config, RouteParams, PageParams, Page) = (null, null, null, null, null, null);
        // None makes IsUsing false. UID, RawUrl, Redirect and RouteMode keep their old values; Get
        // overwrites the first three, but not RouteMode.
        Status = RouteStatus.None;
    }

    public void Dispose() => Reset();

    public override string ToString() => $"{Location}, {Page}, {Status}";
}
