using System.Collections;
using System.Runtime.ExceptionServices;

namespace Velmora.Scripting;

/// <summary>What the prelude builds the scripts' global functions on. It reaches these methods as any script would.</summary>
internal sealed class ScriptLibrary(LuaMachine machine)
{
    private readonly Dictionary<(Type, string), LuaFunction> _originals = [];
    private readonly Dictionary<(Type, string), LuaFunction> _bases = [];

    internal List<ModuleLoader> Loaders { get; } = [];

    internal Patcher Patcher { get; } = new(machine.Catalog);

    internal ScriptRoutines Routines { get; } = new();

    public Type Import(string name, params Type[] arguments) =>
        arguments is []
            ? machine.Catalog.Find(name)
            : machine.Catalog.Find($"{name}`{arguments.Length}").MakeGenericType(arguments);

    public LuaFunction? FindModule(string name)
    {
        foreach (var loader in Loaders)
        {
            var found = name;
            if (loader(ref found) is { } text)
                return machine.Load(text, found);
        }

        return null;
    }

    public LuaFunction Patch(Type type, string name, LuaFunction? replacement) =>
        Once(_originals, (type, name), Patcher.Patch(type, name, replacement));

    public LuaFunction Base(Type type, string name) =>
        _bases.GetValueOrDefault((type, name)) is { IsReleased: false } known
            ? known
            : Once(_bases, (type, name), Patcher.Base(type, name));

    public Type ArrayOf(Type item) => item.MakeArrayType();

    public bool IsNull(object? value) => EngineObject.IsMissing(value);

    public bool IsInstance(object? value, Type type) => type.IsInstanceOfType(value);

    public bool AreEqual(object? a, object? b) => Equals(a, b);

    public string? TextOf(object value) => value.ToString();

    public void Print(string line) => EngineLog.Info(line);

    public IEnumerator Enumerate(IEnumerable items) => items is IDictionary map ? map.GetEnumerator() : items.GetEnumerator();

    public bool Next(IEnumerator items, out object? key, out object? value)
    {
        var hasItem = items.MoveNext();
        var item = hasItem ? items.Current : null;
        (key, value) = item is DictionaryEntry entry ? (entry.Key, entry.Value) : (null, item);
        return hasItem;
    }

    /// <summary>The operators that delegates and flags have in C# without declaring them.</summary>
    public object? Operate(string name, object? a, object? b) => (name, a, b) switch
    {
        ("op_Addition", Delegate first, _) => Delegate.Combine(first, AsDelegate(b, first)),
        ("op_Subtraction", Delegate first, _) => Delegate.Remove(first, AsDelegate(b, first)),
        ("op_BitwiseOr", Enum flags, _) => Enum.ToObject(flags.GetType(), Convert.ToInt64(a) | Convert.ToInt64(b)),
        ("op_BitwiseAnd", Enum flags, _) => Enum.ToObject(flags.GetType(), Convert.ToInt64(a) & Convert.ToInt64(b)),
        ("op_LessThan", IComparable first, _) => first.CompareTo(b) < 0,
        ("op_LessThanOrEqual", IComparable first, _) => first.CompareTo(b) <= 0,
        _ => throw new ScriptUsageException($"{a?.GetType().Name} has no {name}"),
    };

    public IEnumerator NewRoutine(LuaFunction resume)
    {
        resume.Stack.References.HandOut(resume);
        return new ScriptRoutine(resume);
    }

    public ScriptTask Start(IEnumerator steps) => Routines.Add(ScriptTask.Start(steps));

    public IAsyncResult Watch(object? work) => ScriptTask.Watch(work);

    public void WhenDone(IAsyncResult work, LuaFunction callback)
    {
        Routines.Add(Routine.Start(Steps()));

        // Workers may end the work, but only the frame loop may resume a script.
        IEnumerator Steps()
        {
            yield return work;
            callback.Call();
        }
    }

    public object? ResultOf(IAsyncResult work)
    {
        if (work.Exception is { } error)
            ExceptionDispatchInfo.Throw(error);
        return work.Result;
    }

    public LuaException NewError(string message, string traceback) => new(message, traceback);

    /// <summary>A function of (class, value) that converts, and keeps a number from turning back into Lua's own kind.</summary>
    internal static int Cast(LuaStack stack)
    {
        var type = stack.ObjectAt(1) as Type
            ?? throw new ScriptUsageException($"cast takes a class first, not {stack.Describe(1)}");
        var value = stack.Read(2, Shape.Of(type));
        stack.PushAny(type.IsPrimitive ? new Exact(value!) : value);
        return 1;
    }

    /// <summary>A function that gives a byte array as a Lua string.</summary>
    internal static int Bytes(LuaStack stack)
    {
        stack.PushBytes(stack.Read<byte[]?>(1));
        return 1;
    }

    private static Delegate? AsDelegate(object? value, Delegate like) =>
        value is LuaFunction function ? function.As(like.GetType()) : (Delegate?)value;

    /// <summary>
    /// Managed functions live as long as the interpreter, so each is handed to it once, and again only once the scripts that
    /// handed it to compiled code as a callback have stopped, which let go of it.
    /// </summary>
    private LuaFunction Once(Dictionary<(Type, string), LuaFunction> known, (Type, string) key, MethodGroup methods)
    {
        if (!known.TryGetValue(key, out var function) || function.IsReleased)
            known[key] = function = machine.Prelude.Identity.Call<LuaFunction>((NativeBody)methods.Call)!;
        return function;
    }
}
