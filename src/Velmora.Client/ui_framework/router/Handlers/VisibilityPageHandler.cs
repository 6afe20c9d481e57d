using Korvex.Routers;
using Korvex.Routers.Page;

namespace Quillora.UI.Router;

/// <summary>Stops drawing the pages below a full-screen page, once that has had time to cover them.</summary>
public class VisibilityPageHandler : IHandler
{
    public const string TAG = nameof(VisibilityPageHandler);

    private static VisibilityPageHandler? gHandler;

    public VisibilityPageHandler(Options? option = null)
    {
        Option = option ?? new Options();
        gHandler = this;
    }

    /// <summary>By the UID of the full-screen entry.</summary>
    public Dictionary<uint, Batch> HiddenBatchs { get; } = [];

    /// <summary>The entries that some batch has taken over.</summary>
    public HashSet<uint> HiddenUIdSet { get; } = [];

    public Options Option { get; }

    /// <summary>Shows what the top page covers, until <see cref="HideRouteStackTopPage"/>.</summary>
    public static void ShowRouteStackTopPage()
    {
        if (Korvex.Router.GetTop() is var top && top.IsUsing())
            gHandler?.Show(top, isRemoved: false);
    }

    public static void HideRouteStackTopPage()
    {
        if (Korvex.Router.GetTop() is var top && top.IsUsing())
            gHandler?.HideOrWaitingLoaded(top);
    }

    public void Process(string phase, IRouter router, IRouteObject routeObject, object? userData, HandleExecutor.Chain chain)
    {
        if (phase == HandlePhase.AfterOpenPage)
            AfterOpenPage(router, routeObject, userData);
        else if (phase == HandlePhase.BeforeClosePage)
            BeforeClosePage(router, routeObject, userData);
        chain.Next(routeObject);
    }

    public string GetTimerKey(uint uid) => $"[{TAG}] UID:{uid}";

    public bool IfNeedHiddenOtherPage(IRouteObject routeObject) => routeObject.Page is ChapterPage { IsFullScreen: true };

    public void AfterOpenPage(IRouter router, IRouteObject routeObject, object? userData)
    {
        (routeObject.Page as IPageVisibility)?.SetVisible(true);
        if (!IfNeedHiddenOtherPage(routeObject))
            return;

        ForgetAbandonedBatches();
        var batch = HiddenBatchs[routeObject.UID] = new Batch(routeObject);
        foreach (var entry in router.RouteStack.SkipWhile(entry => entry != routeObject).Skip(1))
        {
            // An overridden entry's panel is showing a later page.
            if (entry.Args?.Contains(Constants.OverrideArgs_IsRollback) == true || entry.Page is not IPageVisibility)
                continue;

            // From here down the pages belong to an earlier full-screen page.
            if (!HiddenUIdSet.Add(entry.UID))
                break;
            batch.HiddenSet.Add(new Record(entry.UID, entry));
        }

        HideOrWaitingLoaded(routeObject);
    }

    public void BeforeClosePage(IRouter router, IRouteObject routeObject, object? userData)
    {
        if (IfNeedHiddenOtherPage(routeObject))
            Show(routeObject, isRemoved: true);
        RecoverPageVisible(router, routeObject);
    }

    public void HideOrWaitingLoaded(IRouteObject routeObject)
    {
        if (!HiddenBatchs.TryGetValue(routeObject.UID, out var batch) || batch.IsWaitingLoaded)
            return;

        if (routeObject.Page is not ChapterPage { UIPanel: { IsLoaded: false } panel })
        {
            Hide(routeObject);
            return;
        }

        batch.OnLoaded = () =>
        {
            batch.OnLoaded = null;
            Hide(routeObject);
        };
        panel.LoadedAfterOnce += _ => batch.OnLoaded?.Invoke();
    }

    public void Hide(IRouteObject routeObject)
    {
        var uid = routeObject.UID;
        if (Option.Delay <= 0)
        {
            HiddenByUid(uid);
            return;
        }

        if (!HiddenBatchs.TryGetValue(uid, out var batch))
            return;

        batch.HiddenTimer ??= new SimpleTimer($"Visibility_{uid}", Option.Delay, () =>
        {
            batch.StopTimer();
            HiddenByUid(uid);
        });
        batch.HiddenTimer.Reset();
        TimerBehaviour.Instance.AddSimpleTimer(batch.HiddenTimer);
    }

    public void HiddenByUid(uint uid)
    {
        if (!HiddenBatchs.TryGetValue(uid, out var batch) || Korvex.Router.GetTop()?.Page is not ChapterPage { UIPanel: { } top })
            return;

        foreach (var record in batch.HiddenSet)
        {
            if (record.LivePage is ChapterPage page && page.UIPanel != top)
                page.SetVisible(false);
        }
    }

    /// <param name="isRemoved">Whether the batch ends, or may hide its pages again.</param>
    public void Show(IRouteObject routeObject, bool isRemoved)
    {
        if (!HiddenBatchs.TryGetValue(routeObject.UID, out var batch))
            return;

        batch.StopTimer();
        if (isRemoved)
            Forget(routeObject.UID, batch);
        foreach (var record in batch.HiddenSet)
            (record.LivePage as IPageVisibility)?.SetVisible(true);
    }

    /// <summary>A page that closes while it is hidden must not leave its panel transparent for the next use.</summary>
    public void RecoverPageVisible(IRouter router, IRouteObject routeObject)
    {
        if (routeObject.IsUsing() && routeObject.Page is IPageVisibility { IsVisible: false } page)
            page.SetVisible(true);
    }

    private void Forget(uint uid, Batch batch)
    {
        batch.OnLoaded = null;
        HiddenBatchs.Remove(uid);
        HiddenUIdSet.ExceptWith(batch.HiddenSet.Select(record => record.UID));
    }

    /// <summary>A restart drops the entries without any phase.</summary>
    private void ForgetAbandonedBatches()
    {
        foreach (var (uid, batch) in HiddenBatchs)
        {
            if (new Record(uid, batch.Owner).LivePage is null)
                Forget(uid, batch);
        }
    }

    public class Options
    {
        /// <summary>Real seconds between the covering panel's load and the hiding.</summary>
        public float Delay = 2;
    }

    /// <summary>A full-screen entry and the entries that it hides.</summary>
    public class Batch(IRouteObject owner)
    {
        public IRouteObject Owner { get; } = owner;

        public HashSet<Record> HiddenSet { get; } = [];

        public SimpleTimer? HiddenTimer { get; set; }

        public Action? OnLoaded { get; set; }

        public bool IsWaitingLoaded => OnLoaded is not null;

        internal void StopTimer()
        {
            if (HiddenTimer is not null)
                TimerBehaviour.Instance.RemoveSimpleTimer(HiddenTimer);
        }
    }

    /// <summary>An entry as it was when it was recorded; its object may have served other routes since.</summary>
    public readonly record struct Record(uint UID, IRouteObject RouteObject)
    {
        public bool IsValid => RouteObject.UID == UID;

        internal IPage? LivePage => IsValid && RouteObject.IsUsing() ? RouteObject.Page : null;
    }
}
