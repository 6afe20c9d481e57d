using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Scripting;

/// <summary>
/// The __index and __newindex of objects. A member that a script has used before is found with one raw look-up in a
/// cache of its metatable, and a property is read or written within that same call: a Lua function that found the
/// getter and then called it cost twice as much. Whatever the cache cannot answer is left to a
/// <see cref="NativeFunction"/>, and in the end to prelude.lua, which that calls in protected mode.
/// </summary>
/// <remarks>
/// The look-up runs before any managed code and cannot fail, so it needs no guard of its own: everything else runs
/// inside <see cref="NativeFunction.Run"/>, like any other call from Lua. That spares a method's look-up the handle
/// and the delegate, which would cost as much as the look-up itself. Where <see cref="NativeMemberIndex"/> is found,
/// the look-up of __index runs in C, and a method is found without entering managed code at all.
/// </remarks>
internal static unsafe class MemberAccess
{
    private const int Key = 2, Value = 3;

    // The upvalues that both functions begin with: the managed code for what the cache cannot answer, and the cache.
    private const int Misses = FirstUpvalue, Cache = Registry - 2;

    /// <summary>
    /// Makes an object's __index from (readers, lookUp, indexer, takesNames): the cache, which gives a member's fixed
    /// value or the handle of its getter; the function of prelude.lua that fills it; the name of the indexer that may be
    /// called without first asking whether the key is there (nil for maps); and whether that indexer takes names.
    /// </summary>
    public static int NewIndex(LuaStack stack)
    {
        var entry = NativeMemberIndex.Entry;
        stack.PushNative(stack => MissedIndex(stack), entry is null ? &Index : entry, stack.Top);
        return 1;
    }

    /// <summary>
    /// Makes a metatable's __newindex from (writers, readers, assign, indexer, takesNames): writers holds the handles
    /// of setters, and assign is the function of prelude.lua that finds them, calls them and names what cannot be set.
    /// </summary>
    public static int NewAssign(LuaStack stack)
    {
        stack.PushNative(stack => MissedAssign(stack), &Assign, stack.Top);
        return 1;
    }

    /// <summary>(object, key): a method or another fixed value, a property's value, or an item.</summary>
    [UnmanagedCallersOnly]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Index(nint state)
    {
        lua_pushvalue(state, Key);
        return Answer(state, lua_rawget(state, Cache));
    }

    /// <summary>What the __index in C could not answer: the stack is that of <see cref="Index"/> after its look-up.</summary>
    [UnmanagedCallersOnly]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int IndexLookedUp(nint state) => Answer(state, lua_type(state, -1));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Answer(nint state, LuaKind found) => found switch
    {
        // A getter reads the object at the bottom of the stack and pushes the value on top.
        LuaKind.LightUserdata => NativeFunction.FromHandle(lua_touserdata(state, -1)).Run(state),
        LuaKind.Nil or LuaKind.Boolean => NativeFunction.FromHandle(lua_touserdata(state, Misses)).Run(state),
        _ => 1,
    };

    /// <summary>(object, key, value): sets a field, a property or an item.</summary>
    [UnmanagedCallersOnly]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Assign(nint state)
    {
        lua_pushvalue(state, Key);
        if (lua_rawget(state, Cache) != LuaKind.LightUserdata)
            return NativeFunction.FromHandle(lua_touserdata(state, Misses)).Run(state);

        // A setter takes (object, value).
        var setter = NativeFunction.FromHandle(lua_touserdata(state, -1));
        lua_copy(state, Value, Key);
        lua_settop(state, Key);
        return setter.Run(state);
    }

    /// <summary>(object, key, nil or false), where false marks a name that the type is known not to have.</summary>
    private static int MissedIndex(LuaStack stack)
    {
        const int lookUp = Registry - 3, indexer = Registry - 4, takesNames = Registry - 5;
        var state = stack.State;
        var isMissing = lua_type(state, -1) == LuaKind.Boolean;
        if (isMissing && lua_toboolean(state, takesNames) == 0)
        {
            lua_pushnil(state);
            return 1;
        }

        var mayBeItem = isMissing || lua_type(state, Key) != LuaKind.String;
        return (mayBeItem ? CallIndexer(stack, Cache, indexer, Key) : null)
            ?? CallInLua(stack, lookUp, Key, results: 1);
    }

    /// <summary>(object, key, value, nil or false).</summary>
    private static int MissedAssign(LuaStack stack)
    {
        const int readers = Registry - 3, assign = Registry - 4, indexer = Registry - 5, takesNames = Registry - 6;
        var state = stack.State;
        var mayBeItem = lua_type(state, -1) == LuaKind.Boolean
            ? lua_toboolean(state, takesNames) != 0
            : lua_type(state, Key) != LuaKind.String;
        return (mayBeItem ? CallIndexer(stack, readers, indexer, Value) : null)
            ?? CallInLua(stack, assign, Value, results: 0);
    }

    /// <summary>Calls the indexer on the arguments, unless it has not been found yet.</summary>
    private static int? CallIndexer(LuaStack stack, int readers, int name, int arguments)
    {
        var state = stack.State;
        lua_pushvalue(state, name);
        if (lua_rawget(state, readers) != LuaKind.Function || NativeFunction.At(state, -1) is not { } indexer)
            return null;

        lua_settop(state, arguments);
        return indexer.Body(stack);
    }

    private static int CallInLua(LuaStack stack, int function, int arguments, int results)
    {
        var state = stack.State;
        lua_settop(state, arguments);
        lua_pushvalue(state, function);
        lua_rotate(state, 1, 1);
        if (lua_pcallk(state, arguments, results, 0, 0, 0) == 0)
            return results;

        // The error already names its place in the script. It is raised again once this frame is gone.
        stack.RaiseTopOnReturn();
        return 0;
    }
}
