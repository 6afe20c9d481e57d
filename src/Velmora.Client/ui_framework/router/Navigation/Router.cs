/*
 * Holds the state of the router and its public entry points. The four opening calls differ only in
 * the mode they pass to BuildRoute, which matches the address against the route table, lets the
 * interceptors judge it, gets a page from the warehouse and puts the route on the stack, telling
 * the handlers of each phase on the way. Tables, matchers, page providers, interceptors and
 * handlers must be registered before the routes that need them. Clear empties the stack and the
 * warehouse, and Dispose also ends the warehouse.
 */
using Korvex.Algorithms.Cache;
using Korvex.Routers.Matchers;
using Korvex.Routers.Page;

namespace Korvex.Routers;

/// <summary>Turns addresses into open pages, and keeps those as a stack that can be walked back.</summary>
[NotPatchable]
public partial class Router : IRouter, Korvex.IDisposable
{
    public const string TAG = nameof(Router);
    public const int MAX_CAPACITY = 16;

    private readonly RouteStack m_RouteStack = new();
    private readonly PageWarehouse m_PageWarehouse = new(new MultiLRUCache<string, IPage>(MAX_CAPACITY));
    private readonly RouteTable m_RouteTable = new(new RedirectMatcher());
    private readonly MatchExecutor m_MatchExecutor = new();
    private readonly InterceptExecutor m_InterceptExecutor = new();
    private readonly HandleExecutor m_HandleExecutor = new();
    private PageEventHandler? m_CloseingPage;

    /// <summary>
    /// The live stack and not a copy, so a handler sees entries come and go between phases.
    /// </summary>
    public IEnumerable<IRouteObject> RouteStack => m_RouteStack;

    /// <summary>
    /// One delegate, made on first use, serves each subscribing and unsubscribing.
    /// </summary>
    private PageEventHandler CloseingPage => m_CloseingPage ??= OnClosePage;

    public IRouteObject? GetTop(int index = 0) => m_RouteStack.Top(index);

    public IRouteObject Relaunch(string url, IArgumentSet? args = null) => BuildRoute(url, args, RouteMode.Relaunch);

    public IRouteObject Navigate(string url, IArgumentSet? args = null) => BuildRoute(url, args, RouteMode.Navigate);

    public IRouteObject Redirect(string url, IArgumentSet? args = null) => BuildRoute(url, args, RouteMode.Redirect);

    public IRouteObject RedirectBack(string url, IArgumentSet? args = null) => BuildRoute(url, args, RouteMode.RedirectBack);

    /// <summary>
    /// The bottom entry cannot be walked back from: one entry gives false, two give true.
    /// </summary>
    public bool CanBack() => m_RouteStack.Count > 1;

    public void RegisterTable(IRouteTable table) => m_RouteTable.Register(table);

    public void UnRegisterTable(IRouteTable table) => m_RouteTable.UnRegister(table);

    public void RegisterPageProvider(string name, IPageProvider provider) => m_PageWarehouse.Register(name, provider);

    public void RegisterPageProvider(IPageProvider provider) => RegisterPageProvider(provider.Name, provider);

    public void UnRegisterPageProvider(string name) => m_PageWarehouse.UnRegister(name);

    public void RegisterMatcher(IMatcher matcher) => m_MatchExecutor.Register(matcher);

    public void UnRegisterMatcher(IMatcher matcher) => m_MatchExecutor.UnRegister(matcher);

    public void RegisterIntercept(string name, IInterceptor interceptor) => m_InterceptExecutor.Register(name, interceptor);

    public void UnRegisterIntercept(string name) => m_InterceptExecutor.UnRegister(name);

    /// <summary>
    /// Names ignore case, and registering one twice throws. The order of registration is the order
    /// of the calls, so a handler that does not call Next silences those added later.
    /// </summary>
    public void RegisterHandler(string name, IHandler handler) => m_HandleExecutor.Register(name, handler);

    public void UnRegisterHandler(string name) => m_HandleExecutor.UnRegister(name);

    /// <summary>Forgets every entry before a restart. No page is closed and no phase runs.</summary>
    public void Clear()
    {
        while (m_RouteStack.Pop() is { } route)
        {
            // The same order as in a normal close: the warehouse is given the route before the
            // route itself goes back to the pool.
            m_PageWarehouse.Recycle(route);
            RouteObject.Recycle(route);
        }

        RouteObject.Clean();
        m_PageWarehouse.Clear();
    }

    public void Dispose()
    {
        // Has to come first, because it still hands routes to the warehouse.
        Clear();
        m_PageWarehouse.Dispose();
    }

    /// <summary>The router has no transitions of its own, so this ends at once.</summary>
    public void ExecuteOpenAnimation(
        RouteObject? openObject, RouteObject? leaveObject, Action<RouteObject?, RouteObject?>? onComplete) =>
        onComplete?.Invoke(openObject, leaveObject);

    /// <inheritdoc cref="ExecuteOpenAnimation"/>
    public void ExecuteCloseAnimation(
        RouteObject? closeObject, RouteObject? enterObject, Action<RouteObject?, RouteObject?>? onComplete) =>
        onComplete?.Invoke(closeObject, enterObject);

    /// <summary>
    /// The user data is the exception for MatchException, the action name for the two close phases,
    /// and null for the others.
    /// </summary>
    private void DoHandlePhase(string phase, RouteObject route, object? userData = null) =>
        m_HandleExecutor.Process(phase, this, route, userData);
}
