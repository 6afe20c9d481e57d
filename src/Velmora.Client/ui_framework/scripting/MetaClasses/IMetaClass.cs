namespace Quillora.Framework.LuaScriptSystem;

/// <summary>The functions of one script class, read once for all its components.</summary>
public interface IMetaClass
{
    string? Name { get; set; }

    void Create(LuaTable? luaTable);

    void Release();
}
