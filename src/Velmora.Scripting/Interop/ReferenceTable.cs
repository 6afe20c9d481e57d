using System.Collections.Concurrent;

namespace Velmora.Scripting;

/// <summary>The Lua values that managed code holds, each in a slot of Lua's registry.</summary>
internal sealed class ReferenceTable(LuaStack stack)
{
    private readonly Dictionary<nint, (WeakReference<LuaReference> Handle, int Slot)> _shared = [];
    private readonly ConcurrentQueue<(int Slot, nint Address)> _dropped = new();

    public int Count { get; private set; }

    public LuaTable OwnTable(int index) => new(stack, Take(index), lua_topointer(stack.State, index), isShared: false);

    public LuaTable SharedTable(int index) =>
        Share(index, static (stack, slot, address) => new LuaTable(stack, slot, address, isShared: true));

    public LuaFunction SharedFunction(int index) =>
        Share(index, static (stack, slot, address) => new LuaFunction(stack, slot, address));

    public void Push(LuaReference reference)
    {
        ObjectDisposedException.ThrowIf(reference.Slot == 0, reference);
        if (reference.Stack != stack)
            throw new InvalidOperationException("The value belongs to another interpreter.");

        lua_rawgeti(stack.State, Registry, reference.Slot);
    }

    /// <summary>A slot that holds the value for the life of the interpreter.</summary>
    public int Pin(LuaReference reference)
    {
        Push(reference);
        return luaL_ref(stack.State, Registry);
    }

    /// <summary>Any thread may drop a slot; it is freed later, on the interpreter's own.</summary>
    public void Drop(int slot, nint address) => _dropped.Enqueue((slot, address));

    public void FreeDropped()
    {
        while (_dropped.TryDequeue(out var dropped))
        {
            if (_shared.TryGetValue(dropped.Address, out var shared) && shared.Slot == dropped.Slot)
                _shared.Remove(dropped.Address);

            luaL_unref(stack.State, Registry, dropped.Slot);
            Count--;
        }
    }

    private int Take(int index)
    {
        FreeDropped();
        Count++;
        lua_pushvalue(stack.State, index);
        return luaL_ref(stack.State, Registry);
    }

    private T Share<T>(int index, Func<LuaStack, int, nint, T> create) where T : LuaReference
    {
        var address = lua_topointer(stack.State, index);
        if (_shared.TryGetValue(address, out var shared) && shared.Handle.TryGetTarget(out var known))
            return (T)known;

        var handle = create(stack, Take(index), address);
        _shared[address] = (new WeakReference<LuaReference>(handle), handle.Slot);
        return handle;
    }
}
