/*
 * Calls a public instance method that is known only by its name, through reflection. Invoke does
 * nothing for a missing target, has Resolve search for a method until one is found, and then
 * passes the fixed text, the event's value or nothing. The chosen method and its parameter type
 * are kept, so later calls skip the search.
 */
using System.Globalization;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>A listener written in a template: a public method of an object or a component, by name.</summary>
public sealed class StoredListener
{
    public EngineObject? Target;

    public string Method = "";

    /// <summary>A fixed text, number or flag to pass in place of the event's own argument.</summary>
    public string? Argument;

    private MethodInfo? _method;
    private Type? _parameter;

    internal void Invoke(object? eventArgument)
    {
        if (EngineObject.IsMissing(Target))
            return;

        if (_method is null && !Resolve(Target.GetType(), eventArgument))
        {
            EngineLog.Error($"{Target} has no public method {Method} that fits its stored listener.");
            return;
        }

        // With the text "5" and an int parameter the method gets 5. The invariant culture reads
        // "0.5" alike on every machine.
        object?[] arguments = _parameter is null ? []
            : [Argument is null ? eventArgument : Convert.ChangeType(Argument, _parameter, CultureInfo.InvariantCulture)];
        _method!.Invoke(Target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }

    private bool Resolve(Type type, object? eventArgument)
    {
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name != Method)
                continue;

            var parameters = method.GetParameters();
            if (parameters is [var only] && Fits(only.ParameterType, eventArgument))
            {
                (_method, _parameter) = (method, only.ParameterType);
                break;
            }

            // Only a fallback: the search goes on, and a fitting overload with one parameter
            // replaces it.
            if (parameters is [])
                _method = method;
        }

        return _method is not null;
    }

    private bool Fits(Type parameter, object? eventArgument)
    {
        if (Argument is not null)
            return parameter.IsPrimitive || parameter == typeof(string);
        return eventArgument is null ? !parameter.IsValueType : parameter.IsInstanceOfType(eventArgument);
    }
}
