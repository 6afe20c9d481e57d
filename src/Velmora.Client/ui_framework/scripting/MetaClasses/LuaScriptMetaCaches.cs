namespace Quillora.Framework.LuaScriptSystem;

/// <summary>The meta class of each script name, and the function that makes script objects.</summary>
public class LuaScriptMetaCaches(LuaMachine luaEnv)
{
    private const string CreateChunk = """
        return function(scriptName, target)
            local class = require(scriptName)
            if target == nil then return class() end
            return extends(target, class(target))
        end
        """;

    private readonly Dictionary<string, IMetaClass> m_Caches = [];
    private readonly LuaFunction m_CreateFunc = luaEnv.Load(CreateChunk, "CreateScriptObject_Func").Call<LuaFunction>()!;

    public LuaMachine LuaEnv { get; set; } = luaEnv;

    /// <summary>A key stays with the kind that first asked for it; a kind that this is not gets null.</summary>
    public T? GetOrCreate<T>(string cacheKey, LuaTable? luaTable) where T : class, IMetaClass, new()
    {
        if (m_Caches.TryGetValue(cacheKey, out var known))
            return known as T;

        var metaClass = new T { Name = cacheKey };
        m_Caches.Add(cacheKey, metaClass);
        metaClass.Create(luaTable);
        return metaClass;
    }

    public LuaTable? CreateScriptObject(string scriptName, object? target) => m_CreateFunc.Call<LuaTable>(scriptName, target);

    public void DestoryScriptObject(string scriptName, ref LuaTable? scriptObject)
    {
        scriptObject?.Dispose();
        scriptObject = null;
    }

    public void Clear()
    {
        foreach (var metaClass in m_Caches.Values)
            metaClass.Release();
        m_Caches.Clear();
    }
}
