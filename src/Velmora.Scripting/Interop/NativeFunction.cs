using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Scripting;

/// <summary>Reads its arguments from the stack, pushes its results and returns their number.</summary>
internal delegate int NativeBody(LuaStack stack);

/// <summary>Managed code that Lua can call. Every such call comes through the one entry here.</summary>
internal sealed unsafe class NativeFunction(LuaStack stack, NativeBody body)
{
    public static delegate* unmanaged<nint, int> Entry => &Enter;

    // Not compiled ahead of time: such code would call Lua and the handle's methods without inlining them, and an
    // entry that native code calls is never compiled again.
    [UnmanagedCallersOnly]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Enter(nint state)
    {
        var handle = GCHandle.FromIntPtr((nint)lua_touserdata(state, FirstUpvalue));
        return Unsafe.As<NativeFunction>(handle.Target!).Run(state);
    }

    private int Run(nint state)
    {
        // Whatever the body asks of Lua must run on the coroutine that called it.
        var caller = stack.State;
        stack.State = state;
        try
        {
            return body(stack);
        }
        catch (Exception error)
        {
            stack.RaiseOnReturn(error);
            return 0;
        }
        finally
        {
            stack.State = caller;
        }
    }
}
