/*
 * Closes a generic method over concrete types, so that it can be called with what is on the Lua
 * stack. The types are either classes that lead the arguments or, through Infer, follow from
 * matching the values' types with the declared parameters. Both ways end in Close, which remembers
 * each outcome, and null means that the method does not fit.
 */
using System.Reflection;

namespace Velmora.Scripting;

/// <summary>
/// A generic method. Its type arguments are the classes that lead the arguments, or else follow from the values.
/// </summary>
internal sealed class GenericMethod(MethodInfo definition, bool hasOwner, CallMaker? makeCall)
{
    private readonly Type[] _typeParameters = definition.GetGenericArguments();
    private readonly Type[] _inputs = [.. definition.GetParameters().Where(Signatures.IsInput).Select(Signatures.ValueTypeOf)];
    /// <summary>
    /// A null overload records types that broke a constraint, so that the exception is not raised
    /// for them again.
    /// </summary>
    private readonly List<(Type[] Types, int Classes, Overload? Overload)> _closed = [];

    public Overload? WithGivenTypes(LuaStack stack)
    {
        var types = new Type[_typeParameters.Length];
        for (var i = 0; i < types.Length; i++)
        {
            if (stack.ObjectAt(i + (hasOwner ? 2 : 1)) is not Type type)
                return null;
            types[i] = type;
        }

        return Close(types, types.Length);
    }

    public Overload? WithInferredTypes(LuaStack stack)
    {
        var types = new Type[_typeParameters.Length];
        for (var i = 0; i < _inputs.Length; i++)
            Infer(_inputs[i], stack.TypeAt(i + (definition.IsStatic ? 1 : 2)), types);
        // A type parameter that no input mentions, as in a Create of T without parameters, stays
        // null and cannot be inferred.
        return Array.Exists(types, type => type is null) ? null : Close(types, 0);
    }

    private static void Infer(Type wanted, Type actual, Type[] types)
    {
        if (wanted.IsGenericMethodParameter)
        {
            // The first argument to settle a type wins: for (T, T) given a string, then an object,
            // T is string.
            types[wanted.GenericParameterPosition] ??= actual;
        }
        else if (wanted.IsArray && actual.IsArray)
        {
            Infer(wanted.GetElementType()!, actual.GetElementType()!, types);
        }
        else if (wanted is { IsGenericType: true, ContainsGenericParameters: true })
        {
            var open = wanted.GetGenericTypeDefinition();
            // A List of int wanted as an IEnumerable of T matches through its interfaces, so T
            // becomes int.
            var match = TypeCatalog.Lineage(actual).Concat(actual.GetInterfaces())
                .FirstOrDefault(type => type.IsGenericType && type.GetGenericTypeDefinition() == open);
            foreach (var (position, argument) in wanted.GetGenericArguments().Index())
            {
                // A script's function or table says nothing of types, so it works on objects.
                if ((match?.GenericTypeArguments[position] ?? (actual == typeof(object) ? actual : null)) is { } found)
                    Infer(argument, found, types);
            }
        }
    }

    /// <summary>
    /// The count of classes is part of the key, since the same types, given or inferred, make
    /// overloads that differ in it.
    /// </summary>
    private Overload? Close(Type[] types, int classes)
    {
        foreach (var known in _closed)
        {
            if (known.Classes == classes && known.Types.AsSpan().SequenceEqual(types))
                return known.Overload;
        }

        Overload? overload = null;
        try
        {
            overload = new Overload(definition.MakeGenericMethod(types), hasOwner, classes, makeCall);
        }
        catch (ArgumentException)
        {
            // The types break a constraint, which only trying can tell; the method then does not fit.
        }

        _closed.Add((types, classes, overload));
        return overload;
    }
}
