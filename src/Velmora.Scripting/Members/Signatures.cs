using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velmora.Scripting;

/// <summary>
/// How a managed signature reads in Lua: out parameters are not passed, and they and ref parameters are returned.
/// </summary>
internal static class Signatures
{
    public static bool IsInput(ParameterInfo parameter) => !(parameter.IsOut && parameter.ParameterType.IsByRef);

    public static bool IsOutput(ParameterInfo parameter) => parameter.ParameterType.IsByRef && !parameter.IsIn;

    /// <summary>The out parameters that follow the last input, which a script may stand a nil for.</summary>
    public static int TrailingOuts(MethodBase method) =>
        method.GetParameters().Reverse().TakeWhile(parameter => !IsInput(parameter)).Count();

    public static Type ValueTypeOf(ParameterInfo parameter) =>
        parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;

    public static bool IsCallable(MethodBase method) =>
        method.GetParameters().All(parameter => ValueTypeOf(parameter) is { IsByRefLike: false, IsPointer: false }
            || (IsSpan(parameter.ParameterType) && IsRest(parameter)))
        && (method is not MethodInfo { ReturnType: var result } || CanReturn(result));

    /// <summary>
    /// How the values that a script gives for a params parameter are read, as an array or a collection that a table would
    /// also be read as; none for a parameter that takes one value, as any other does. A span takes them as an array.
    /// </summary>
    public static Shape? RestShapeOf(ParameterInfo parameter)
    {
        if (!IsRest(parameter))
            return null;

        var type = parameter.ParameterType;
        if (IsSpan(type))
            return Shape.Of(type.GenericTypeArguments[0].MakeArrayType());
        return Shape.Of(type) is { Kind: ShapeKind.Sequence } shape ? shape : null;
    }

    private static bool IsRest(ParameterInfo parameter) =>
        parameter.Member is MethodBase method && parameter.Position == method.GetParameters().Length - 1
        && (parameter.IsDefined(typeof(ParamArrayAttribute)) || parameter.IsDefined(typeof(ParamCollectionAttribute)));

    /// <summary>A span reaches Lua as a copy.</summary>
    public static bool CanReturn(Type type) =>
        type is { IsByRef: false, IsPointer: false } && (!type.IsByRefLike || IsSpan(type));

    public static bool IsSpan(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() is var open
            && (open == typeof(Span<>) || open == typeof(ReadOnlySpan<>));

    public static string Describe(MethodBase method)
    {
        var types = method.IsGenericMethodDefinition ? method.GetGenericArguments().Select(type => $"class {type.Name}") : [];
        var parameters = method.GetParameters();
        var inputs = parameters.Where(IsInput).Select(input => $"{Shape.NameOf(input.ParameterType)} {input.Name}");
        var outs = parameters[^TrailingOuts(method)..].Select(output => $"out {Shape.NameOf(ValueTypeOf(output))} {output.Name}");
        string[] self = method is MethodInfo { IsStatic: false } ? ["self"] : [];
        return $"({string.Join(", ", [.. self, .. types, .. inputs, .. outs])})";
    }
}
