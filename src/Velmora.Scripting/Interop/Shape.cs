using System.Collections;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Velmora.Scripting;

internal enum ShapeKind
{
    Object,
    Any,
    Boolean,
    Integer,
    Number,
    Char,
    String,
    Enum,
    Table,
    Function,
    Delegate,
    Routine,
    Sequence,
    Map,
    Interface,
    Record,
}

/// <summary>What a managed type looks like from Lua, worked out once.</summary>
internal sealed class Shape
{
    private static readonly ConcurrentDictionary<Type, Shape> Known = new();

    // How a collection that no constructor makes from its items is made.
    private CollectionRecipe? _recipe;

    private Shape(Type declared)
    {
        Declared = declared;
        Concrete = Type = Nullable.GetUnderlyingType(declared) ?? declared;
        TakesNil = declared != Type || !Type.IsValueType;
        for (var ancestor = Type.BaseType; ancestor is not null; ancestor = ancestor.BaseType)
            Depth++;

        (Kind, Rank, Least, Most) = Type.GetTypeCode(Type) switch
        {
            _ when Type.IsEnum => (ShapeKind.Enum, 0, 0L, 0L),
            TypeCode.Int32 => (ShapeKind.Integer, 0, int.MinValue, int.MaxValue),
            TypeCode.Int64 => (ShapeKind.Integer, 1, long.MinValue, long.MaxValue),
            TypeCode.UInt32 => (ShapeKind.Integer, 2, 0, uint.MaxValue),
            TypeCode.UInt64 => (ShapeKind.Integer, 2, long.MinValue, long.MaxValue),
            TypeCode.Int16 => (ShapeKind.Integer, 3, short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ShapeKind.Integer, 3, 0, ushort.MaxValue),
            TypeCode.SByte => (ShapeKind.Integer, 3, sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Byte => (ShapeKind.Integer, 3, 0, byte.MaxValue),
            TypeCode.Double => (ShapeKind.Number, 0, 0, 0),
            TypeCode.Single => (ShapeKind.Number, 1, 0, 0),
            TypeCode.Decimal => (ShapeKind.Number, 2, 0, 0),
            TypeCode.Boolean => (ShapeKind.Boolean, 0, 0, 0),
            TypeCode.Char => (ShapeKind.Char, 0, 0, 0),
            TypeCode.String => (ShapeKind.String, 0, 0, 0),
            _ => (Classify(), 0, 0L, 0L),
        };
    }

    public Type Declared { get; }

    /// <summary>The declared type, or what it makes nullable.</summary>
    public Type Type { get; }

    /// <summary>The collection that is made from a table.</summary>
    public Type Concrete { get; private set; }

    public ShapeKind Kind { get; }

    public bool TakesNil { get; }

    public object? Default => TakesNil ? null : RuntimeHelpers.GetUninitializedObject(Type);

    /// <summary>The order of preference among the integer types, and among the floating ones.</summary>
    public int Rank { get; }

    public long Least { get; }

    public long Most { get; }

    /// <summary>The number of base classes; the deeper of two that fit is the better.</summary>
    public int Depth { get; }

    /// <summary>The number of a delegate's parameters.</summary>
    public int ParameterCount { get; private set; }

    public Shape? Key { get; private set; }

    public Shape? Item { get; private set; }

    public string Name => NameOf(Declared);

    public static Shape Of(Type type) =>
        Known.GetOrAdd(type.IsByRef ? type.GetElementType()! : type, static key => new Shape(key));

    public static string NameOf(Type type) => type switch
    {
        { IsByRef: true } => NameOf(type.GetElementType()!),
        _ when Nullable.GetUnderlyingType(type) is { } inner => NameOf(inner) + "?",
        { IsGenericType: true } => $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GetGenericArguments().Select(NameOf))}>",
        _ => type.Name,
    };

    private ShapeKind Classify()
    {
        if (Type == typeof(object))
            return ShapeKind.Any;
        if (Type == typeof(LuaTable) || Type == typeof(INamedValues))
            return ShapeKind.Table;
        if (Type == typeof(LuaFunction))
            return ShapeKind.Function;
        if (Type == typeof(IEnumerator))
            return ShapeKind.Routine;
        if (Type.IsSubclassOf(typeof(MulticastDelegate)))
        {
            ParameterCount = Type.GetMethod("Invoke")!.GetParameters().Length;
            return ShapeKind.Delegate;
        }

        if (ClassifyCollection() is { } collection)
            return collection;
        if (Type.IsInterface)
            return ShapeKind.Interface;
        return Type.IsValueType ? ShapeKind.Record : ShapeKind.Object;
    }

    /// <summary>The collection of these items, read from a table or from a call's values: an array of the item type.</summary>
    public object Collect(Array items) =>
        Type.IsArray ? items : _recipe?.Make(items) ?? Activator.CreateInstance(Concrete, [items])!;

    private ShapeKind? ClassifyCollection()
    {
        if (Type.IsSZArray)
        {
            Item = Of(Type.GetElementType()!);
            return ShapeKind.Sequence;
        }

        if (ClassifyGenericCollection() is { } kind)
            return kind;
        if (CollectionRecipe.Of(Type) is not { } recipe)
            return null;

        (_recipe, Item) = (recipe, Of(recipe.Item));
        return ShapeKind.Sequence;
    }

    /// <summary>The framework's lists, sets and maps, and their interfaces, made by a constructor that takes the items.</summary>
    private ShapeKind? ClassifyGenericCollection()
    {
        if (Type.Namespace != typeof(List<>).Namespace || Type.GenericTypeArguments.Any(argument => argument.IsByRefLike))
            return null;

        var arguments = Type.GenericTypeArguments;
        Type[] kinds = arguments.Length switch
        {
            1 => [typeof(List<>), typeof(HashSet<>)],
            2 => [typeof(Dictionary<,>), typeof(SortedDictionary<,>)],
            _ => [],
        };
        if (kinds.Select(kind => kind.MakeGenericType(arguments)).FirstOrDefault(Type.IsAssignableFrom) is not { } concrete)
            return null;

        (Concrete, Key, Item) = (concrete, Of(arguments[0]), Of(arguments[^1]));
        return arguments.Length == 1 ? ShapeKind.Sequence : ShapeKind.Map;
    }
}

/// <summary>The shape of a type that is known when the code is compiled.</summary>
internal static class Shape<T>
{
    public static readonly Shape Value = Shape.Of(typeof(T));
}
