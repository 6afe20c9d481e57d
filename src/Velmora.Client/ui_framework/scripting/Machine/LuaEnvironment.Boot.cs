using System.Collections;

namespace Quillora;

public static partial class LuaEnvironment
{
    /// <summary>Stops the scripts that run, loads the packages and starts "GameMain". An error ends it at its status.</summary>
    public static IEnumerator InitLuaEnviromentFromAssetBundle()
    {
        InitializeLuaState();
        SetStatus("Init");
        yield return null;

        UnloadLuaEnviroment();
        LuaScriptsDict.Clear();

        // A boot that failed has left its loader behind, and nothing to unload.
        DropScripts();
        if (IsUsingScriptLoader)
            ScriptLoader = new AssetBundleScriptWithNameLoader();

        SetStatus("LoadPackage_lua");
        yield return CoLoadPackage("lua");
        SetStatus("LoadPackage_lua_patch");
        yield return CoLoadPackage("lua_patch");

        SetStatus("PostLoadPackage");
        IsLoadedScript = true;
        yield return null;
        Resources.ClearCaches();
        yield return null;
        CommonTools.DisposeGC();
        yield return null;

        SetStatus("require 'GameMain'");
        RunStatement("require('GameMain')");
        SetStatus("GameMain.Startup");
        RunStatement("GameMain.Startup()");
        SetStatus("Done");
        IsInited = true;
    }

    public static IEnumerator CoLoadPackage(string package_name) => IsUsingScriptLoader
        ? ScriptLoader!.CoLoadPackage(package_name)
        : FullMemoryScriptLoader.ReadAll(
            package_name, LuaScriptsDict, error => Log.AppLog.FatalFormat("Loads failure ({1}).Error:{0}", error, package_name));

    /// <summary>The interpreter stays, with its globals and its loaded modules: those are the scripts' to clear.</summary>
    public static void UnloadLuaEnviroment()
    {
        if (!IsInited)
            return;

        try
        {
            SetStatus("Unload");

            // The views that a restart has just destroyed must hear "Destroy" while their classes still have it.
            EngineObject.DestroyPending();
            IsInited = false;

            // A restart has cleaned these already, but one may have been resolved again since.
            CrossDomainUtils.Clean();
            DropScripts();
            try
            {
                RunStatement("GameMain.Shutdown()");
            }
            finally
            {
                // The compiled objects that outlive the scripts let go of what the scripts left on them.
                LuaEnv.StopScripts();
                EventMgr.Ins.ForgetScripts();
                StopTimers();
                ForgetCallbacks();
            }
        }
        catch (Exception error)
        {
            Log.AppLog.ErrorFormat("[ERROR] [UnloadLuaEnviroment] Exception: {0}", error);
        }
    }

    /// <summary>Ends the work that the scripts have going, ahead of their unload, when their screens go first.</summary>
    public static void StopRoutines()
    {
        luaEnv?.StopRoutines();
        StopTimers();
    }

    /// <summary>The timers of the app outlive the scripts, which may have left tasks and callbacks on them.</summary>
    private static void StopTimers()
    {
        TimerBehaviour.Ins.ForgetScripts();
        TaskTimer.Ins?.ForgetScripts();
    }

    /// <summary>
    /// The app's key relay, its managers, its clients of the server, its heartbeat, its downloads and the requests under way
    /// outlive the scripts, which may have left callbacks on them.
    /// </summary>
    private static void ForgetCallbacks()
    {
        InputEventDispatcher.Ins?.ForgetScripts();
        HttpRequestUtility.NetNetWork?.ForgetScripts();
        ResourcesMgr.Ins?.LoadingViewModel.NetWork.ForgetScripts();
        DownLoadFileTools.ForgetScripts();
        CDNDownLoadManager.Ins.ForgetScripts();
        TimeTaskManager.Ins.ForgetScripts();
        VisualTool.ForgetScripts();
        DiskTool.ForgetScripts();
        InviteManager.Ins.ForgetScripts();
        AppProductsManager.Ins.ForgetScripts();
        ShopManager.Ins.ForgetScripts();
        InterstitialManager.Ins.ForgetScripts();
        AdvertiseManager.Ins.ForgetScripts();
        ForgetRequests();
    }

    /// <summary>
    /// A request that the last scripts sent goes on to its end, for whoever else waits on it, but calls none of their
    /// handlers. A body that a script's handler would have read is let go of at once, so that its transfer ends.
    /// </summary>
    private static void ForgetRequests()
    {
        foreach (var call in HttpCall.Unfinished())
        {
            call.Completed = LuaFunction.WithoutScripts(call.Completed);
            call.Progressed = LuaFunction.WithoutScripts(call.Progressed);
            if (LuaFunction.IsScripts(call.DownloadStarted))
                call.DownloadStarted = static (_, _, body) => body.Dispose();
            if (LuaFunction.IsScripts(call.Prepare))
                call.Prepare = null;
        }
    }

    private static void DropScripts()
    {
        IsLoadedScript = false;
        MetaCaches?.Clear();
        ScriptLoader?.Dispose();
        ScriptLoader = null;
        m_ScriptCaches.Clear();
    }

    private static void SetStatus(string status) => reportStatus?.Status = status;

    private static void RunStatement(string statement) => LuaEnv.Run(statement, statement);
}
