using System.Reflection;

namespace Velmora.Engine;

/// <summary>The types that content may name, and the readers of assets. The engine's own are always there.</summary>
public static class ContentTypes
{
    private static readonly Lock Gate = new();
    private static readonly List<Assembly> Assemblies = [typeof(ContentTypes).Assembly];
    private static Catalog? _catalog;

    /// <summary>The host names its assemblies before it loads content. They are searched on first use.</summary>
    public static void Register(params Assembly[] assemblies)
    {
        lock (Gate)
        {
            foreach (var assembly in assemblies.Except(Assemblies).ToArray())
            {
                Assemblies.Add(assembly);
                _catalog = null;
            }
        }
    }

    /// <summary>
    /// Reads the registered assemblies' types on a worker, so that the first scene finds them ready. A host calls it
    /// once it has registered its assemblies, before the slow work of opening its window.
    /// </summary>
    public static void Prepare() => Task.Run(() => Current);

    /// <summary>The types that have a simple or a full name and can stand for <paramref name="expected"/>.</summary>
    internal static List<Type> Find(string name, Type expected)
    {
        var named = Current.Types[name[(name.LastIndexOf('.') + 1)..]].Where(expected.IsAssignableFrom).ToList();
        return name.Contains('.') ? named.FindAll(type => type.FullName == name) : named;
    }

    internal static AssetReader[] Readers => Current.Readers;

    private static Catalog Current
    {
        get
        {
            lock (Gate)
                return _catalog ??= new Catalog([.. Assemblies.SelectMany(assembly => assembly.GetTypes())]);
        }
    }

    private sealed class Catalog(Type[] types)
    {
        public ILookup<string, Type> Types { get; } = types.ToLookup(type => type.Name);

        public AssetReader[] Readers { get; } =
        [
            .. types.Where(type => !type.IsAbstract && type.IsSubclassOf(typeof(AssetReader)))
                .Select(type => (AssetReader)Activator.CreateInstance(type, nonPublic: true)!),
        ];
    }
}
