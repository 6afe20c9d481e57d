using System.Reflection;

namespace Velmora.Scripting;

/// <summary>A script function. One function has one handle, and one delegate of each type.</summary>
public sealed class LuaFunction : LuaReference
{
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
        Stack.References.HandOut(this);
        return made;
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
