namespace Velmora.Scripting;

/// <summary>Keeps a script value alive. Handles of one value are equal.</summary>
public abstract class LuaReference
{
    private readonly nint _address;

    private protected LuaReference(LuaStack stack, int slot, nint address) => (Stack, Slot, _address) = (stack, slot, address);

    ~LuaReference() => Release();

    internal LuaStack Stack { get; }

    /// <summary>The place in Lua's registry; 0 once released.</summary>
    internal int Slot { get; private set; }

    internal bool IsReleased => Slot == 0;

    public sealed override bool Equals(object? obj) =>
        obj is LuaReference other && other._address == _address && other.Stack == Stack;

    public sealed override int GetHashCode() => _address.GetHashCode();

    internal void Release()
    {
        if (Slot != 0)
            Stack.References.Drop(Slot, _address);
        Slot = 0;
    }
}
