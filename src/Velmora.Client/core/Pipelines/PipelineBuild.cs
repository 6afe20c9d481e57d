using System.Collections;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Velmora.Scripting;

namespace Korvex.Pipelines;

/// <summary>Makes a pipeline from its description.</summary>
public static class PipelineBuild
{
    private static readonly Dictionary<string, Type> actionTypeLookup = [];

    private static readonly Dictionary<VariableType, Func<PipeVarData, NamedVariable>> variableBuilder = new()
    {
        [VariableType.Bool] = data => new PipeBool(data.boolValue, data.name),
        [VariableType.Int] = data => new PipeInt(data.intValue, data.name),
        [VariableType.Float] = data => new PipeFloat(data.floatValue, data.name),
        [VariableType.Object] = data => new PipeObject(null, data.name),
        [VariableType.String] = data => new PipeString(data.strValue, data.name),
    };

    /// <summary>The pipeline, not yet started. An action whose class is unknown becomes a <see cref="MissingAction"/>.</summary>
    public static Pipeline Get(PiplineData data)
    {
        var pipeline = new Pipeline(data.name);
        foreach (var variable in data.variableDatas?.varDatas ?? [])
            pipeline.Variables.AddVariable(variable.name, MakeVariable(variable));

        pipeline.AddNodes((data.nodeDatas ?? []).Select(node => MakeNode(pipeline, node)));
        return pipeline;
    }

    public static Type? GetActionType(string actionName)
    {
        if (!actionTypeLookup.ContainsKey(actionName) && ReflectionUtils.GetGlobalType(actionName) is { } found)
            actionTypeLookup[actionName] = found;
        return actionTypeLookup.GetValueOrDefault(actionName);
    }

    private static PipeNode MakeNode(Pipeline pipeline, PipeNodeData data)
    {
        var node = new PipeNode(pipeline, data.name, data.isSequence);
        node.AddActions((data.actionData ?? []).Select(action => MakeAction(node, action)));
        return node;
    }

    private static PipeAction MakeAction(PipeNode node, PipActionData data)
    {
        if (GetActionType(data.actionName) is not { } type)
            return new MissingAction(node);

        // Data must not be able to run the constructor of just any class.
        if (!type.IsAssignableTo(typeof(PipeAction)))
            throw new ArgumentException($"{data.actionName} is not a {nameof(PipeAction)}.");

        var action = Construct(type, node);
        action.Node = node;
        foreach (var binding in data.varDatas ?? [])
        {
            var field = type.GetField(binding.name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new MissingFieldException(type.FullName, binding.name);
            field.SetValue(action, ValueFor(field.FieldType, binding, node.Pipeline.Variables));
        }

        return action;
    }

    /// <summary>
    /// Calls a constructor that needs no arguments: the fewest parameters, each optional or a params array or collection.
    /// One that takes the node is given it.
    /// </summary>
    private static PipeAction Construct(Type type, PipeNode node)
    {
        var constructor = type.GetConstructors()
            .Where(candidate => candidate.GetParameters().All(parameter => parameter.IsOptional || IsParams(parameter)))
            .MinBy(candidate => candidate.GetParameters().Length)
            ?? throw new MissingMethodException($"{type.FullName} has no constructor that can be called without arguments.");

        var parameters = constructor.GetParameters();
        var arguments = Array.ConvertAll(parameters, parameter => ArgumentFor(parameter, node));
        return parameters.Any(parameter => parameter.ParameterType.IsByRefLike)
            ? (PipeAction)CallWithEmptySpans(constructor)(arguments)
            : (PipeAction)constructor.Invoke(arguments);
    }

    /// <summary>
    /// A constructor that takes a span, which reflection cannot pass: called by code that gives each span its default, an
    /// empty one as the compiler passes for an omitted params span, and every other parameter its argument.
    /// </summary>
    private static Func<object?[], object> CallWithEmptySpans(ConstructorInfo constructor)
    {
        var call = new DynamicMethod(
            "New" + constructor.DeclaringType!.Name, typeof(object), [typeof(object?[])], constructor.Module, skipVisibility: true);
        var code = call.GetILGenerator();
        var parameters = constructor.GetParameters();
        for (var index = 0; index < parameters.Length; index++)
        {
            var type = parameters[index].ParameterType;
            if (type.IsByRefLike)
            {
                var empty = code.DeclareLocal(type);
                code.Emit(OpCodes.Ldloca, empty);
                code.Emit(OpCodes.Initobj, type);
                code.Emit(OpCodes.Ldloc, empty);
                continue;
            }

            // An `in` or `ref` parameter is given the address of a copy of its argument.
            var value = type.IsByRef ? type.GetElementType()! : type;
            code.Emit(OpCodes.Ldarg_0);
            code.Emit(OpCodes.Ldc_I4, index);
            code.Emit(OpCodes.Ldelem_Ref);
            code.Emit(value.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, value);
            if (type.IsByRef)
            {
                var copy = code.DeclareLocal(value);
                code.Emit(OpCodes.Stloc, copy);
                code.Emit(OpCodes.Ldloca, copy);
            }
        }

        code.Emit(OpCodes.Newobj, constructor);
        code.Emit(OpCodes.Ret);
        return call.CreateDelegate<Func<object?[], object>>();
    }

    private static object? ArgumentFor(ParameterInfo parameter, PipeNode node)
    {
        var type = parameter.ParameterType is { IsByRef: true } reference ? reference.GetElementType()! : parameter.ParameterType;
        if (type == typeof(PipeNode))
            return node;
        // A span, omitted or left at its default, is empty, and is made where the constructor is called.
        if (type.IsByRefLike)
            return null;
        if (IsParams(parameter))
            return EmptyCollection(type);
        if (parameter.HasDefaultValue && parameter.DefaultValue is not null)
            return parameter.DefaultValue;
        // An [Optional] parameter without a default value, or a struct's `default`, gets its type's own default.
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    /// <summary>A params array, or a params collection of a type whose empty one can be made here.</summary>
    private static bool IsParams(ParameterInfo parameter) =>
        parameter.IsDefined(typeof(ParamArrayAttribute), false)
        || (parameter.IsDefined(typeof(ParamCollectionAttribute), false)
            && (IsSpan(parameter.ParameterType) || EmptyCollection(parameter.ParameterType) is not null));

    private static bool IsSpan(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() is var definition
        && (definition == typeof(Span<>) || definition == typeof(ReadOnlySpan<>));

    /// <summary>
    /// What the compiler passes for an omitted params collection: an empty array for an array and for the read-only
    /// interfaces, a list for the others, and a collection that its builder makes of no items or that is made new; none
    /// for a span, which cannot be boxed and is given empty where the constructor is called.
    /// </summary>
    private static object? EmptyCollection(Type type)
    {
        if (type.IsArray)
            return Array.CreateInstance(type.GetElementType()!, 0);
        if (type.IsByRefLike)
            return null;

        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        if (definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyCollection<>)
            || definition == typeof(IReadOnlyList<>))
        {
            return Array.CreateInstance(type.GenericTypeArguments[0], 0);
        }

        if (definition == typeof(ICollection<>) || definition == typeof(IList<>))
            return Activator.CreateInstance(typeof(List<>).MakeGenericType(type.GenericTypeArguments));
        return CollectionRecipe.Of(type) is { } recipe ? recipe.Make(Array.CreateInstance(recipe.Item, 0)) : null;
    }

    private static object ValueFor(Type fieldType, PipeVarData binding, PipeVariables shared)
    {
        if (!fieldType.IsAssignableTo(typeof(IList)))
            return Resolve(binding);

        var list = (IList)Activator.CreateInstance(fieldType)!;
        binding.list?.ForEach(element => list.Add(Resolve(element)));
        return list;

        NamedVariable Resolve(PipeVarData data) => shared.FindVariable(data.contextName) ?? MakeVariable(data);
    }

    private static NamedVariable MakeVariable(PipeVarData data) => variableBuilder.TryGetValue(data.type, out var build)
        ? build(data)
        : throw new ArgumentException($"The variable '{data.name}' cannot be of the type {data.type}.");
}
