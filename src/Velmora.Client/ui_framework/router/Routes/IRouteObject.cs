using System.Diagnostics.CodeAnalysis;
using Korvex.Routers.Page;

namespace Korvex.Routers;

/// <summary>One request to navigate and, while its page is open, one entry of the route stack.</summary>
public interface IRouteObject
{
    /// <summary>The objects are pooled; this number tells one use from the next.</summary>
    uint UID { get; }

    string RawUrl { get; }

    /// <summary>The address without its query.</summary>
    string? Location { get; }

    IArgumentSet? Args { get; }

    IRouteConfig? Config { get; }

    RouteParams? RouteParams { get; }

    /// <summary>Wins over the configuration's.</summary>
    object? PageParams { get; }

    IPage? Page { get; }

    RouteStatus Status { get; }

    RouteMode RouteMode { get; set; }

    /// <summary>Where an interceptor sends the request instead.</summary>
    string? Redirect { get; set; }
}

public enum RouteStatus
{
    None,
    NoMatch,
    Processing,
    Intercepted,
    NotFound,
    Succeed,
    Failed,
    Cancel,
}

public enum RouteMode
{
    Relaunch,
    Navigate,
    Redirect,
    RedirectBack,
}

/// <summary>A base for what callers attach to a route; the router does not read it.</summary>
public class RouteParams;

[NotPatchable]
public static class RouteObjectExtension
{
    /// <summary>False for a route that has gone back to the pool.</summary>
    public static bool IsUsing([NotNullWhen(true)] this IRouteObject? route) => route is { Status: not RouteStatus.None };
}
