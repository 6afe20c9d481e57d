/*
 * Takes entries off the stack and closes their pages, whether the router asks for it or a page's
 * own Closeing event reports it. Each path removes the entry first and then calls
 * ImmediatelyClosePage, which runs the two close phases around the page's closing and recycles the
 * route last. Since entries can share a view, it also checks whether a newer entry still shows
 * that view.
 */
using Korvex.Routers.Page;

namespace Korvex.Routers;

public partial class Router
{
    public void Back()
    {
        if (!CanBack())
            return;

        var current = m_RouteStack.Pop()!;
        if (current.Page is IPageBlocked blocked)
            ReloadTopAfter(blocked);
        else
            TryReloadTopPage();
        ImmediatelyClosePage(current, ClosePageActionName.Back);
    }

    private void ReloadTopAfter(IPageBlocked blocked)
    {
        // Back closes the page only after this, so a block that completes during the close is
        // heard too. The listener removes itself, so the top is reloaded once.
        blocked.CompletedBlock += OnCompleted;

        void OnCompleted(IPage page)
        {
            blocked.CompletedBlock -= OnCompleted;
            TryReloadTopPage();
        }
    }

    private void TryReloadTopPage()
    {
        if (m_RouteStack.Peek()?.Page is IPageReloadable { IsNeedReload: true } page)
            page.Reload();
    }

    /// <summary>Listens once, however many entries hold the page.</summary>
    private void Watch(IPage page)
    {
        page.Closeing -= CloseingPage;
        page.Closeing += CloseingPage;
    }

    /// <summary>The page's view has closed without the router.</summary>
    private void OnClosePage(IPage page)
    {
        var top = m_RouteStack.Peek();
        if (m_RouteStack.RemoveOnce(entry => entry.Page == page) is not { } route)
            return;

        ImmediatelyClosePage(route, ClosePageActionName.PageClosing, ignoreClose: true);
        if (route == top)
            TryReloadTopPage();
    }

    private void RemoveAndClose(RouteObject route, string actionName)
    {
        // Closing one page may already have closed another.
        if (m_RouteStack.Remove(route))
            ImmediatelyClosePage(route, actionName);
    }

    private void ImmediatelyClosePage(RouteObject? route, string actionName, bool ignoreClose = false)
    {
        if (!route.IsUsing())
            return;

        DoHandlePhase(HandlePhase.BeforeClosePage, route, actionName);
        // The route is already off the stack here. If entry 5 closes while entry 7 shows the same
        // view, the view stays open for 7.
        var isTakenOver = m_RouteStack.Any(entry => entry.UID > route.UID && ShowSameView(entry.Page, route.Page));
        if (route.Page is { } page)
        {
            // Unhooked before Close, or a Closeing event raised by it would come back through
            // OnClosePage and could remove another entry that holds the page.
            page.Closeing -= CloseingPage;
            if (!ignoreClose && !isTakenOver)
                page.Close();
            if (m_RouteStack.Any(entry => entry.Page == page))
                Watch(page);
        }

        DoHandlePhase(HandlePhase.AfterClosePage, route, actionName);

        // Recycling may destroy the view, which now belongs to the newer entry.
        if (!isTakenOver)
            m_PageWarehouse.Recycle(route);
        RouteObject.Recycle(route);
    }

    private static bool ShowSameView(IPage? page, IPage? other) =>
        page == other || (page is ISharedViewPage shared && shared.SharesViewWith(other));
}
