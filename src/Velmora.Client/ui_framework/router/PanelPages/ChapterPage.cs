/*
 * Shows one panel of the panel system as a page of the router. Panels are opened, closed and
 * destroyed through UISystem by their PrefabName, and the page keeps the wrapper in UIPanel, which
 * is null before the first Open and after Destroy or Dispose. Open stores its arguments because
 * Reload and Close depend on them later. When the panel reports its own closing, the hook raises
 * Closeing, whereas Close raises Closed.
 */
using Korvex.Routers.Page;

namespace Quillora.UI.Router;

/// <summary>The panel that a page shows, and its layer.</summary>
public class ChapterPageParams
{
    public string PrefabName { get; set; } = "";

    public string LayerName { get; set; } = "";

    public override string ToString() => $"|{LayerName}|{PrefabName}";
}

/// <summary>A panel as a page of the router. The panel system owns the panel, and pages of one template share it.</summary>
public class ChapterPage(string url, ChapterPageParams? pageParams)
    : IPage, IPageOrder, IPageReloadable, IPageVisibility, ISharedViewPage
{
    public const string TAG = nameof(ChapterPage);

    private PageStatus m_Status;
    private UIPanelWrap.EventHandler? m_HookClose;

    public event Action<object, PropertyChangedEventArgs>? PropertyChanged;

    public event PageEventHandler? Closed;

    public event PageEventHandler? Opened;

    public event PageEventHandler? Closeing;

    public UIPanelWrap? UIPanel { get; set; }

    public string Url { get; set; } = url;

    public ChapterPageParams PageParams { get; set; } =
        pageParams ?? throw new ArgumentNullException(null, "pageParams is null.");

    /// <summary>The arguments of the last <see cref="Open"/>.</summary>
    public IArgumentSet? ArgumentSet { get; set; }

    public bool IsVisible { get; set; } = true;

    /// <summary>For the scripts to use.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    public string Type => ChapterPageProvider.ProviderName;

    public bool CanPushStack => true;

    public PageStatus Status
    {
        get => m_Status;
        set
        {
            // Setting the same status again raises no event.
            if (m_Status == value)
                return;

            m_Status = value;
            PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(Status)));
        }
    }

    public object? ViewObject => UIPanel?.RootGo;

    /// <summary>
    /// A page without a panel counts as needing a reload, so Show(true) opens one even after
    /// Destroy.
    /// </summary>
    public bool IsNeedReload => UIPanel?.IsUnloaded ?? true;

    public bool IsIgnoreClose => ArgumentSet.GetBool(Constants.OverrideArgs_IsIgnoreClose);

    /// <summary>
    /// Created once, so that Open and Reload hand over the same delegate.
    /// </summary>
    public UIPanelWrap.EventHandler HookClose => m_HookClose ??= HookClosePanel;

    internal bool IsFullScreen => UISystem.Ins.GetConfigEntry(PageParams.PrefabName)?.Flag.HasFlag(UIFlag.FullScreen) == true;

    public void Open(IArgumentSet? args)
    {
        ArgumentSet = args;
        // An unloaded panel is destroyed and its wrapper disposed before GetOrCreate is asked for
        // the same name.
        if (UIPanel is { IsUnloaded: true })
            DropPanel();

        UIPanel = UISystem.Ins.GetOrCreate(PageParams.PrefabName);
        UISystem.Ins.Open(PageParams.PrefabName, PageParams.LayerName, args, HookClose);
        Opened?.Invoke(this);
    }

    public void Show(bool isVisible)
    {
        // Only showing can lead to a reload; hiding does not open a panel.
        if (isVisible && IsNeedReload)
            Reload();
        UIPanel?.Show(isVisible);
    }

    public void Reload()
    {
        if (UIPanel is not null)
            DropPanel();

        // The arguments of the last Open are used again. This call passes no hook, so it is
        // attached on the next line, and Opened is not raised.
        UIPanel = UISystem.Ins.Open(PageParams.PrefabName, PageParams.LayerName, ArgumentSet);
        UIPanel?.HookClose += HookClose;
    }

    public void Close()
    {
        // A route marked this way leaves its panel open, and listeners get no Closed event either.
        if (IsIgnoreClose)
            return;

        UISystem.Ins.Close(PageParams.PrefabName);
        Closed?.Invoke(this);
    }

    public void Destroy()
    {
        UISystem.Ins.Destroy(PageParams.PrefabName);
        UIPanel = null;
    }

    public void Dispose() => DropPanel();

    public void HookClosePanel(UIPanelWrap panel) => Closeing?.Invoke(this);

    public int GetOrder() => UIPanel is null ? 0 : UISystem.Ins.GetOrder(UIPanel.Name);

    public void SetOrder(int order)
    {
        if (UIPanel is not null)
            UISystem.Ins.SetOrder(UIPanel.Name, order);
    }

    public void SetVisible(bool visible)
    {
        IsVisible = visible;
        SetVisibleViewStatus(IsVisible);
    }

    public void SetVisibleViewStatus(bool visible) => UIPanel?.SetVisible(visible);

    public override string ToString() => TAG;

    /// <summary>
    /// Only the template name counts: pages for "Shop" and "shop" share a view even when their
    /// layers differ.
    /// </summary>
    bool ISharedViewPage.SharesViewWith(IPage? other) =>
        other is ChapterPage page && page.PageParams.PrefabName.Equals(PageParams.PrefabName, StringComparison.OrdinalIgnoreCase);

    private void DropPanel()
    {
        // Destruction goes by name, so it is asked for even when UIPanel is null. Unlike Destroy,
        // this method also disposes the wrapper.
        UISystem.Ins.Destroy(PageParams.PrefabName);
        UIPanel?.Dispose();
        UIPanel = null;
    }
}
