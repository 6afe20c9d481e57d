using Korvex.Routers;

namespace Quillora.UI.Router;

/// <summary>Tells a panel when another page covers it, and when it is back on top.</summary>
public class FocusPageHandler : IHandler
{
    public void Process(string phase, IRouter router, IRouteObject routeObject, object? userData, HandleExecutor.Chain chain)
    {
        if (phase == HandlePhase.AfterOpenPage && PanelOf(router.GetTop(-1)) is { } below && below != PanelOf(routeObject))
            below.FocusChanged(false);
        else if (phase == HandlePhase.BeforeClosePage)
            PanelOf(router.GetTop())?.FocusChanged(true);
        chain.Next(routeObject);
    }

    private static UIPanelWrap? PanelOf(IRouteObject? route) => (route?.Page as ChapterPage)?.UIPanel;
}
