using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Scripting;

/// <summary>Reads its arguments from the stack, pushes its results and returns their number.</summary>
internal delegate int NativeBody(LuaStack stack);

/// <summary>
/// Managed code that Lua can call. Every such call comes through the one entry here, but for the look-ups of
/// <see cref="MemberAccess"/>, which hand over to <see cref="Run"/> whatever could fail.
/// </summary>
internal sealed unsafe class NativeFunction
{
    private readonly LuaStack _stack;
    private NativeBody _body;

    /// <param name="body">A thunk that is still warming is called until it has compiled, and from then on its compiled code.</param>
    public NativeFunction(LuaStack stack, NativeBody body)
    {
        _stack = stack;
        _body = WarmingThunk.Follow(body, compiled => _body = compiled);
    }

    public static delegate* unmanaged<nint, int> Entry => &Enter;

    public NativeBody Body => _body;

    /// <summary>The managed code behind a function's first upvalue, as <see cref="LuaStack.PushNative"/> leaves it.</summary>
    public static NativeFunction FromHandle(void* handle) =>
        Unsafe.As<NativeFunction>(GCHandle.FromIntPtr((nint)handle).Target!);

    /// <summary>The managed code behind a function on the stack, or null where that is not one of ours.</summary>
    public static NativeFunction? At(nint state, int index)
    {
        if (lua_tocfunction(state, index) != (nint)Entry)
            return null;

        lua_getupvalue(state, index, 1);
        var handle = lua_touserdata(state, -1);
        lua_settop(state, -2);
        return FromHandle(handle);
    }

    // Not compiled ahead of time: such code would call Lua and the handle's methods without inlining them, and an
    // entry that native code calls is never compiled again.
    [UnmanagedCallersOnly]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Enter(nint state) => FromHandle(lua_touserdata(state, FirstUpvalue)).Run(state);

    /// <summary>Runs the body on the stack of the coroutine that called, and turns any exception into a Lua error.</summary>
    public int Run(nint state)
    {
        // Whatever the body asks of Lua must run on the coroutine that called it.
        var caller = _stack.State;
        _stack.State = state;
        try
        {
            return _body(_stack);
        }
        catch (Exception error)
        {
            _stack.RaiseOnReturn(error);
            return 0;
        }
        finally
        {
            _stack.State = caller;
        }
    }
}
