using System.Text;
using Korvex.Contexts;
using Quillora;
using Quillora.Framework.CrossDomain;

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

    public static LuaMachine Machine => LuaEnvironment.LuaEnv;

    /// <summary>The values arrive in the chunk as <c>...</c></summary>
    public static object?[] Run(string chunk, params object?[] values) => Load(Machine, chunk).Call(values);

    /// <summary>An expression as a value, a delegate or an interface.</summary>
    public static T Eval<T>(string expression, params object?[] values) => Load(Machine, "return " + expression).Call<T>(values)!;

    /// <summary>Makes these the loaded script modules, without a package or a boot. They must import their classes.</summary>
    public static void Modules(params (string Name, string Text)[] modules)
    {
        LuaEnvironment.InitializeLuaState();
        (LuaEnvironment.IsUsingScriptLoader, LuaEnvironment.IsLoadedScript) = (false, true);
        foreach (var (name, text) in modules)
            LuaEnvironment.LuaScriptsDict[name] = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>
    /// Implements a cross-domain service with a table: <c>Lua.Provide&lt;IMsgParser&gt;("{ CanSendMsg = ... }")</c>.
    /// </summary>
    public static void Provide<T>(string table)
    {
        var services = (ApplicationContext.Default ?? new ApplicationContext()).GetServiceContainer()!;
        if (services.Resolve<ICrossDomainService>() is null)
            services.Register<ICrossDomainService>(new CrossDomainService());

        Run($$"""
            provided = provided or {}
            provided[...] = {{table}}
            function cross_domain_create_object(class) return provided[class] end
            """, typeof(T));
        LuaEnvironment.IsInited = true;
        CrossDomainUtils.Clean();
    }

    public static LuaFunction Load(LuaMachine machine, string chunk)
    {
        using var environment = machine.Load(ClassesAsGlobals).Call<LuaTable>();
        return machine.Load(chunk, "test.lua", environment);
    }

    public static void CollectBothSides(LuaMachine machine)
    {
        for (var round = 0; round < 3; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            machine.Collect();
        }
    }
}
