/*
 * Gives the app static access to one Routers.Router, to which the calls are passed on. Init makes
 * it and Dispose takes it away; outside that span the calls return null, false or an empty
 * sequence, or do nothing. Set-up therefore has an order: Init, then tables, providers, matchers,
 * interceptors and handlers, then navigation.
 */
using Korvex.Routers;
using Korvex.Routers.Page;

namespace Korvex;

/// <summary>The app's one router. Before <see cref="Init"/> every call does nothing.</summary>
[NotPatchable]
public static class Router
{
    private static Routers.Router? g_Router;

    public static Routers.Router? GlobalRouter => g_Router;

    /// <summary>
    /// Registrations made before this are dropped without an error, not queued.
    /// </summary>
    public static void Init() => g_Router = new Routers.Router();

    public static bool IsInited() => g_Router is not null;

    public static void Dispose()
    {
        // The field is cleared last, so code that runs during the disposal still reaches the
        // router through this class.
        g_Router?.Dispose();
        g_Router = null;
    }

    /// <summary>
    /// Keeps the router object, so IsInited stays true.
    /// </summary>
    public static void Clear() => g_Router?.Clear();

    /// <summary>The open entries, from the top down.</summary>
    public static IEnumerable<IRouteObject> GetRouteStack() => g_Router?.RouteStack ?? [];

    /// <inheritdoc cref="RouteStack.Top(int)"/>
    public static IRouteObject? GetTop(int index = 0) => g_Router?.GetTop(index);

    /// <inheritdoc cref="IRouter.Relaunch"/>
    public static IRouteObject? Relaunch(string url, IArgumentSet? args = null) => g_Router?.Relaunch(url, args);

    /// <inheritdoc cref="IRouter.Navigate"/>
    public static IRouteObject? Navigate(string url, IArgumentSet? args = null) => g_Router?.Navigate(url, args);

    /// <inheritdoc cref="IRouter.Redirect"/>
    public static IRouteObject? Redirect(string url, IArgumentSet? args = null) => g_Router?.Redirect(url, args);

    /// <inheritdoc cref="IRouter.RedirectBack"/>
    public static IRouteObject? RedirectBack(string url, IArgumentSet? args = null) => g_Router?.RedirectBack(url, args);

    public static void Back() => g_Router?.Back();

    /// <summary>
    /// False without a router, so a loop such as the one in ChapterMainPage.GoBackToRoot ends at
    /// once.
    /// </summary>
    public static bool CanBack() => g_Router?.CanBack() ?? false;

    public static void RegisterTable(IRouteTable table) => g_Router?.RegisterTable(table);

    /// <summary>
    /// Tables and matchers are taken off by passing the object, so the caller has to keep it;
    /// providers, interceptors and handlers go by name.
    /// </summary>
    public static void UnRegisterTable(IRouteTable table) => g_Router?.UnRegisterTable(table);

    public static void RegisterPageProvider(string name, IPageProvider provider) =>
        g_Router?.RegisterPageProvider(name, provider);

    public static void RegisterPageProvider(IPageProvider provider) => g_Router?.RegisterPageProvider(provider);

    public static void UnRegisterPageProvider(string name) => g_Router?.UnRegisterPageProvider(name);

    public static void RegisterMatcher(IMatcher matcher) => g_Router?.RegisterMatcher(matcher);

    public static void UnRegisterMatcher(IMatcher matcher) => g_Router?.UnRegisterMatcher(matcher);

    public static void RegisterIntercept(string name, IInterceptor interceptor) => g_Router?.RegisterIntercept(name, interceptor);

    public static void UnRegisterIntercept(string name) => g_Router?.UnRegisterIntercept(name);

    public static void RegisterHandler(string name, IHandler handler) => g_Router?.RegisterHandler(name, handler);

    public static void UnRegisterHandler(string name) => g_Router?.UnRegisterHandler(name);
}
