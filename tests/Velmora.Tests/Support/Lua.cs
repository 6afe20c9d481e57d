namespace Velmora.Tests;

/// <summary>
/// Runs Lua against the client in an isolated test: <c>Lua.Run("Router.Back()")</c>, <c>Lua.Eval&lt;int&gt;("#list")</c>.
/// Here a class needs no import: an unknown global that begins with a capital is looked up as one.
/// </summary>
public static class Lua
{
    private const string ClassesAsGlobals = """
        return setmetatable({}, {
            __newindex = _G,
            __index = function(_, name)
                local value = _G[name]
                if value == nil and name:find("^%u") then return import(name) end
                return value
            end,
        })
        """;

    public static LuaMachine Machine => field ??= new(System.Reflection.Assembly.Load("Velmora.Client"));

    /// <summary>The values arrive in the chunk as <c>...</c></summary>
    public static object?[] Run(string chunk, params object?[] values) => Load(Machine, chunk).Call(values);

    /// <summary>An expression as a value, a delegate or an interface.</summary>
    public static T Eval<T>(string expression, params object?[] values) => Load(Machine, "return " + expression).Call<T>(values)!;

    public static LuaFunction Load(LuaMachine machine, string chunk)
    {
        using var environment = machine.Load(ClassesAsGlobals).Call<LuaTable>();
        return machine.Load(chunk, "test.lua", environment);
    }
}
