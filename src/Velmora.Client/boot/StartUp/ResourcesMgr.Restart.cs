using Korvex.TaskFactory;

namespace Quillora;

// Restarting in place, and the heartbeat's reasons for it.
public partial class ResourcesMgr
{
    /// <param name="isCheckUpdate">Whether to ask for the version again, or only to restart the scripts.</param>
    public void RestartGame(bool isCheckUpdate, string? reason)
    {
        PointManager.Ins.EnterGameEvent("10", isCheckUpdate ? "1" : "0", reason);
        UnloadBehindLoadingScreen();
        if (isCheckUpdate)
            HotUpdateController.StartHotUpdate();
        else
            HotUpdateController.StartGame();
    }

    /// <summary>Restarts from the search for the API's domain.</summary>
    public void ResetDoMain()
    {
        isOnce = false;
        netWorkLoad.ReadAhead = UnpackedReply.Of;
        UnloadBehindLoadingScreen();
        InitDoMain();
    }

    public void PreUnloadGame()
    {
        EventMgr.Ins.Dispacher("EVT_PreUnloadGame");

        // The scripts unload only once they start again; until then no work of theirs may go on without its screens.
        LuaEnvironment.StopRoutines();
        LoadingFlower.StaticHideAll();
        Alert.Dismiss();
        Router.Clear();
        UISystem.Ins.Clear();

        // What the first pass unloads may have been the last holder of other assets.
        AssetContainer.DoCleanCache(MemWaringLevel.Deadly);
        AssetContainer.DoCleanCache(MemWaringLevel.Deadly);
        CrossDomainUtils.Clean();
    }

    public void PostUnloadGame()
    {
        Resources.RelasePreLoadAll();
        AssetContainer.DoCleanCache(MemWaringLevel.Deadly);
        Tweens.ClearCache();
        EventMgr.Ins.Dispacher("EVT_PostUnloadGame");
        LanguageManager.Ins.ReleaseLanguage();
        CommonTools.Dispose();
    }

    public void CheckIsUpdate(string? assetVersion, int forceVersion)
    {
        ForceUpdate(forceVersion);
        HotUpdate(assetVersion);
    }

    public void ForceUpdate(int forceVersion)
    {
        if (forceVersion < ConfigSetting.VersionCode)
            return;

        var texts = LanguageManager.Ins;
        var alert = StartUpProblems.OneButton(
            texts.GetLocalString("ForceUpdate/Title", "New Version"),
            texts.GetLocalString("ForceUpdate/Content", StartUpProblems.OutOfDate),
            texts.GetLocalString("ForceUpdate/Sure", "Go To Store"));
        Alert.Show(alert, OnForceUpdate);
    }

    public void HotUpdate(string? assetVersion)
    {
        if (assetVersion == Resources.GetMainfestVersion())
            return;

        var alert = StartUpProblems.OneButton(
            CommonTools.GetLocalString("AlterData/NewUpdateTitle", "Info"),
            CommonTools.GetLocalString("AlterData/NewUpdate", "new updates!\nplease restart your application to get it!"),
            CommonTools.GetLocalString("AlterData/NewUpdateSure", "Sure"));
        Alert.Show(alert, _ =>
        {
            StartUpProblems.ReportClick("update_version_visual_click");
            RestartGame(true, "hot_update");
        });
    }

    private void OnForceUpdate(object? obj) =>
        StartUpProblems.LeaveForStore(ControllDataMgr.Ins.GetVersionValueByName("store_page_address"));

    private void UnloadBehindLoadingScreen()
    {
        CommonTools.StartGameTS = CommonTools.GameTimeMilliseconds;
        OpenLoadingPanel();
        PreUnloadGame();
        PostUnloadGame();
    }
}
