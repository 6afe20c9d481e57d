namespace Velmora.Scripting;

/// <summary>
/// A script table; reads and writes follow its metatable. Asked for as a <see cref="LuaTable"/>, the handle is the
/// caller's own, to dispose or to drop. Asked for as an object, it is one handle that all share, so that tables compare
/// by reference; that one goes only when nobody holds it.
/// </summary>
public sealed class LuaTable : LuaReference, INamedValues, IDisposable
{
    private readonly bool _isShared;
    private Dictionary<Type, object>? _proxies;

    internal LuaTable(LuaStack stack, int slot, nint address, bool isShared) : base(stack, slot, address) => _isShared = isShared;

    private Prelude Prelude => Stack.Machine.Prelude;

    public object? this[string name]
    {
        get => Get<object>(name);
        set => Set(name, value);
    }

    /// <summary>The table behind an interface that a script implements.</summary>
    public static LuaTable? Behind(object? implementation) => (implementation as TableProxy)?.Table;

    /// <summary>An entry as a value, a delegate or an interface; the type's default when it is absent.</summary>
    public T? Get<T>(object key) => Prelude.Get.Call<T>(this, key);

    public object? Get(object key, Type type) => Prelude.Get.CallFor(Shape.Of(type), this, key);

    public void Set(object key, object? value) => Prelude.Set.Call(this, key, value);

    public void SetMetatable(LuaTable? metatable) => Prelude.SetMetatable.Call(this, metatable);

    /// <summary>The whole table as an interface, an array, a list, a map or a struct.</summary>
    public T As<T>() => Shape<T>.Value.Kind == ShapeKind.Interface ? (T)As(typeof(T)) : Prelude.Identity.Call<T>(this)!;

    /// <summary>A handle of the caller's own to the same table.</summary>
    public LuaTable Retain() => As<LuaTable>();

    public void Dispose()
    {
        if (_isShared)
            return;

        Release();
        GC.SuppressFinalize(this);
    }

    internal object As(Type contract)
    {
        if (!(_proxies ??= []).TryGetValue(contract, out var proxy))
            _proxies[contract] = proxy = TableProxy.Create(contract, this);
        return proxy;
    }
}
