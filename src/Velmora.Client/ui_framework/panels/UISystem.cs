using Quillora.UI.Tools;

namespace Quillora.UI.Chapter;

/// <summary>
/// Where screens come into being. A panel's name, in any letter case, is the path of its template below
/// "Assets/BP/Prefabs/", and each name has at most one instance.
/// </summary>
public partial class UISystem
{
    public const string TAG = "ChapterUISystem";

    private readonly Dictionary<string, UIPanelWrap> m_PanelSet = new(StringComparer.InvariantCultureIgnoreCase);
    private readonly UICanvasLayer m_CanvasLayer = new();
    private readonly UILayerGroup m_LayerGroup;
    private readonly UIHandleExecutor m_HandleExecutor = new();
    private readonly UIPanelHandlePhaseAction m_UIPanelHandlePhaseAction;

    private UISystem()
    {
        m_LayerGroup = new UILayerGroup(m_CanvasLayer);
        m_UIPanelHandlePhaseAction = DoHandle;
    }

    public static UISystem Ins { get; } = new();

    public UICanvasLayer CanvasLayer => m_CanvasLayer;

    public UILayerGroup LayerGroup => m_LayerGroup;

    /// <summary>Opens a panel on top of its layer: at once when it is loaded, else when its template arrives.</summary>
    /// <param name="hookClose">Called whenever the panel closes. It replaces any earlier hook.</param>
    /// <returns>Null when there is no such layer.</returns>
    public UIPanelWrap? Open(
        string name, string? layerName, IArgumentSet? args = null, UIPanelWrap.EventHandler? hookClose = null)
    {
        if (m_CanvasLayer.GetLayer(layerName) is not { } layer)
            return null;

        var panel = GetOrCreate(name);
        RemoveCache(name);
        var isMoved = panel.LayerName != layerName || panel.GroupName != m_LayerGroup.CurrentGroup;
        (panel.LayerName, panel.GroupName) = (layerName, m_LayerGroup.CurrentGroup);
        if (panel.CheckNeedLoad())
        {
            BeginLoad(panel, layer);
        }
        else
        {
            if (isMoved)
                MoveToLayer(panel, layer);
            BringToFront(panel);
        }

        panel.HookClose = hookClose;
        DoHandle(UIHandlePhase.System_Open, panel);
        panel.Open(args);
        return panel;
    }

    /// <summary>The panel stays alive, hidden, until it is pushed out of the cache of closed panels.</summary>
    public void Close(string? name)
    {
        if (GetUIPanel(name) is not { IsClosed: false } panel)
            return;

        if (!IsPermanent(panel.Name))
            AddCache(panel.Name);
        DoHandle(UIHandlePhase.System_Close, panel);
        panel.Close();
    }

    /// <summary>Runs neither the panel's close nor its hook.</summary>
    public void Destroy(string? name)
    {
        if (GetUIPanel(name) is not { } panel)
            return;

        DoHandle(UIHandlePhase.System_Destroy, panel);
        panel.Destroy();
        CancelLoad(panel);
        m_PanelSet.Remove(panel.Name);
        FreePlace(panel.Name);
    }

    public UIPanelWrap? GetUIPanel(string? name) => name is null ? null : m_PanelSet.GetValueOrDefault(name);

    public UIPanelWrap GetOrCreate(string name) =>
        GetUIPanel(name) ?? (m_PanelSet[name] = new UIPanelWrap(name, GetConfigEntry(name), m_UIPanelHandlePhaseAction));

    /// <summary>Before a restart: destroys every panel but an open loading screen.</summary>
    public void Clear() => ClearCacheAndDestroy(panel => panel is not { IsClosed: false, LayerName: UILayerName.LoadingPanel });

    public void ClearClosedUI() => ClearCacheAndDestroy(panel => panel.IsClosed && !IsPermanent(panel.Name));

    public void ActivateLayerGroup(string groupName) => m_LayerGroup.ActivateGroup(groupName);

    public void AddHandler(IUIHandler handler) => m_HandleExecutor.Add(handler);

    public void RemoveHandler(IUIHandler handler) => m_HandleExecutor.Remove(handler);

    public void ClearHandler() => m_HandleExecutor.Clear();

    public void RegisterConfigProvider(IUIConfigProvider provider) => GetService<IUIConfigService>()!.Register(provider);

    public void UnRegisterConfigProvider(string name) => GetService<IUIConfigService>()!.UnRegisterByName(name);

    public UIConfigEntry? GetConfigEntry(string name) => GetService<IUIConfigService>()?.GetConfigEntry(name);

    private static T? GetService<T>() => App.Service<T>();

    private void DoHandle(string phase, UIPanelWrap panel) => m_HandleExecutor.Process(phase, panel, GetLocator(panel.Name));

    private void ClearCacheAndDestroy(Func<UIPanelWrap, bool> isDoomed)
    {
        CacheManager?.Clear();
        foreach (var panel in m_PanelSet.Values.Where(isDoomed).ToArray())
            Destroy(panel.Name);
    }
}
