namespace Velmora.Scripting;

/// <summary>An object whose behaviour is a script's table.</summary>
public interface IScriptExtendable
{
    LuaTable? GetMetatable();
}
