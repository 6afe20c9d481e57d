using System.Collections;
using System.Reflection;
using System.Text;

namespace Velmora.Scripting;

/// <summary>Gives the text of a module, or null. A name that it changes becomes the chunk's name.</summary>
public delegate byte[]? ModuleLoader(ref string name);

/// <summary>A Lua interpreter joined to the app. It belongs to the thread that made it.</summary>
public sealed class LuaMachine : IDisposable
{
    private readonly LuaStack _stack;
    private readonly ScriptLibrary _library;

    /// <param name="app">What scripts reach besides the engine, private members included.</param>
    public LuaMachine(params Assembly[] app)
    {
        Catalog = new TypeCatalog(app);
        _stack = new LuaStack(this);
        _library = new ScriptLibrary(this);
        Prelude = new Prelude(_stack);
        Prelude.Install(_library);
    }

    public LuaTable Globals => Prelude.Globals;

    /// <summary>How many managed objects Lua holds.</summary>
    public int ObjectCount => _stack.Objects.Count;

    /// <summary>How many script values managed code holds.</summary>
    public int ReferenceCount => _stack.References.Count;

    public long BytesInUse => (long)(Prelude.Collect.Call<double>("count") * 1024);

    internal TypeCatalog Catalog { get; }

    internal Prelude Prelude { get; }

    /// <summary>Loaders are asked in the order they were added, and the first text wins.</summary>
    public void AddLoader(ModuleLoader loader) => _library.Loaders.Add(loader);

    public LuaTable NewTable() => Prelude.NewTable.Call<LuaTable>()!;

    /// <summary>
    /// Compiles source text or a precompiled chunk. Its globals are <paramref name="environment"/> when that is given.
    /// </summary>
    public LuaFunction Load(byte[]? chunk, string chunkName, LuaTable? environment = null)
    {
        var function = _stack.Compile(chunk, chunkName);
        if (environment is not null)
            Prelude.SetEnvironment.Call(function, environment);
        return function;
    }

    public LuaFunction Load(string chunk, string chunkName = "chunk", LuaTable? environment = null) =>
        Load(Encoding.UTF8.GetBytes(chunk), chunkName, environment);

    /// <summary>Runs a chunk and gives all its results.</summary>
    public object?[] Run(byte[]? chunk, string chunkName, LuaTable? environment = null) =>
        Load(chunk, chunkName, environment).Call();

    /// <inheritdoc cref="Run(byte[], string, LuaTable)"/>
    public object?[] Run(string chunk, string chunkName = "chunk", LuaTable? environment = null) =>
        Load(chunk, chunkName, environment).Call();

    /// <summary>Lets go of the script values that managed code has dropped.</summary>
    public void Tick()
    {
        var top = _stack.Enter();
        _stack.References.FreeDropped();
        _stack.Leave(top);
    }

    /// <summary>
    /// Runs a script function, as a coroutine, in steps of a routine of the host's own, such as one that drives the app
    /// from outside: it goes on when the scripts stop for a restart.
    /// </summary>
    public IEnumerator NewHostRoutine(LuaFunction body)
    {
        var steps = (ScriptRoutine)Prelude.NewRoutine(body);
        _stack.References.Keep(steps.Resume);
        return steps;
    }

    /// <summary>
    /// Undoes what the scripts handed to compiled code, for scripts that stop while the interpreter goes on: no object
    /// that outlives them may call them or keep their state alive, and the next scripts must not meet what they left.
    /// Each handler that they added to an event of a compiled object is taken back; each routine that they started on no
    /// component stops, a task as cancelled; every method that they replaced gets its own body again; and every other
    /// callback that compiled code still holds is let go of, and does nothing from now on.
    /// </summary>
    public void StopScripts()
    {
        _stack.Handlers.RemoveAll();
        StopRoutines();
        _library.Patcher.RestoreAll();

        var top = _stack.Enter();
        _stack.References.ReleaseHandedOut();
        _stack.Leave(top);
    }

    /// <summary>
    /// Stops each routine that the scripts started on no component, a task as cancelled: for scripts whose screens have
    /// gone ahead of their unload, so that no work of theirs goes on to open, buy or ask anything meanwhile.
    /// </summary>
    public void StopRoutines() => _library.Routines.StopAll();

    /// <summary>An incremental collection, as if this many kilobytes had been allocated.</summary>
    public void CollectStep(int size) => Prelude.Collect.Call("step", size);

    public void Collect()
    {
        Tick();
        Prelude.Collect.Call("collect");
    }

    /// <summary>Replaced methods get their bodies back; callbacks that are still held fail from now on.</summary>
    public void Dispose()
    {
        if (_stack.IsClosed)
            return;

        _stack.Close();
        _library.Patcher.RestoreAll();
    }
}
