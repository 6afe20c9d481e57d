using System.Collections;

namespace Quillora.Framework.LuaScriptSystem;

/// <summary>Loads script packages and serves the texts of their modules.</summary>
public interface IScriptLoader
{
    IEnumerator CoLoadPackage(string package_name);

    byte[]? GetBytes(string filename);

    LuaTable? CreateScriptObject(string scriptName, object? target);

    LuaTable? DoString(string scriptName, LuaTable? env);

    LuaTable? LoadString(string scriptName, LuaTable? env, object? extraArg);
}
