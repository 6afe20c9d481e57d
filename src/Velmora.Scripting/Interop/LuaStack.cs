using System.Runtime.InteropServices;

namespace Velmora.Scripting;

/// <summary>
/// The stack of whichever coroutine is running, and the only two ways across the border. Lua raises errors with a long
/// jump, which must never pass a managed frame: managed code enters Lua by a protected call alone, and leaves it to Lua
/// to raise its exceptions.
/// </summary>
internal sealed unsafe partial class LuaStack
{
    private const string TracebackMark = "\nstack traceback:";

    // What a conversion may push beyond its own value.
    private const int WorkingRoom = 16;

    private readonly List<GCHandle> _natives = [];
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private int _traceback;
    private int _raiser;
    private int _depth;
    private (Exception Error, string Message)? _raised;

    public LuaStack(LuaMachine machine)
    {
        Machine = machine;
        State = luaL_newstate();
        References = new ReferenceTable(this);
        luaL_openlibs(State);
    }

    public nint State { get; set; }

    public LuaMachine Machine { get; }

    public ReferenceTable References { get; }

    public ObjectTable Objects { get; } = new();

    public ScriptHandlers Handlers { get; } = new();

    public bool IsClosed { get; private set; }

    public bool IsOwnThread => Environment.CurrentManagedThreadId == _thread;

    public int Top => lua_gettop(State);

    /// <summary>Takes over the prelude's error handler, error raiser and weak cache of userdata.</summary>
    public void Connect(LuaReference traceback, LuaReference raiser, LuaReference userdata) =>
        (_traceback, _raiser, _userdata) = (References.Pin(traceback), References.Pin(raiser), References.Pin(userdata));

    /// <summary>Begins work on the stack from managed code; the result goes to <see cref="Leave"/>.</summary>
    public int Enter(int room = 0)
    {
        if (IsClosed || !IsOwnThread)
            ThrowUnusable();

        Reserve(room);
        _depth++;
        return Top;
    }

    public void Leave(int top)
    {
        lua_settop(State, top);
        if (--_depth == 0 && IsClosed)
            Free();
    }

    /// <summary>Enters and pushes the error handler and the function. The results will begin at the returned top + 2.</summary>
    public int BeginCall(LuaFunction function, int arguments)
    {
        ObjectDisposedException.ThrowIf(function.IsReleased, function);
        var top = Enter(arguments);
        if (_traceback == 0)
            lua_pushnil(State);
        else
            lua_rawgeti(State, Registry, _traceback);
        lua_rawgeti(State, Registry, function.Slot);
        return top;
    }

    public void Call(int top, int results)
    {
        if (lua_pcallk(State, Top - top - 2, results, _traceback == 0 ? 0 : top + 1, 0, 0) != 0)
            throw ErrorOnTop();
    }

    public LuaFunction Compile(ReadOnlySpan<byte> chunk, string name)
    {
        // Editors leave a byte order mark, which Lua would take for code.
        if (chunk.StartsWith("\uFEFF"u8))
            chunk = chunk[3..];

        var top = Enter();
        try
        {
            fixed (byte* bytes = chunk)
            {
                if (luaL_loadbufferx(State, bytes, (nuint)chunk.Length, "@" + name, null) != 0)
                    throw ErrorOnTop();
            }

            return References.SharedFunction(top + 1);
        }
        finally
        {
            Leave(top);
        }
    }

    /// <summary>
    /// Leaves a value on the stack whose closing raises the error, which happens once the managed frame is gone.
    /// </summary>
    public void RaiseOnReturn(Exception error)
    {
        var isPassingThrough = error is LuaException;
        var message = isPassingThrough || error is ScriptUsageException
            ? error.Message
            : $"{error.GetType().Name}: {error.Message}";
        _raised = (error, message);

        lua_settop(State, 0);
        lua_createtable(State, 2, 0);
        PushString(message);
        lua_rawseti(State, 1, 1);
        lua_pushboolean(State, isPassingThrough ? 1 : 0);
        lua_rawseti(State, 1, 2);
        lua_rawgeti(State, Registry, _raiser);
        lua_setmetatable(State, 1);
        lua_toclose(State, 1);
    }

    /// <summary>Frees the interpreter, after the running script if there is one.</summary>
    public void Close()
    {
        var top = Enter();
        IsClosed = true;
        Leave(top);
    }

    /// <summary>Pushes managed code as a function.</summary>
    public void PushNative(NativeBody body) => PushNative(body, NativeFunction.Entry, upvalues: 0);

    /// <summary>
    /// Pushes a function that native code enters at <paramref name="entry"/>. Its first upvalue is the handle of the
    /// managed code; the rest are the given number of values from the top of the stack.
    /// </summary>
    public void PushNative(NativeBody body, delegate* unmanaged<nint, int> entry, int upvalues)
    {
        var handle = GCHandle.Alloc(new NativeFunction(this, body));
        _natives.Add(handle);
        lua_pushlightuserdata(State, GCHandle.ToIntPtr(handle));
        lua_rotate(State, -(upvalues + 1), 1);
        lua_pushcclosure(State, entry, upvalues + 1);
    }

    /// <summary>
    /// Pushes managed code as a function, and then the handle by which <see cref="MemberAccess"/> calls it without
    /// crossing again; nil for both when there is none.
    /// </summary>
    public void PushNativeAndHandle(NativeBody? body)
    {
        if (body is null)
        {
            lua_pushnil(State);
            lua_pushnil(State);
            return;
        }

        PushNative(body);
        lua_getupvalue(State, -1, 1);
    }

    /// <summary>Like <see cref="RaiseOnReturn"/>, for a Lua error that was caught on the way: its value is on top.</summary>
    public void RaiseTopOnReturn()
    {
        lua_createtable(State, 2, 0);
        lua_rotate(State, -2, 1);
        lua_rawseti(State, -2, 1);
        lua_pushboolean(State, 1);
        lua_rawseti(State, -2, 2);
        lua_rawgeti(State, Registry, _raiser);
        lua_setmetatable(State, -2);
        lua_toclose(State, -1);
    }

    public void Reserve(int room = 0)
    {
        if (lua_checkstack(State, room + WorkingRoom) == 0)
            throw new LuaException("stack overflow");
    }

    private LuaException ErrorOnTop()
    {
        var text = KindAt(-1) == LuaKind.String ? StringAt(-1) : "error in error handling";
        var mark = text.LastIndexOf(TracebackMark, StringComparison.Ordinal);
        var (message, traceback) = mark < 0 ? (text, "") : (text[..mark], text[(mark + 1)..]);

        var cause = _raised is var (error, raised) && message.EndsWith(raised, StringComparison.Ordinal) ? error : null;
        _raised = null;
        return cause is LuaException deeper
            ? new LuaException(message, deeper.ScriptTraceback, deeper.InnerException)
            : new LuaException(message, traceback, cause);
    }

    private void ThrowUnusable() => throw new InvalidOperationException(IsClosed
        ? "The script's interpreter is gone."
        : "Scripts run only on the thread that made their interpreter.");

    private void Free()
    {
        // Finalizers run during the close and may still enter; they must not bring the depth back to zero.
        _depth = 1;
        lua_close(State);
        _natives.ForEach(handle => handle.Free());
        _natives.Clear();
    }
}
