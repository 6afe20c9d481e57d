using System.Collections;

namespace Quillora;

/// <summary>
/// Drives the start-up from the end of the launch until the hot update takes over. After that it holds the version answer,
/// and restarts the game in place.
/// </summary>
public partial class ResourcesMgr : Behaviour
{
    private static ResourcesMgr? _instance;

    /// <summary>The parent of everything that lies over the app.</summary>
    public Transform? MaskCanvas;

    public UINewHotUpdatePanel HotUpdateController = null!;

    /// <summary>A loading panel that stands in the scene, and so needs no loading itself.</summary>
    public UIBasePanel? LaunchLoadingPanel;

    public string LaunchLoadingPanelName = "Common/LoadingPanel";
    public bool IsOpening;
    public bool IsClosedNativeView;

    private readonly NetWorkModule netWorkLoad = new();
    private readonly RM_ReportStatus reportStatus = new();
    private GameData? gameData;

    /// <summary>Null until the launch has woken "CommonManager".</summary>
    public static ResourcesMgr? Ins =>
        _instance.OrNull() ?? (_instance = CommonTools.GetOrAddComponent<ResourcesMgr>(Scenes.Find("CommonManager")));

    /// <summary>The version answer; before the first one, a record of defaults.</summary>
    public GameData ChapterData
    {
        get => gameData ??= new GameData();
        set => gameData = value;
    }

    public HotUpdateLoadingViewModel LoadingViewModel { get; } = new();

    public void OpenLoadingPanel()
    {
        reportStatus.Status = "OpenLoadingPanel";
        IsOpening = true;
        LoadingViewModel.ResetStatus();
        LoadingPanel.Open(LaunchLoadingPanelName, LoadingViewModel);
    }

    public void CloseLoadingPanel()
    {
        if (!IsOpening)
            return;

        IsOpening = false;
        LoadingPanel.Close(LaunchLoadingPanelName);
    }

    /// <summary>Closes the host's splash view, once.</summary>
    public void NativeCloseView()
    {
        if (IsClosedNativeView)
            return;

        IsClosedNativeView = true;
        HostClasses.TolvaUtil.Call("CloseAndroidView", "");
    }

    protected override void Awake()
    {
        _instance = this;
        ReportStatus.AddStatus("ResourcesMgr", reportStatus);
        reportStatus.Status = nameof(Awake);
        SceneObject.KeepAcrossScenes();
        Directory.CreateDirectory(AssetPathHelper.VelmoraAssetsDir);

        InitLoadingPanel();
        OpenLoadingPanel();
        InitUIOther();
        Log.AppLog.Info($"graphicsMemorySize: {DeviceInfo.GraphicsMemoryMegabytes}");
    }

    protected override void Start()
    {
        StartRoutine(CloseSplash());
        StartRoutine(PrepareScripts());
        InitDoMain();
    }

    private void InitLoadingPanel()
    {
        if (LaunchLoadingPanel != null)
            LoadingPanel.SetInScenePanel(LaunchLoadingPanelName, LaunchLoadingPanel);
    }

    private void InitUIOther()
    {
        reportStatus.Status = "InitUIOther";
        Resources.InstantiateAsync(AssetPathHelper.PrefabUIOther, null, MaskCanvas);
    }

    private IEnumerator CloseSplash()
    {
        while (LoadingPanel.sCurrent == null)
            yield return new WaitForEndOfFrame();
        NativeCloseView();
    }

    private IEnumerator PrepareScripts()
    {
        // The loading screen is drawn first; the work then overlaps the wait for the server.
        yield return null;
        yield return null;

        reportStatus.LuaStatus = "PreInitialize";
        LuaEnvironment.InitializeLuaState();
        reportStatus.LuaStatus = "PostInitialize";
    }

    public class RM_ReportStatus : ReportStatus
    {
        public object? LuaStatus
        {
            set => this["LuaStatus"] = value;
        }
    }
}
