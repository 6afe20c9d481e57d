/*
 * Runs the embedded Lua chunk once for each instance and keeps the functions it returns. The
 * constructor compiles the chunk, calls it with the managed functions it builds on, and connects
 * its error handling to the stack before it stores the rest. The methods then only prepare
 * arguments and call into Lua.
 */
using System.Collections;

namespace Velmora.Scripting;

/// <summary>The half of the bridge that is written in Lua (prelude.lua), as the managed half calls it.</summary>
internal sealed class Prelude
{
    private readonly LuaFunction _newMetatable;
    private readonly LuaFunction _newRoutine;
    private readonly LuaFunction _install;

    public Prelude(LuaStack stack)
    {
        using var source = new MemoryStream();
        typeof(Prelude).Assembly.GetManifestResourceStream("prelude.lua")!.CopyTo(source);
        var chunk = stack.Compile(source.ToArray(), "prelude");

        // The chunk gets these without names, so their order must match what prelude.lua expects.
        NativeBody[] natives =
            [
                MemberFinder.FindReadable, MemberFinder.FindWritable, LuaStack.Collect, ScriptLibrary.Cast, ScriptLibrary.Bytes,
                MemberAccess.NewIndex, MemberAccess.NewAssign,
            ];
        var exports = chunk.Call<Dictionary<string, object>>(natives)!;
        LuaFunction Function(string name) => (LuaFunction)exports[name];

        // The chunk's own run above has no traceback handler, since the stack has none until now.
        // Connect pins the three values in the registry, so they outlive these handles.
        stack.Connect(Function("traceback"), (LuaTable)exports["raiser"], (LuaTable)exports["userdata"]);
        Globals = (LuaTable)exports["globals"];
        (Get, Set, Identity, Collect) = (Function("get"), Function("set"), Function("identity"), Function("collect"));
        (NewTable, SetMetatable, SetEnvironment) = (Function("newTable"), Function("setMetatable"), Function("setEnvironment"));
        (_newMetatable, _newRoutine, _install) = (Function("newMetatable"), Function("newRoutine"), Function("install"));
    }

    public LuaTable Globals { get; }

    public LuaFunction Get { get; }

    public LuaFunction Set { get; }

    public LuaFunction Identity { get; }

    public LuaFunction Collect { get; }

    public LuaFunction NewTable { get; }

    public LuaFunction SetMetatable { get; }

    public LuaFunction SetEnvironment { get; }

    public void Install(ScriptLibrary library) => _install.Call(library);

    public IEnumerator NewRoutine(LuaFunction body) => _newRoutine.Call<IEnumerator>(body)!;

    public LuaTable NewMetatable(Type type, bool isClass)
    {
        var indexers = isClass
            ? []
            : type.GetProperties().Select(property => property.GetIndexParameters()).Where(keys => keys.Length == 1);
        // An indexer keyed by string or object counts, since a string fits either; one keyed by
        // int does not.
        var takesNames = indexers.Any(keys => keys[0].ParameterType.IsAssignableFrom(typeof(string)));
        // The first match wins: a class stays a class even for an array type, a Dictionary gives
        // map through IDictionary, and a List falls through to object.
        var kind = type switch
        {
            _ when isClass => "class",
            { IsArray: true } => "array",
            _ when typeof(IDictionary).IsAssignableFrom(type) => "map",
            _ => "object",
        };
        return _newMetatable.Call<LuaTable>(Shape.NameOf(type), kind, takesNames)!;
    }
}
