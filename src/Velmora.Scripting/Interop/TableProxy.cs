/*
 * Lets managed code use a script table through an interface: the runtime routes each interface
 * call to Invoke, which runs Forward on the interpreter's own thread, directly or by way of
 * ScriptThread.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velmora.Scripting;

/// <summary>
/// A script table seen as an interface: methods are its functions, called with the table first; properties are its fields.
/// </summary>
[SuppressMessage("Performance", "CA1852", Justification = "The runtime derives a class from it for each interface.")]
internal class TableProxy : DispatchProxy
{
    public LuaTable Table { get; private set; } = null!;

    public static object Create(Type contract, LuaTable table)
    {
        // The runtime constructs the proxy itself, so the table can only be set afterwards; no
        // interface call may come before that.
        var proxy = (TableProxy)Create(contract, typeof(TableProxy));
        proxy.Table = table;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? method, object?[]? arguments) =>
        Table.Stack.IsOwnThread ? Forward(method!, arguments!) : ScriptThread.Run(() => Forward(method!, arguments!));

    private object? Forward(MethodInfo method, object?[] arguments)
    {
        var name = method.Name;
        if (method.IsSpecialName && arguments is [] && name.StartsWith("get_", StringComparison.Ordinal))
            return Table.Get(name[4..], method.ReturnType);

        // A call of set_Speed(5) stores 5 under Speed. An indexer's accessor carries its key too,
        // so get_Item(key) and set_Item(key, value) go on to the function look-up below.
        if (method.IsSpecialName && arguments is [var value] && name.StartsWith("set_", StringComparison.Ordinal))
        {
            Table[name[4..]] = value;
            return null;
        }

        var function = Table[name] as LuaFunction ?? throw new LuaException($"no such function {name}");
        return function.CallAs(method, [Table], arguments);
    }
}
