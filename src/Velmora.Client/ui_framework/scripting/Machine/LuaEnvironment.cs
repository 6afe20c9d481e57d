using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quillora;

/// <summary>
/// The one script machine of the process. Its interpreter outlives restarts; only the script packages are loaded anew.
/// </summary>
public static partial class LuaEnvironment
{
    private const int CollectionStep = 100;

    private static readonly Dictionary<string, WeakReference<byte[]?>> m_ScriptCaches = [];
    private static float interval = 2;
    private static WaitForSeconds? wait;
    private static IAsyncResult? tickAsyncResult;
    private static LuaMachine? luaEnv;
    private static ReportStatus? reportStatus;

    public static LuaMachine LuaEnv
    {
        get
        {
            InitializeLuaState();
            return luaEnv;
        }
    }

    /// <summary>The seconds between two ticks; a value that is not positive is ignored.</summary>
    public static float Interval
    {
        get => interval;
        set
        {
            if (value > 0)
                (interval, wait) = (value, new WaitForSeconds(value));
        }
    }

    /// <summary>The module texts, in dictionary mode.</summary>
    public static Dictionary<string, byte[]> LuaScriptsDict { get; private set; } = [];

    /// <summary>The source of module texts, in loader mode.</summary>
    public static AbstractScriptLoader? ScriptLoader { get; private set; }

    public static LuaScriptMetaCaches? MetaCaches { get; private set; }

    /// <summary>"GameMain" has been started and runs.</summary>
    public static bool IsInited { get; set; }

    public static bool IsLoadedScript { get; set; }

    /// <summary>In dictionary mode, a text is dropped once it has been required.</summary>
    public static bool IsDiscardMode { get; set; }

    public static bool IsUsingScriptLoader { get; set; }

    [MemberNotNull(nameof(luaEnv))]
    public static void InitializeLuaState()
    {
        if (luaEnv is not null)
            return;

        luaEnv = new LuaMachine(typeof(LuaEnvironment).Assembly, Assembly.Load("Velmora.Rigs"));
        LuaScriptsDict = [];
        luaEnv.AddLoader(CustomLoader);
        luaEnv.AddLoader(MagicLoader);
        MetaCaches = new LuaScriptMetaCaches(luaEnv);
        ReportStatus.AddStatus("LuaEnv", reportStatus = new ReportStatus());

        tickAsyncResult?.Cancel();
        wait = new WaitForSeconds(interval);
        tickAsyncResult = Executors.RunOnCoroutine(DoTick());
        IsUsingScriptLoader = true;
    }

    public static void Dispose()
    {
        tickAsyncResult?.Cancel();
        luaEnv?.Dispose();
        (tickAsyncResult, luaEnv, wait) = (null, null, null);
    }

    public static IEnumerator DoTick()
    {
        while (true)
        {
            yield return wait;
            try
            {
                luaEnv?.Tick();
                luaEnv?.CollectStep(CollectionStep);
            }
            catch (Exception error)
            {
                Log.AppLog.WarningFormat("LuaEnv.Tick Error:{0}", error);
            }
        }
    }

    /// <summary>Finds a module under its full dotted name.</summary>
    public static byte[]? CustomLoader(ref string fileName)
    {
        RequireScripts(fileName);
        return TakeModule(fileName);
    }

    /// <summary>Finds a module under the last part of its name, since packages know their files by name alone.</summary>
    public static byte[]? MagicLoader(ref string fileName)
    {
        fileName = fileName[(fileName.LastIndexOf('.') + 1)..];
        return TakeModule(fileName);
    }

    /// <summary>The text of a module, for a component that runs it in an environment of its own.</summary>
    public static byte[]? GetScriptContent(string filename)
    {
        RequireScripts(filename);
        if (!IsUsingScriptLoader)
            return LuaScriptsDict.GetValueOrDefault(filename);

        if (m_ScriptCaches.TryGetValue(filename, out var cached) && cached.TryGetTarget(out var text))
            return text;

        text = ScriptLoader?.GetBytes(filename);
        m_ScriptCaches[filename] = new WeakReference<byte[]?>(text);
        return text;
    }

    public static LuaTable? CreateScriptObject(string scriptName, object? target)
    {
        RequireScripts(scriptName);
        return MetaCaches?.CreateScriptObject(scriptName, target);
    }

    public static void DestoryScriptObject(string scriptName, ref LuaTable? scriptObject) =>
        MetaCaches?.DestoryScriptObject(scriptName, ref scriptObject);

    public static T? GetOrCreateMetaClass<T>(string cacheKey, LuaTable? luaTable) where T : class, IMetaClass, new() =>
        MetaCaches?.GetOrCreate<T>(cacheKey, luaTable);

    private static byte[]? TakeModule(string name)
    {
        if (IsUsingScriptLoader)
            return ScriptLoader?.GetBytes(name);

        if (LuaScriptsDict.TryGetValue(name, out var text) && IsDiscardMode)
            LuaScriptsDict.Remove(name);
        return text;
    }

    private static void RequireScripts(string name)
    {
        if (!IsLoadedScript)
            throw new InvalidOperationException("The script system is not initialized. " + name);
    }
}
