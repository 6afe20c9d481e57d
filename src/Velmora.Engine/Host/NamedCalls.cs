/*
 * Lets callers reach an object's public instance members by name at run time. Invoke looks up the
 * methods of that name, tries each against the arguments through Fit, and calls the first that
 * accepts them all. Fit relies on TryConvert, which also serves callers that need a result as a
 * given type. A name or argument list that matches nothing ends in a HostException.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>Finds public members by name and fits arguments to them.</summary>
internal static class NamedCalls
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    private static readonly ConcurrentDictionary<Type, ILookup<string, MethodInfo>> Methods = new();

    public static object? Invoke(object target, string name, object?[] arguments)
    {
        foreach (var method in Methods.GetOrAdd(target.GetType(), MethodsOf)[name])
        {
            // With overloads the first fit wins, not the closest. DoNotWrapExceptions lets the
            // method's own exception reach the caller instead of a TargetInvocationException.
            if (Fit(arguments, method.GetParameters()) is { } fitted)
                return method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, fitted, null);
        }

        var kinds = string.Join(", ", arguments.Select(argument => argument?.GetType().Name ?? "null"));
        throw new HostException($"{target.GetType().Name} has no method {name}({kinds}).");
    }

    public static object? Read(object target, string name)
    {
        var type = target.GetType();
        return type.GetProperty(name, Public) is { } property ? property.GetValue(target)
            : type.GetField(name, Public) is { } field ? field.GetValue(target)
            : throw new HostException($"{type.Name} has no field {name}.");
    }

    public static bool TryConvert(object? value, Type type, out object? converted)
    {
        // A handle is unwrapped to its target unless the receiver asks for a HostObject or a plain
        // object.
        converted = value is HostObject handle && type != typeof(HostObject) && type != typeof(object) ? handle.Target : value;
        if (converted is null)
            return !type.IsValueType;
        if (type.IsInstanceOfType(converted))
            return true;
        if (!IsNumber(converted.GetType()) || !IsNumber(type))
            return false;

        try
        {
            // Scripts have only 64-bit numbers. Narrowing is fine, but dropping a fraction is not.
            var number = converted;
            converted = Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
            // ChangeType rounds, so 2.5 becomes 2 for an int and is refused, while 5.0 becomes 5
            // and passes. Float and double targets accept lost precision.
            return converted is float or double || Convert.ToDouble(converted) == Convert.ToDouble(number);
        }
        catch (OverflowException)
        {
            // The value is out of range, such as 300 for a byte, so another overload may still be
            // tried.
            return false;
        }
    }

    /// <summary>
    /// Leaves out property accessors and what object itself defines, overrides included. Reflection
    /// promises no order, so sorting by token keeps the choice of overload stable.
    /// </summary>
    private static ILookup<string, MethodInfo> MethodsOf(Type type) => type.GetMethods(Public)
        .Where(method => !method.IsSpecialName && method.GetBaseDefinition().DeclaringType != typeof(object))
        .OrderBy(method => method.MetadataToken)
        .ToLookup(method => method.Name);

    /// <summary>
    /// An enum reports the type code of its underlying integer, so it is ruled out first. Bool,
    /// char and decimal lie outside the range.
    /// </summary>
    private static bool IsNumber(Type type) => !type.IsEnum && Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Double;

    private static object?[]? Fit(object?[] arguments, ParameterInfo[] parameters)
    {
        if (arguments.Length != parameters.Length)
            return null;

        var fitted = new object?[arguments.Length];
        for (var i = 0; i < fitted.Length; i++)
        {
            if (!TryConvert(arguments[i], parameters[i].ParameterType, out fitted[i]))
                return null;
        }

        return fitted;
    }
}
