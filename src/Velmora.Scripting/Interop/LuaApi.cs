/*
 * Declares the entry points of Lua 5.4 through which LuaStack moves values, reads and writes
 * tables, loads chunks and calls functions. Nearly all of them take the Lua state and a stack
 * index: a positive index counts up from the first slot of the running call, a negative one down
 * from the top. Callers keep the stack balanced and have room for what they push. A declaration
 * with SuppressGCTransition must stay short and must not reach managed code, so check what the Lua
 * function can trigger before adding the attribute to another.
 */
using System.Runtime.InteropServices;

namespace Velmora.Scripting;

/// <summary>
/// The part of Lua's C interface that raises no error. Calls that cannot run a finalizer, and so cannot come back to
/// managed code, skip the runtime's transition; that is most of the cost of a call.
/// </summary>
internal static unsafe partial class LuaApi
{
    /// <summary>
    /// A pseudo-index that names no stack slot. It follows from Lua's default stack limit,
    /// -1,000,000 - 1000, so a library built with another limit needs another value.
    /// </summary>
    public const int Registry = -1_001_000;
    /// <summary>
    /// Upvalue n lies at Registry - n: the first at -1,001,001, the second at -1,001,002.
    /// </summary>
    public const int FirstUpvalue = Registry - 1;
    /// <summary>
    /// As a result count it keeps whatever the function returns, so the caller must compare tops to
    /// learn how many there are.
    /// </summary>
    public const int AllResults = -1;

    private const string Library = "lua54";

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_gettop(nint state);

    /// <summary>
    /// A negative index pops: -2 drops one value and -3 drops two.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_settop(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushvalue(nint state, int index);

    /// <summary>
    /// With index -2 and by 1, the two top values change places.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_rotate(nint state, int index, int by);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_copy(nint state, int from, int to);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial LuaKind lua_type(nint state, int index);

    /// <summary>
    /// Tells the subtype, not the value: 3.0 gives 0 here, although lua_tointegerx converts it to
    /// 3.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_isinteger(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_toboolean(nint state, int index);

    /// <summary>
    /// Failure also returns 0, so only the converted flag tells it from a real zero. Numeric
    /// strings convert too.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial long lua_tointegerx(nint state, int index, int* converted);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial double lua_tonumberx(nint state, int index, int* converted);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void* lua_touserdata(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial nint lua_topointer(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial ulong lua_rawlen(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushnil(nint state);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushboolean(nint state, int value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushinteger(nint state, long value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushnumber(nint state, double value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushlightuserdata(nint state, nint value);

    /// <summary>
    /// Pushes a value even for a missing key, namely nil, so the caller has one to pop either way.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial LuaKind lua_rawgeti(nint state, int index, long key);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial LuaKind lua_rawget(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial nint lua_tocfunction(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial byte* lua_getupvalue(nint state, int function, int number);

    /// <summary>
    /// Returns 0 when the stack cannot grow, where a push without room would corrupt memory.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_checkstack(nint state, int room);

    [LibraryImport(Library)]
    public static partial nint luaL_newstate();

    [LibraryImport(Library)]
    public static partial void luaL_openlibs(nint state);

    [LibraryImport(Library)]
    public static partial void lua_close(nint state);

    /// <summary>
    /// Turns a number into a string in its own slot. The bytes belong to Lua and last only while
    /// the string is reachable there.
    /// </summary>
    [LibraryImport(Library)]
    public static partial byte* lua_tolstring(nint state, int index, nuint* length);

    [LibraryImport(Library)]
    public static partial byte* lua_pushlstring(nint state, byte* text, nuint length);

    [LibraryImport(Library)]
    public static partial void lua_pushcclosure(nint state, delegate* unmanaged<nint, int> function, int upvalues);

    [LibraryImport(Library)]
    public static partial void* lua_newuserdatauv(nint state, nuint size, int userValues);

    [LibraryImport(Library)]
    public static partial void lua_createtable(nint state, int items, int fields);

    [LibraryImport(Library)]
    public static partial void lua_rawseti(nint state, int index, long key);

    [LibraryImport(Library)]
    public static partial void lua_rawset(nint state, int index);

    [LibraryImport(Library)]
    public static partial int lua_setmetatable(nint state, int index);

    /// <summary>
    /// Pops a key and pushes the next key and its value; at the end it returns 0 and pushes
    /// nothing.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_next(nint state, int index);

    [LibraryImport(Library)]
    public static partial void lua_toclose(nint state, int index);

    [LibraryImport(Library)]
    public static partial int luaL_ref(nint state, int table);

    [LibraryImport(Library)]
    public static partial void luaL_unref(nint state, int table, int reference);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int luaL_loadbufferx(nint state, byte* chunk, nuint length, string name, string? mode);

    /// <summary>
    /// A result other than 0 means failure, with the error value left on the stack in place of
    /// results.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_pcallk(nint state, int arguments, int results, int handler, nint context, nint resume);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_getinfo(nint state, byte* what, DebugRecord* record);

    /// <summary>Room for a 64-bit lua_Debug, with the one member that is read.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    public struct DebugRecord
    {
        /// <summary>
        /// In the 64-bit layout three ints at 48, 52 and 56 are followed by the upvalue count at
        /// byte 60, then this one at 61.
        /// </summary>
        [FieldOffset(61)] public byte ParameterCount;
    }
}

/// <summary>
/// The numbers are Lua's own type codes, from -1 to 8, because lua_type's result is taken as this
/// enum unconverted. Keep the order: IsNil relies on None and Nil being the lowest.
/// </summary>
internal enum LuaKind
{
    None = -1,
    Nil,
    Boolean,
    LightUserdata,
    Number,
    String,
    Table,
    Function,
    Userdata,
    Thread,
}
