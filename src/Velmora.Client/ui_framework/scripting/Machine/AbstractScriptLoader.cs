using System.Collections;

namespace Quillora.Framework.LuaScriptSystem;

/// <summary>What all script loaders do with the texts, wherever those come from.</summary>
public abstract class AbstractScriptLoader : IScriptLoader, IDisposable
{
    private Func<object?, object?, LuaTable?>? m_CreateFunc;

    public abstract IEnumerator CoLoadPackage(string package_name);

    public abstract byte[]? GetBytes(string filename);

    /// <summary>Names the function that makes script objects: one of <paramref name="context"/>, or else a global.</summary>
    public virtual void CreateScriptObjectFunc(LuaTable? context, string funcName) =>
        CSUtil.GetFunc(context ?? LuaEnvironment.LuaEnv.Globals, funcName, out m_CreateFunc);

    public virtual LuaTable? CreateScriptObject(string scriptName, object? target) => m_CreateFunc?.Invoke(scriptName, target);

    public LuaTable? DoString(string scriptName, LuaTable? env) => FirstTable(Compile(scriptName, env)?.Call());

    public LuaTable? LoadString(string scriptName, LuaTable? env, object? extraArg) =>
        FirstTable(Compile(scriptName, env)?.Call(scriptName, extraArg));

    public virtual void Dispose() => m_CreateFunc = null;

    /// <summary>The bytes of a text asset, which does not stay loaded.</summary>
    private protected static byte[]? TakeText(BundleArchive bundle, string assetName)
    {
        var text = bundle.Load<TextAsset>(assetName);
        text?.DestroyImmediate();
        return text?.Bytes;
    }

    private static LuaTable? FirstTable(object?[]? results) => results is [LuaTable table, ..] ? table : null;

    private LuaFunction? Compile(string scriptName, LuaTable? env) =>
        GetBytes(scriptName) is { } text ? LuaEnvironment.LuaEnv.Load(text, scriptName, env) : null;
}
