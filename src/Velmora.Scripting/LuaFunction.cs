using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velmora.Scripting;

/// <summary>A script function. One function has one handle, and one delegate of each type.</summary>
public sealed class LuaFunction : LuaReference
{
    private static readonly ConditionalWeakTable<Delegate, LuaFunction> Made = new();

    private Delegate[] _delegates = [];

    internal LuaFunction(LuaStack stack, int slot, nint address) : base(stack, slot, address)
    {
    }

    public T As<T>() where T : Delegate => (T)As(typeof(T));

    public Delegate As(Type delegateType)
    {
        foreach (var known in _delegates)
        {
            if (known.GetType() == delegateType)
                return known;
        }

        var made = DelegateFactory.Create(delegateType, this);
        _delegates = [.. _delegates, made];
        Made.Add(made, this);
        Stack.References.HandOut(this);
        return made;
    }

    /// <summary>
    /// Whether a delegate is one that calls a script function: for what outlives the scripts and holds their callbacks,
    /// which go with the scripts when they stop.
    /// </summary>
    public static bool IsScripts(Delegate? callback) => callback is not null && Made.TryGetValue(callback, out _);

    /// <summary>A delegate, single or combined, without the script functions among those that it calls.</summary>
    public static T? WithoutScripts<T>(T? callback) where T : Delegate
    {
        if (callback is null)
            return null;

        Delegate? kept = null;
        foreach (var called in callback.GetInvocationList())
        {
            if (!IsScripts(called))
                kept = Delegate.Combine(kept, called);
        }

        return (T?)kept;
    }

    /// <summary>Takes the script functions out of each callback of a table, and the entries that are left with none.</summary>
    public static void WithoutScripts<TKey, T>(Dictionary<TKey, T?> callbacks) where TKey : notnull where T : Delegate
    {
        foreach (var (key, callback) in callbacks.ToList())
        {
            if (WithoutScripts(callback) is { } kept)
                callbacks[key] = kept;
            else
                callbacks.Remove(key);
        }
    }

    /// <summary>Gives all the results.</summary>
    public object?[] Call(params ReadOnlySpan<object?> arguments)
    {
        var top = Stack.BeginCall(this, arguments.Length);
        try
        {
            PushAll(arguments);
            Stack.Call(top, AllResults);
            Stack.Reserve();
            var results = new object?[Stack.Top - top - 1];
            for (var i = 0; i < results.Length; i++)
                results[i] = Stack.Read<object?>(top + 2 + i);
            return results;
        }
        finally
        {
            Stack.Leave(top);
        }
    }

    /// <summary>Gives the first result; the type's default for nil.</summary>
    public T? Call<T>(params ReadOnlySpan<object?> arguments) => (T?)CallFor(Shape<T>.Value, arguments);

    internal object? CallFor(Shape result, params ReadOnlySpan<object?> arguments)
    {
        var top = Stack.BeginCall(this, arguments.Length);
        try
        {
            PushAll(arguments);
            Stack.Call(top, 1);
            return Stack.Read(top + 2, result);
        }
        finally
        {
            Stack.Leave(top);
        }
    }

    /// <summary>Stands in for a method. Results after the method's own go back into its ref and out arguments.</summary>
    internal object? CallAs(MethodInfo method, ReadOnlySpan<object?> leading, Span<object?> arguments)
    {
        var parameters = method.GetParameters();
        var hasResult = method.ReturnType != typeof(void);
        var top = Stack.BeginCall(this, leading.Length + arguments.Length);
        try
        {
            PushAll(leading);
            foreach (var input in parameters.Where(Signatures.IsInput))
                Stack.PushAny(arguments[input.Position]);

            Stack.Call(top, (hasResult ? 1 : 0) + parameters.Count(Signatures.IsOutput));
            var next = top + (hasResult ? 3 : 2);
            foreach (var output in parameters.Where(Signatures.IsOutput))
                arguments[output.Position] = Stack.Read(next++, Shape.Of(output.ParameterType));
            return hasResult ? Stack.Read(top + 2, Shape.Of(method.ReturnType)) : null;
        }
        finally
        {
            Stack.Leave(top);
        }
    }

    private void PushAll(ReadOnlySpan<object?> values)
    {
        foreach (var value in values)
            Stack.PushAny(value);
    }
}
