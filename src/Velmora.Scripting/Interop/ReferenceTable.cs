using System.Collections.Concurrent;

namespace Velmora.Scripting;

/// <summary>The Lua values that managed code holds, each in a slot of Lua's registry.</summary>
internal sealed class ReferenceTable(LuaStack stack)
{
    private const int LeastRoom = 64;

    private readonly Dictionary<nint, (WeakReference<LuaReference> Handle, int Slot)> _shared = [];
    private readonly ConcurrentQueue<(int Slot, nint Address)> _dropped = new();
    private readonly List<WeakReference<LuaReference>> _handedOut = [];
    private int _sweepAt = LeastRoom;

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

    /// <summary>
    /// Records a value that compiled code was given to call back, such as the function behind a delegate, so that it can
    /// be let go of when the scripts stop. The record holds it weakly: it keeps alive nothing that the callback would not.
    /// </summary>
    public void HandOut(LuaReference reference)
    {
        // Records outlive the callbacks that were collected.
        if (_handedOut.Count >= _sweepAt)
        {
            _handedOut.RemoveAll(static handed => !handed.TryGetTarget(out var held) || held.IsReleased);
            _sweepAt = Math.Max(LeastRoom, 2 * _handedOut.Count);
        }

        _handedOut.Add(new WeakReference<LuaReference>(reference));
    }

    /// <summary>For a value that its holder, and not the scripts, decides the life of.</summary>
    public void Keep(LuaReference reference) =>
        _handedOut.RemoveAll(handed => !handed.TryGetTarget(out var held) || held == reference);

    /// <summary>
    /// Lets go of every value handed out, so that an object that outlives the scripts, and still holds one of their
    /// callbacks, keeps none of their state alive. Such a callback does nothing from now on.
    /// </summary>
    public void ReleaseHandedOut()
    {
        foreach (var handed in _handedOut)
        {
            if (handed.TryGetTarget(out var held))
                held.Release();
        }

        _handedOut.Clear();
        FreeDropped();
    }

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
        if (_shared.TryGetValue(address, out var shared) && shared.Handle.TryGetTarget(out var known) && !known.IsReleased)
            return (T)known;

        var handle = create(stack, Take(index), address);
        _shared[address] = (new WeakReference<LuaReference>(handle), handle.Slot);
        return handle;
    }
}
