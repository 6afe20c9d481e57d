using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velmora.Scripting;

/// <summary>
/// How a collection is made from its items where no constructor takes them, as the compiler makes one for a collection
/// expression or a params parameter: by the builder that the type's attribute names, or new and then added to.
/// </summary>
public sealed class CollectionRecipe
{
    private static readonly ConcurrentDictionary<Type, CollectionRecipe?> Known = new();

    private readonly Func<Array, object> _make;

    private CollectionRecipe(Type item, Func<Array, object> make) => (Item, _make) = (item, make);

    /// <summary>The type of the items, which the collection gives when it is enumerated.</summary>
    public Type Item { get; }

    /// <summary>None for a type that is made neither way, or whose items are not of one type.</summary>
    public static CollectionRecipe? Of(Type type) => Known.GetOrAdd(type, static type => Find(type));

    /// <summary>A new collection of these items, in their order.</summary>
    /// <param name="items">An array of <see cref="Item"/>.</param>
    public object Make(Array items) => _make(items);

    private static CollectionRecipe? Find(Type type)
    {
        if (type.IsArray || type.IsByRefLike || type.ContainsGenericParameters)
            return null;

        var enumerables = type.GetInterfaces()
            .Where(face => face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IEnumerable<>))
            .ToArray();
        if (enumerables is not [var enumerable])
            return null;

        var item = enumerable.GenericTypeArguments[0];
        if (Builder(type, item) is { } create)
        {
            var make = typeof(CollectionRecipe).GetMethod(nameof(Built), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(item, create.ReturnType);
            return new CollectionRecipe(item, (Func<Array, object>)make.Invoke(null, [create])!);
        }

        return Adder(type, item) is { } add ? new CollectionRecipe(item, items => Added(type, add, items)) : null;
    }

    /// <summary>The builder's method that takes a span of the items and gives the collection.</summary>
    private static MethodInfo? Builder(Type type, Type item)
    {
        if (type.GetCustomAttribute<CollectionBuilderAttribute>() is not { } attribute)
            return null;

        var arguments = type.IsGenericType ? type.GetGenericArguments() : [];
        var span = typeof(ReadOnlySpan<>).MakeGenericType(item);
        foreach (var method in attribute.BuilderType.GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            if (method.Name != attribute.MethodName || method.GetParameters().Length != 1
                || method.GetGenericArguments().Length != (method.IsGenericMethodDefinition ? arguments.Length : 0))
            {
                continue;
            }

            var candidate = method.IsGenericMethodDefinition ? method.MakeGenericMethod(arguments) : method;
            // An interface's builder may give a class of it, as ImmutableList.Create does for IImmutableList<T>.
            if (candidate.GetParameters()[0].ParameterType == span && candidate.ReturnType.IsAssignableTo(type))
                return candidate;
        }

        return null;
    }

    /// <summary>An Add that takes an item, on a type that can be made with no arguments.</summary>
    private static MethodInfo? Adder(Type type, Type item)
    {
        if (type.IsInterface || type.IsAbstract || (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null))
            return null;
        return type.GetMethod("Add", BindingFlags.Public | BindingFlags.Instance, [item]);
    }

    private static Func<Array, object> Built<TItem, TCollection>(MethodInfo create)
    {
        var build = create.CreateDelegate<Func<ReadOnlySpan<TItem>, TCollection>>();
        return items => build((TItem[])items)!;
    }

    private static object Added(Type type, MethodInfo add, Array items)
    {
        // A struct is added to in its box, which is what is given back.
        var collection = Activator.CreateInstance(type)!;
        foreach (var item in items)
            add.Invoke(collection, [item]);
        return collection;
    }
}
