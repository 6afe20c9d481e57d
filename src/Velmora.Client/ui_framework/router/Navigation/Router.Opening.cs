/*
 * Builds a route from an address and opens its page. BuildRoute matches the address and runs the
 * interceptors, starts again with the new address if the route has a redirect, and otherwise hands
 * a matched route to OnPostBuildRoute. That closes an overlapping entry, opens the page if the
 * route is still Processing, and then closes older pages as the route mode asks. The route's
 * Status carries the outcome from step to step.
 */
using Korvex.Routers.Page;

namespace Korvex.Routers;

public partial class Router
{
    private const int MostRedirects = 16;

    private RouteObject BuildRoute(string url, IArgumentSet? args, RouteMode mode, int redirects = 0)
    {
        var route = RouteObject.Get(url, args);
        route.RouteMode = mode;
        try
        {
            Match(route);
        }
        catch (Exception exception)
        {
            DoHandlePhase(HandlePhase.MatchException, route, exception);
        }
        finally
        {
            DoHandlePhase(HandlePhase.MatchCompleted, route);
        }

        if (route.Config is null)
            return route;
        if (string.IsNullOrEmpty(route.Redirect))
            return OnPostBuildRoute(route);
        // Counts 0 to 15 build again, so at most 16 redirects are followed; addresses that
        // redirect in a circle end with the 17th route marked Intercepted.
        if (redirects < MostRedirects)
            return BuildRoute(Utils.ToRedirect(route.Redirect, route), null, mode, redirects + 1);

        route.Status = RouteStatus.Intercepted;
        return route;
    }

    private void Match(RouteObject route)
    {
        route.Config = m_RouteTable.Match(route.RawUrl, m_MatchExecutor);
        route.Status = route.Config is null ? RouteStatus.NoMatch : RouteStatus.Processing;
        if (route.Config?.Args is { } defaults)
        {
            var args = new ArgumentSet(route.Args);
            args.Merge(defaults);
            route.Args = args;
        }

        if (route.Status == RouteStatus.Processing)
            m_InterceptExecutor.Process(route);
        // MatchFailure stands for a break by an interceptor as well as for an address without a
        // match.
        DoHandlePhase(route.Status == RouteStatus.Processing ? HandlePhase.MatchSuccess : HandlePhase.MatchFailure, route);
    }

    private RouteObject OnPostBuildRoute(RouteObject route)
    {
        // The second tap of a double tap must not close the page that the first one opened.
        var top = m_RouteStack.Peek();
        if (route.Status != RouteStatus.Processing && top?.Location == route.Location)
            return route;

        // A page that closes while it opens takes its route back to the pool.
        var mode = route.RouteMode;
        // With A and B on the stack, a redirect to an Overlap page at B's location has closed the
        // old B here already; without this flag OnPostRedirect would go on to close A.
        var isOverlayTop = CloseOverlapped(route) is { } overlapped && overlapped == top;
        if (route.Status == RouteStatus.Processing)
            ImmediatelyOpenPage(route);

        if (mode == RouteMode.Relaunch)
            OnPostRelaunch(route);
        else if (mode != RouteMode.Navigate && !isOverlayTop)
            OnPostRedirect(route, takeOrder: mode == RouteMode.RedirectBack);
        return route;
    }

    private RouteObject? CloseOverlapped(RouteObject route)
    {
        if (route.Config!.InstanceMode != InstanceMode.Overlap)
            return null;

        var same = m_RouteStack.RemoveOnce(
            entry => string.Equals(entry.Location, route.Location, StringComparison.OrdinalIgnoreCase));
        ImmediatelyClosePage(same, ClosePageActionName.Overlay);
        return same;
    }

    private void ImmediatelyOpenPage(RouteObject route)
    {
        CloseOverlapped(route);
        var page = route.Config!.InstanceMode == InstanceMode.Create
            ? m_PageWarehouse.Create(route)
            : m_PageWarehouse.GetOrCreate(route);
        route.Page = page;
        // Handlers hear this with the page set, or null if there is none, and with the stack still
        // lacking the new entry.
        DoHandlePhase(HandlePhase.BeforeOpenPage, route);

        route.Status = page is null ? RouteStatus.NotFound : RouteStatus.Succeed;
        if (page is not null)
        {
            // Pushed and watched before Open, so a page that closes itself while opening is found
            // on the stack and removed. A page that must not be pushed opens without an entry.
            if (page.CanPushStack)
                m_RouteStack.Push(route);
            Watch(page);
            page.Open(route.Args);
        }

        DoHandlePhase(HandlePhase.AfterOpenPage, route);
    }

    private void OnPostRelaunch(RouteObject route)
    {
        if (m_RouteStack.Contains(route))
        {
            foreach (var entry in m_RouteStack.Below(route))
                RemoveAndClose(entry, ClosePageActionName.Relaunch);
            return;
        }

        // With no new page to show, the bottom one stays.
        foreach (var entry in m_RouteStack.BottomUp().Skip(1))
            RemoveAndClose(entry, ClosePageActionName.Relaunch);
    }

    private void OnPostRedirect(RouteObject route, bool takeOrder)
    {
        // A new page on the stack replaces the entry below it: A, B, C becomes A, C. If the new
        // route is not on the stack, the top entry itself goes.
        var replaced = m_RouteStack.Contains(route) ? m_RouteStack.Below(route).FirstOrDefault() : m_RouteStack.Peek();
        if (replaced is null)
            return;

        if (takeOrder && replaced.Page is IPageOrder old && route.Page is IPageOrder page)
            page.SetOrder(old.GetOrder());
        RemoveAndClose(replaced, ClosePageActionName.Redirect);
    }
}
