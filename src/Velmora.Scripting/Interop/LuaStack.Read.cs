/*
 * Converts values on Lua's stack to managed ones. Read with a type argument takes booleans,
 * numbers and matching objects directly; the rest goes to Read with a Shape, which refuses what
 * Cost rules out and then picks a reader by the value's kind. Tables are read entry by entry
 * through the same Read, so nested ones recurse. Each entry is pushed, converted and popped, which
 * leaves the stack as it was when a reader returns. TryRead answers false for an argument that
 * does not fit, where Read would throw.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Velmora.Scripting;

internal sealed unsafe partial class LuaStack
{
    public LuaKind KindAt(int index) => lua_type(State, index);

    /// <summary>
    /// None is -1 and Nil is 0, so an argument that was not passed counts as nil too.
    /// </summary>
    public bool IsNil(int index) => KindAt(index) <= LuaKind.Nil;

    /// <summary>The managed object behind a userdata; null for any other value.</summary>
    public object? ObjectAt(int index)
    {
        var userdata = UserdataAt(index);
        return userdata is null ? null : Objects[userdata->Id];
    }

    /// <summary>Converts the value at a positive index. Nil gives the type's default, and anything may be a boolean.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Read<T>(int index)
    {
        var converted = 0;
        // Lua's truth applies: only nil and false are false, so 0 and an empty string read as
        // true.
        if (typeof(T) == typeof(bool))
            return (T)(object)(lua_toboolean(State, index) != 0);

        if (typeof(T) == typeof(int) || typeof(T) == typeof(long))
        {
            // Takes 3, 3.0 and "3" alike. 3.5 leaves the flag at 0 and falls through to the shaped
            // Read, which reports it; 3,000,000,000 read as an int overflows and throws.
            var integer = lua_tointegerx(State, index, &converted);
            if (converted != 0)
                return typeof(T) == typeof(int) ? (T)(object)checked((int)integer) : (T)(object)integer;
        }
        else if (typeof(T) == typeof(float) || typeof(T) == typeof(double))
        {
            var number = lua_tonumberx(State, index, &converted);
            if (converted != 0)
                return typeof(T) == typeof(float) ? (T)(object)(float)number : (T)(object)number;
        }
        else if (ObjectAt(index) is T match)
        {
            return match;
        }

        return IsNil(index) ? default! : (T)Read(index, Shape<T>.Value)!;
    }

    /// <inheritdoc cref="Read{T}"/>
    public object? Read(int index, Shape shape)
    {
        // Comes before Cost, which rates nil as unfit for shapes that do not take it.
        if (IsNil(index))
            return shape.Default;
        if (shape.Kind == ShapeKind.Boolean)
            return Read<bool>(index);
        // Must precede the Cost check, which finds no fit between a number and a string. The
        // number 5 gives "5", and its stack slot becomes a string as well.
        if (shape.Kind == ShapeKind.String && KindAt(index) == LuaKind.Number)
            return StringAt(index);
        // The readers below rely on this check, for ranges and for the length of a char's string.
        if (Cost(index, shape) == NoFit)
            throw new ScriptUsageException($"{shape.Name} expected, got {Describe(index)}");

        // Only userdata reach the last case: nil has returned above, and Cost refuses threads and
        // light userdata.
        return KindAt(index) switch
        {
            LuaKind.Boolean => Read<bool>(index),
            LuaKind.Number => ReadNumber(index, shape),
            LuaKind.String => ReadString(index, shape),
            LuaKind.Table => ReadTable(index, shape),
            LuaKind.Function => ReadFunction(index, shape),
            _ => ObjectAt(index),
        };
    }

    /// <summary>Reads an argument, unless its <see cref="Cost"/> would rule it out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryRead<T>(int index, out T value)
    {
        // Spares the call to Cost for the commonest argument. Outside int's range the result is
        // false and the value is not to be used.
        if (typeof(T) == typeof(int) && lua_isinteger(State, index) != 0)
        {
            var integer = lua_tointegerx(State, index, null);
            value = (T)(object)(int)integer;
            return integer == (int)integer;
        }

        // A number fits a floating type without asking Cost. The string "1.5" does not fit here,
        // although Read would convert it.
        var isFloating = typeof(T) == typeof(float) || typeof(T) == typeof(double);
        var fits = (isFloating && KindAt(index) == LuaKind.Number) || Cost(index, Shape<T>.Value) != NoFit;
        value = fits ? Read<T>(index) : default!;
        return fits;
    }

    /// <summary>The values from an index to <paramref name="last"/>, or the one array that stands for them.</summary>
    public T[] ReadRest<T>(int index, int last) =>
        index == last && IsWholeRest(index, Shape<T[]>.Value) ? Read<T[]>(index) : ReadItems<T>(index, last);

    /// <summary>
    /// The values from an index to <paramref name="last"/> as a params collection, made as a table for it would be, or the
    /// one collection that stands for them.
    /// </summary>
    public TWhole ReadRestAs<TWhole, TItem>(int index, int last)
    {
        var whole = Shape<TWhole>.Value;
        // A single last argument may be the collection itself: for items of type int, one table
        // {1, 2} is read whole, since a table cannot be an int.
        if (index == last && IsWholeRest(index, whole))
            return Read<TWhole>(index);

        return (TWhole)whole.Collect(ReadItems<TItem>(index, last));
    }

    private T[] ReadItems<T>(int index, int last)
    {
        // With no arguments left, last is index - 1 and the array is empty; from 3 to 5 it has
        // three items.
        var items = new T[Math.Max(0, last - index + 1)];
        for (var i = 0; i < items.Length; i++)
            items[i] = Read<T>(index + i);
        return items;
    }

    public string StringAt(int index) => Encoding.UTF8.GetString(BytesAt(index));

    /// <summary>Visits the entries of a table, giving the stack index of the key; the value is just above it.</summary>
    public void ForEachEntry(int table, Action<int> visit)
    {
        // Makes room for the key, its value and the copy of the key. The table's index must be
        // positive, as these pushes would shift a negative one.
        Reserve();
        lua_pushnil(State);
        while (lua_next(State, table) != 0)
        {
            // Reading a number as text changes it in place, which would confuse the walk; so the key is a copy.
            lua_pushvalue(State, -2);
            // Key, value, copy becomes key, copy, value, so the visitor gets the copy at Top - 1
            // with the value above it.
            lua_rotate(State, -2, 1);
            visit(Top - 1);
            // Drops the copy and the value but keeps the original key, from which lua_next
            // continues.
            lua_settop(State, -3);
        }
    }

    /// <summary>
    /// The span points into Lua's memory, so decode or copy it before the value leaves the stack. A
    /// number at the index is turned into a string in place.
    /// </summary>
    private ReadOnlySpan<byte> BytesAt(int index)
    {
        nuint length;
        var bytes = lua_tolstring(State, index, &length);
        return new ReadOnlySpan<byte>(bytes, (int)length);
    }

    private Userdata* UserdataAt(int index)
    {
        // When the native lookup is present it does the whole test; callers depend on null for
        // anything but a managed object's userdata.
        var inC = NativeMemberIndex.ObjectAt;
        if (inC != null)
            return (Userdata*)inC(State, index);
        if (KindAt(index) != LuaKind.Userdata)
            return null;

        var userdata = (Userdata*)lua_touserdata(State, index);
        return userdata->Mark == ObjectMark ? userdata : null;
    }

    /// <summary>
    /// Integers go through long and are then narrowed, which Cost has shown to be in range. With no
    /// type asked for, 3 gives a long and 3.0 a double.
    /// </summary>
    private object ReadNumber(int index, Shape shape) => shape.Kind switch
    {
        ShapeKind.Enum => Enum.ToObject(shape.Type, Read<long>(index)),
        ShapeKind.Integer when shape.Type == typeof(ulong) => unchecked((ulong)Read<long>(index)),
        ShapeKind.Integer => Convert.ChangeType(Read<long>(index), shape.Type),
        ShapeKind.Number => Convert.ChangeType(Read<double>(index), shape.Type),
        _ when lua_isinteger(State, index) != 0 => Read<long>(index),
        _ => (object)Read<double>(index),
    };

    /// <summary>
    /// Cost lets a string through as a char only at length 1, and as a sequence only for byte[],
    /// which gets the raw bytes undecoded.
    /// </summary>
    private object ReadString(int index, Shape shape) => shape.Kind switch
    {
        ShapeKind.Enum => Enum.Parse(shape.Type, StringAt(index)),
        ShapeKind.Char => StringAt(index)[0],
        ShapeKind.Sequence => BytesAt(index).ToArray(),
        _ => StringAt(index),
    };

    private object ReadFunction(int index, Shape shape)
    {
        var function = References.SharedFunction(index);
        return shape.Kind switch
        {
            ShapeKind.Delegate => function.As(shape.Type),
            ShapeKind.Routine => Machine.Prelude.NewRoutine(function),
            _ => function,
        };
    }

    /// <summary>
    /// Only a request for the table itself takes a reference through OwnTable; interfaces and
    /// untyped reads go through the shared one.
    /// </summary>
    private object ReadTable(int index, Shape shape) => shape.Kind switch
    {
        ShapeKind.Table => References.OwnTable(index),
        ShapeKind.Interface => References.SharedTable(index).As(shape.Type),
        ShapeKind.Sequence => ReadSequence(index, shape),
        ShapeKind.Map => ReadMap(index, shape),
        ShapeKind.Record => ReadRecord(index, shape),
        _ => References.SharedTable(index),
    };

    private object ReadSequence(int table, Shape shape)
    {
        // Repeated at every level, because a sequence of sequences keeps the outer item on the
        // stack while it reads the inner one.
        Reserve();
        var items = Array.CreateInstance(shape.Item!.Declared, (int)lua_rawlen(State, table));
        for (var i = 0; i < items.Length; i++)
        {
            // Lua counts from 1 and the array from 0. The item is read at Top because Read needs a
            // positive index.
            lua_rawgeti(State, table, i + 1);
            items.SetValue(Read(Top, shape.Item), i);
            lua_settop(State, -2);
        }

        return shape.Collect(items);
    }

    private object ReadMap(int table, Shape shape)
    {
        var map = (IDictionary)Activator.CreateInstance(shape.Concrete)!;
        // Keys that become equal once converted overwrite each other: 1 and "1" are both "1" in a
        // map with string keys.
        ForEachEntry(table, key => map[Read(key, shape.Key!)!] = Read(key + 1, shape.Item!));
        return map;
    }

    /// <summary>Entries that the record has no member for are the script's own business.</summary>
    private object ReadRecord(int table, Shape shape)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase;
        // Held as an object, so a struct is filled in its box and keeps what is set.
        var record = Activator.CreateInstance(shape.Type)!;
        ForEachEntry(table, key =>
        {
            // Case is ignored, so a script's "speed" sets Speed. A numeric key is read as text,
            // and a key that cannot be a string, such as true, throws.
            var name = Read<string>(key);
            if (shape.Type.GetField(name, flags) is { } field)
                field.SetValue(record, Read(key + 1, Shape.Of(field.FieldType)));
            else if (shape.Type.GetProperty(name, flags) is { CanWrite: true } property)
                property.SetValue(record, Read(key + 1, Shape.Of(property.PropertyType)));
        });
        return record;
    }
}
