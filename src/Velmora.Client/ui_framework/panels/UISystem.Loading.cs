namespace Quillora.UI.Chapter;

// Anything may happen to a panel between the start of a load and its end; the record's flags decide what the end does.
public partial class UISystem
{
    private readonly AssetRedirector m_AssetRedirector = new();
    private readonly Dictionary<UIPanelWrap, TemplateLoad> m_Loads = [];

    /// <summary>Loads a panel closed and on no layer, so that its first open is quick.</summary>
    public void Preload(string name)
    {
        var panel = GetOrCreate(name);
        if (!panel.CheckNeedLoad())
            return;

        panel.Reload();
        (panel.LayerName, panel.GroupName) = (null, null);
        LoadPanel(panel, null);
        panel.Close();
    }

    public void PreloadPreDefault(string name)
    {
        var panel = GetOrCreate(name);
        if (IfNeedPreDefault(panel))
            LoadPreDefault(panel, null, is_only: true);
    }

    public void ReleaseAsset(SceneObject? go)
    {
        if (go is not null)
            Resources.Relase(go);
    }

    public void RegisterAssetRedirector(IAssetRedirector redirector) => m_AssetRedirector.Add(redirector);

    public void UnregisterAssetRedirector(IAssetRedirector redirector) => m_AssetRedirector.Remove(redirector);

    public void ClearAssetRedirector() => m_AssetRedirector.Clear();

    public string AssetRedirectTo(string path) => m_AssetRedirector.RedirectTo(path);

    private static string TemplatePath(string name) => $"Assets/BP/Prefabs/{name}.prefab";

    private void BeginLoad(UIPanelWrap panel, Transform layer)
    {
        panel.Reload();
        HoldPlace(panel.Name, layer);
        if (IfNeedPreDefault(panel))
            LoadPreDefault(panel, layer, is_only: false);
        else
            LoadPanel(panel, layer);
    }

    private bool IfNeedPreDefault(UIPanelWrap panel) =>
        !string.IsNullOrEmpty(panel.Config?.PreDefault) && panel.DefaultWrap is not { IsLoaded: true };

    /// <param name="is_only">Whether the panel's own template is left for later.</param>
    private void LoadPreDefault(UIPanelWrap panel, Transform? parent, bool is_only)
    {
        if (panel.Config?.PreDefault is not { Length: > 0 } standIn)
            return;

        panel.DefaultWrap = new UIPanelDefaultWrap(panel.Name);
        AsyncLoadPrefab(panel, TemplatePath(standIn), parent, (instance, error) =>
        {
            // A failure of the network gets here only when the reader has given up.
            var isGivenUp = TemplateLoad.IsNetworkFailure(error);
            OnLoadPreDefaultCompleted(panel, instance, parent, is_only || isGivenUp);
            if (isGivenUp && !is_only)
                OnLoadPanelCompleted(panel, null);
        });
    }

    private void OnLoadPreDefaultCompleted(UIPanelWrap panel, SceneObject? instance, Transform? parent, bool is_only)
    {
        if (panel.IsDestroyed || panel.DefaultWrap is not { IsLoaded: false } standIn)
        {
            ReleaseAsset(instance);
        }
        else if (instance == null)
        {
            panel.DefaultWrap = null;
        }
        else
        {
            PlaceAtPlaceholder(panel.Name, instance, 1);
            standIn.OnLoaded(instance);
        }

        if (!is_only && !panel.IsDestroyed)
            LoadPanel(panel, GetLocator(panel.Name)?.Parent ?? parent);
        if (panel.IsClosed)
            panel.DefaultWrap?.Show(false);
    }

    private void LoadPanel(UIPanelWrap panel, Transform? parent)
    {
        panel.DefaultWrap?.SetLocation(parent, -1);
        panel.DefaultWrap?.Show(true);
        AsyncLoadPrefab(panel, TemplatePath(panel.Name), parent, (instance, _) => OnLoadPanelCompleted(panel, instance));
    }

    private void OnLoadPanelCompleted(UIPanelWrap panel, SceneObject? instance)
    {
        // The name, and its placeholder, may belong to a newer panel by now.
        if (panel.IsDestroyed)
        {
            ReleaseAsset(instance);
            return;
        }

        PlaceAtPlaceholder(panel.Name, instance, 0);
        FreePlace(panel.Name);
        panel.OnLoaded(instance);
        if (instance is null)
            Close(panel.Name);
    }

    private void AsyncLoadPrefab(UIPanelWrap panel, string path, Transform? parent, Action<SceneObject?, Exception?> callback)
    {
        path = AssetRedirectTo(path);
        var isShowLoading = panel.DefaultWrap is not { IsShow: true }
            && !Resources.Exists<SceneObject>(path, ExistsOption.selfAndDep);
        TemplateLoad? load = null;
        load = m_Loads[panel] = new TemplateLoad(path, parent, isShowLoading, (instance, error) =>
        {
            if (m_Loads.GetValueOrDefault(panel) == load)
                m_Loads.Remove(panel);
            callback(instance, error);
        });
        load.Start();
    }

    /// <summary>A panel destroyed while its template comes gets no instance, whose scripts may have stopped meanwhile.</summary>
    private void CancelLoad(UIPanelWrap panel)
    {
        if (m_Loads.Remove(panel, out var load))
            load.Cancel();
    }
}
