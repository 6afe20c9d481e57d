using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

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

        return (PipeAction)constructor.Invoke(Array.ConvertAll(constructor.GetParameters(), parameter => ArgumentFor(parameter, node)));
    }

    private static object? ArgumentFor(ParameterInfo parameter, PipeNode node)
    {
        var type = parameter.ParameterType;
        if (type == typeof(PipeNode))
            return node;
        if (IsParams(parameter))
            return EmptyCollection(type)!;
        if (parameter.HasDefaultValue && parameter.DefaultValue is not null)
            return parameter.DefaultValue;
        // An [Optional] parameter without a default value, or a struct's `default`, gets its type's own default.
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    /// <summary>A params array, or a params collection of a type whose empty one can be made here.</summary>
    private static bool IsParams(ParameterInfo parameter) =>
        parameter.IsDefined(typeof(ParamArrayAttribute), false)
        || (parameter.IsDefined(typeof(ParamCollectionAttribute), false) && EmptyCollection(parameter.ParameterType) is not null);

    /// <summary>
    /// What the compiler passes for an omitted params collection: an empty array for an array and for the read-only
    /// interfaces, a list for the others, a new collection, or the type's own empty one; none for a span, which cannot be
    /// passed by reflection.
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
        if (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is { } constructor && !type.IsValueType)
            return constructor.Invoke(null);

        const BindingFlags Static = BindingFlags.Public | BindingFlags.Static;
        return type.GetField("Empty", Static)?.GetValue(null) ?? type.GetProperty("Empty", Static)?.GetValue(null);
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
