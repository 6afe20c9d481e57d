/*
 * Marks the arguments of routes as pages open and close, so that two stack entries can take turns
 * on one chapter panel. Before a page opens, the nearest entry with the same prefab name gets a
 * rollback mark, and the new one gets an override mark and a link to it. After a close, the new
 * top entry opens again if it bears the rollback mark, or if the closed entry was newer and had
 * the same template. RollbackTopN does that reopening ahead of the close.
 */
using Korvex.Routers;

namespace Quillora.UI.Router;

/// <summary>
/// Lets one template be on the stack twice. The later entry takes the panel over, and the earlier one opens it again with
/// its own arguments when it is back on top.
/// </summary>
public class ChapterOverridePageHandler : IHandler
{
    public const string TAG = nameof(ChapterOverridePageHandler);
    public const string ArgsName_PreviousRouteObject = "__PreviousRouteObject__";

    /// <summary>
    /// The instance constructed last serves the static RollbackTopN; while this is null, that
    /// method does nothing.
    /// </summary>
    private static ChapterOverridePageHandler? gHandler;

    public ChapterOverridePageHandler() => gHandler = this;

    /// <summary>Gives an entry its panel back early, directly below the page above it, which is being dragged away.</summary>
    public static void RollbackTopN(int index)
    {
        // Index 0 is the top and negative numbers go down: for -1 this is the entry below the top,
        // and index + 1 = 0 is the page above it.
        var entry = Korvex.Router.GetTop(index);
        if (gHandler is null || !gHandler.RollbackRoutePage(entry))
            return;

        if (entry?.Page is ChapterPage page && Korvex.Router.GetTop(index + 1)?.Page is ChapterPage above)
            page.SetOrder(above.GetOrder());
    }

    public void Process(string phase, IRouter router, IRouteObject routeObject, object? userData, HandleExecutor.Chain chain)
    {
        switch (phase)
        {
            case HandlePhase.BeforeOpenPage:
                BeforeOpenPage(router, routeObject, userData);
                break;
            case HandlePhase.AfterOpenPage:
                AfterOpenPage(router, routeObject, userData);
                break;
            case HandlePhase.BeforeClosePage:
                BeforeClosePage(router, routeObject, userData);
                break;
            case HandlePhase.AfterClosePage:
                AfterClosePage(router, routeObject, userData);
                break;
        }

        chain.Next(routeObject);
    }

    public IRouteObject? FindPreviousRouteObject(IRouter router, IRouteObject routeObject) =>
        router.RouteStack.FirstOrDefault(entry => entry != routeObject && HaveSameTemplate(entry, routeObject));

    public bool RollbackRoutePage(IRouteObject? routeObject)
    {
        if (routeObject is not { Page: ChapterPage page, Args: { } args } || !args.IsRollback())
            return false;

        // The mark is still in the arguments while the page opens; taking it off afterwards makes
        // a second call return false instead of opening the page again.
        page.Open(args);
        args.Remove(Constants.OverrideArgs_IsRollback);
        return true;
    }

    public void BeforeOpenPage(IRouter router, IRouteObject routeObject, object? userData)
    {
        // The router has set the new entry's page but not yet pushed the entry, so this search
        // from the top down finds the nearest older one. With entries 1, 2 and 3 of one template,
        // 3 marks 2, while 1 keeps the mark it got from 2.
        if (FindPreviousRouteObject(router, routeObject) is not { } previous)
            return;

        routeObject.Args.SetBool(Constants.OverrideArgs_IsOverride, true)?.Set(ArgsName_PreviousRouteObject, previous);
        previous.Args.SetBool(Constants.OverrideArgs_IsRollback, true);
    }

    /// <summary>For the scripts to fill.</summary>
    public void AfterOpenPage(IRouter router, IRouteObject routeObject, object? userData)
    {
    }

    /// <summary>For the scripts to fill.</summary>
    public void BeforeClosePage(IRouter router, IRouteObject routeObject, object? userData)
    {
    }

    public void AfterClosePage(IRouter router, IRouteObject closedObject, object? userData)
    {
        if (userData is not (ClosePageActionName.Back or ClosePageActionName.PageClosing
            or ClosePageActionName.Redirect or ClosePageActionName.RedirectBack))
            return;

        if (closedObject.Page is ChapterPage)
        {
            closedObject.Args?.Remove(Constants.OverrideArgs_IsOverride);
            closedObject.Args?.Remove(ArgsName_PreviousRouteObject);
        }

        if (router.GetTop() is not { Page: ChapterPage page } top)
            return;
        if (closedObject.Location == top.Location && closedObject.Args.GetBool(Constants.OverrideArgs_IsIgnoreRollback))
            return;

        // A newer entry has kept the panel open, with its own arguments.
        if (!RollbackRoutePage(top) && top.UID < closedObject.UID && HaveSameTemplate(top, closedObject))
            page.Open(top.Args);
    }

    private static bool HaveSameTemplate(IRouteObject first, IRouteObject second) =>
        first.Page is ChapterPage a && second.Page is ChapterPage b && a.PageParams.PrefabName == b.PageParams.PrefabName;
}
