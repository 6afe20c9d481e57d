using System.Diagnostics.CodeAnalysis;

namespace Quillora;

// The scripts that are bound to components.
public static partial class CSUtil
{
    public static LuaTable? GetMetaTable(SceneObject? go) => go.OrNull()?.GetComponent<IScriptExtendable>()?.GetMetatable();

    public static LuaTable? GetMetaTable(Component? com) => GetMetaTable(ObjectOf(com));

    public static LuaTable? GetMetaTableByName(SceneObject? go, string? scriptName) =>
        GetLuaBehaviourByName(go, scriptName)?.GetMetatable();

    public static LuaTable? GetMetaTableByName(Component? com, string? scriptName) =>
        GetMetaTableByName(ObjectOf(com), scriptName);

    public static LuaBehaviour? GetLuaBehaviourByName(SceneObject? go, string? scriptName) =>
        go.OrNull()?.GetComponents<LuaBehaviour>().Find(behaviour => behaviour.ScriptName == scriptName);

    /// <summary>Reads a script's function as a delegate; false when the table, the name or the function is missing.</summary>
    public static bool GetFunc<T>(LuaTable? metatable, string? funcName, [NotNullWhen(true)] out T? func)
    {
        func = metatable is null || string.IsNullOrEmpty(funcName) ? default : metatable.Get<T>(funcName);
        return func is not null;
    }
}
