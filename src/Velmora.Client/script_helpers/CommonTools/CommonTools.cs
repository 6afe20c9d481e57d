namespace Quillora;

/// <summary>The helpers that scripts and panels share; each file holds one family of them. Scripts may replace any.</summary>
public static partial class CommonTools
{
    /// <summary>The game time, in milliseconds, at which the app last started or restarted.</summary>
    public static long StartGameTS;

    internal static long GameTimeMilliseconds => (long)(Time.Scaled * 1000);

    public static long GetStartGameElapsed() => GameTimeMilliseconds - StartGameTS;

    /// <summary>Collects the scripts' memory, then the runtime's.</summary>
    public static void Dispose()
    {
        Log.AppLog.Info("unload dispose");
        LuaEnvironment.LuaEnv.Run("collectgarbage('collect')", "chunk");
        DisposeGC();
    }

    /// <summary>A full collection, after which the device lets go of the textures that nothing refers to.</summary>
    public static void DisposeGC()
    {
        GC.Collect();
        Texture.UnloadUnused();
    }

    /// <summary>Reports a failure that the caller has caught.</summary>
    public static void TryCatchReport(Exception? e, string? funcName)
    {
        if (e is { Message.Length: > 0 } && !IsSwitchOn("is_try_catch_report_disable"))
            EngineLog.Guard(() => PointManager.Ins.ErrorGet("6051", "", "", funcName, "", "", e.Message, ""));
    }
}
