/*
 * Puts managed values on top of Lua's stack. Push takes the common primitives directly and hands
 * the rest to PushAny, which chooses by runtime type: simple values become Lua's own, wrappers of
 * Lua values push what they hold, and other objects become userdata. A userdata stores only a mark
 * and an id, under which Objects holds the object. PushKnownObject keeps a table from id to
 * userdata so that an object is found again, and Collect gives the id up once Lua drops the
 * userdata.
 */
using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;

namespace Velmora.Scripting;

internal sealed unsafe partial class LuaStack
{
    // What the userdata of a managed object begins with. Odd, so that it never equals the aligned pointer with which the
    // userdata of Lua's own library begin.
    public const int ObjectMark = 0x56_4C_4D_31;

    /// <summary>
    /// Registry slots by type. The flag keeps the metatable for a class itself apart from the one
    /// for its instances, since both have the same type as key.
    /// </summary>
    private readonly Dictionary<(Type, bool IsClass), int> _metatables = [];
    /// <summary>
    /// Registry slot of the table that maps an object's id to its userdata.
    /// </summary>
    private int _userdata;

    /// <summary>The common kinds are told apart when the method is compiled, and are not boxed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Push<T>(T value)
    {
        if (typeof(T) == typeof(int))
            lua_pushinteger(State, (int)(object)value!);
        else if (typeof(T) == typeof(long))
            lua_pushinteger(State, (long)(object)value!);
        else if (typeof(T) == typeof(float))
            lua_pushnumber(State, (float)(object)value!);
        else if (typeof(T) == typeof(double))
            lua_pushnumber(State, (double)(object)value!);
        else if (typeof(T) == typeof(bool))
            lua_pushboolean(State, (bool)(object)value! ? 1 : 0);
        else
            PushAny(value);
    }

    public void PushAny(object? value)
    {
        // Wrappers must be matched before the default case, or they would reach Lua as objects
        // themselves. Exact skips the number conversion: a byte 5 in it arrives as a userdata, not
        // as the integer 5.
        switch (value)
        {
            case null: lua_pushnil(State); break;
            case string text: PushString(text); break;
            case ValueType: PushBoxed(value); break;
            case LuaReference reference: References.Push(reference); break;
            case TableProxy proxy: References.Push(proxy.Table); break;
            case NativeBody body: PushNative(body); break;
            case Exact exact: PushUserdata(exact.Value); break;
            case PlainTables plain: PushPlain(plain.Tree); break;
            default: PushKnownObject(value); break;
        }
    }

    public void PushBytes(ReadOnlySpan<byte> text)
    {
        // Lua copies the bytes, so they need to be pinned only for the call.
        fixed (byte* bytes = text)
            lua_pushlstring(State, bytes, (nuint)text.Length);
    }

    /// <summary>The finalizer of every userdata.</summary>
    public static int Collect(LuaStack stack)
    {
        // Clearing the id makes a second call for the same userdata do nothing, so an object is
        // removed once.
        var userdata = stack.UserdataAt(1);
        if (userdata is not null && userdata->Id != 0)
        {
            stack.Objects.Remove(userdata->Id);
            userdata->Id = 0;
        }

        return 0;
    }

    private void PushString(string text)
    {
        // The rented array is sized for the worst case and may be longer still, so only the bytes
        // written are pushed.
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        PushBytes(buffer.AsSpan(0, Encoding.UTF8.GetBytes(text, buffer)));
        ArrayPool<byte>.Shared.Return(buffer);
    }

    private void PushBoxed(object value)
    {
        switch (value)
        {
            case bool flag: Push(flag); break;
            case int or long or byte or sbyte or short or ushort or uint: Push(Convert.ToInt64(value)); break;
            // Values above long.MaxValue wrap, so ulong.MaxValue becomes -1; ReadNumber casts back
            // in the same unchecked way.
            case ulong large: Push(unchecked((long)large)); break;
            case float or double or decimal: Push(Convert.ToDouble(value)); break;
            case char letter: PushString(letter.ToString()); break;
            case Enum: PushKnownObject(value); break;
            default: PushUserdata(value); break;
        }
    }

    /// <summary>One object is one userdata for as long as Lua holds it, so it serves as a table key.</summary>
    private void PushKnownObject(object value)
    {
        // The stack holds the table, then the entry found. A nil entry is popped and replaced by a
        // new userdata, whose copy is stored in the table.
        lua_rawgeti(State, Registry, _userdata);
        if (lua_rawgeti(State, -1, Objects.Find(value)) == LuaKind.Nil)
        {
            lua_settop(State, -2);
            var id = PushUserdata(value);
            Objects.Remember(value, id);
            lua_pushvalue(State, -1);
            lua_rawseti(State, -3, id);
        }

        // Swaps the table above the userdata and pops it, which leaves the userdata alone on top.
        lua_rotate(State, -2, 1);
        lua_settop(State, -2);
    }

    private int PushUserdata(object value)
    {
        var metatable = value is Type type ? MetatableOf(type, isClass: true) : MetatableOf(value.GetType(), isClass: false);
        // Mark and id are filled in before the metatable is attached, so the finalizer cannot meet
        // a block with unset contents.
        var userdata = (Userdata*)lua_newuserdatauv(State, (nuint)sizeof(Userdata), 0);
        *userdata = new Userdata { Mark = ObjectMark, Id = Objects.Add(value) };
        lua_rawgeti(State, Registry, metatable);
        lua_setmetatable(State, -2);
        return userdata->Id;
    }

    private int MetatableOf(Type type, bool isClass)
    {
        if (!_metatables.TryGetValue((type, isClass), out var slot))
        {
            // The handle is disposed at the end of the block; the pinned registry slot is what
            // keeps the metatable alive.
            using var metatable = Machine.Prelude.NewMetatable(type, isClass);
            _metatables[(type, isClass)] = slot = References.Pin(metatable);
        }

        return slot;
    }

    private struct Userdata
    {
        /// <summary>
        /// Must stay first, since UserdataAt reads it to recognise the block before the id is used.
        /// </summary>
        public int Mark;
        public int Id;
    }
}

/// <summary>A value that reaches Lua as an object, so that it comes back with its exact type.</summary>
internal sealed record Exact(object Value);
