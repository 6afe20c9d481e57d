namespace Quillora;

public static partial class CommonTools
{
    public static bool IsArchitecture32() => !Environment.Is64BitProcess;

    /// <summary>Collects the scripts' memory, then the runtime's.</summary>
    public static void Dispose()
    {
        Log.AppLog.Info("unload dispose");
        LuaEnvironment.LuaEnv.Run("collectgarbage('collect')", "chunk");
        DisposeGC();
    }

    /// <summary>A full collection, which also takes the assets that nothing refers to.</summary>
    public static void DisposeGC() => GC.Collect();
}
