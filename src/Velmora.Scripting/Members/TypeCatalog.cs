/*
 * Resolves the type names that scripts write, and decides which members and extension methods they
 * may reach. The first lookup indexes top-level public types by simple name from assembly
 * metadata, each entry holding a delegate that loads its type on demand. Find and Extensions both
 * draw on that index, while IsVisible judges a member by its declaring type's assembly and
 * namespace, then by its access.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Runtime.CompilerServices;
using System.Text;

namespace Velmora.Scripting;

/// <summary>What scripts may reach: the app, the engine and a few framework types.</summary>
internal sealed class TypeCatalog(Assembly[] app)
{
    /// <summary>
    /// Compared as ordinal prefixes, so System.Reflection closes System.Reflection.Emit too.
    /// </summary>
    private static readonly string[] ClosedNamespaces = ["System.Reflection", "System.Diagnostics", "System.Runtime"];

    private readonly Assembly[] _assemblies = [.. app, typeof(EngineObject).Assembly];
    private Dictionary<string, List<Entry>>? _byName;
    private ILookup<string, MethodInfo>? _extensions;

    private static Type[] Framework =>
    [
        typeof(object), typeof(bool), typeof(byte), typeof(int), typeof(uint), typeof(long), typeof(float), typeof(double),
        typeof(string), typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid), typeof(Convert),
        typeof(Exception), typeof(Encoding), typeof(StringBuilder), typeof(Action), typeof(Action<>), typeof(Action<,>),
        typeof(Func<>), typeof(Func<,>), typeof(List<>), typeof(HashSet<>), typeof(Dictionary<,>), typeof(SortedDictionary<,>),
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion),
    ];

    private Dictionary<string, List<Entry>> ByName => _byName ??= Index();

    /// <summary>
    /// Yields the type itself first, then its bases up to the root; null yields nothing, and
    /// interfaces are not visited.
    /// </summary>
    public static IEnumerable<Type> Lineage(Type? type)
    {
        for (; type is not null; type = type.BaseType)
            yield return type;
    }

    /// <summary>By full name, or by simple name where only one type has it.</summary>
    public Type Find(string name)
    {
        // Without a dot LastIndexOf gives -1, so the slice starts at 0 and the simple name equals
        // the whole name.
        var simpleName = name[(name.LastIndexOf('.') + 1)..];
        var found = ByName.GetValueOrDefault(simpleName, []);
        var exact = found.FindAll(entry => entry.FullName == name);
        // An exact full name wins. Only an undotted name falls back on its namesakes: with
        // A.Button and B.Button indexed, "Button" throws and lists both, "A.Button" loads one, and
        // "C.Button" is reported as missing.
        return (exact.Count > 0 || name != simpleName ? exact : found) switch
        {
            [var only] => only.Load(),
            [] => throw new ScriptUsageException($"there is no class {name}"),
            var several =>
                throw new ScriptUsageException($"{name} may be {string.Join(" or ", several.Select(entry => entry.FullName))}"),
        };
    }

    /// <summary>All of the app's members; the engine's public and protected ones; the public ones of anything else.</summary>
    public bool IsVisible(MemberInfo member)
    {
        // The member must have a declaring type, which a top-level type lacks.
        var owner = member.DeclaringType!;
        if (app.Contains(owner.Assembly))
            return true;
        if (owner.Namespace is { } space && ClosedNamespaces.Any(closed => space.StartsWith(closed, StringComparison.Ordinal)))
            return false;

        var isEngine = _assemblies.Contains(owner.Assembly);
        // A property counts as visible once either accessor is, so a public getter with a private
        // setter passes.
        return member switch
        {
            MethodBase method => method.IsPublic || (isEngine && (method.IsFamily || method.IsFamilyOrAssembly)),
            FieldInfo field => field.IsPublic || (isEngine && field.IsFamily),
            PropertyInfo property => property.GetAccessors(nonPublic: true).Any(IsVisible),
            EventInfo notice => IsVisible(notice.AddMethod!),
            _ => member is Type { IsNestedPublic: true },
        };
    }

    public IEnumerable<MethodInfo> Extensions(string name, Type target)
    {
        // Filtering on IsStatic before Load keeps other types unloaded, and loses nothing because
        // C# extension methods are declared in static classes.
        _extensions ??= ByName.Values.SelectMany(entries => entries).Where(entry => entry.IsStatic).Select(entry => entry.Load())
            .Where(type => type.IsDefined(typeof(ExtensionAttribute), inherit: false))
            .SelectMany(type => type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(method => method.IsDefined(typeof(ExtensionAttribute), inherit: false))
            .ToLookup(method => method.Name);
        // An open generic first parameter, such as IEnumerable<T>, cannot be tested against the
        // target yet, so it passes for any target.
        return _extensions[name].Where(method =>
            method.GetParameters()[0].ParameterType is var self
                && (self.ContainsGenericParameters || self.IsAssignableFrom(target)));
    }

    /// <summary>
    /// Reads names straight from the metadata: loading every type of the app would cost more than the scripts' start.
    /// </summary>
    private unsafe Dictionary<string, List<Entry>> Index()
    {
        // A C# static class is marked both abstract and sealed, hence the test for both bits.
        const TypeAttributes staticClass = TypeAttributes.Abstract | TypeAttributes.Sealed;
        var index = new Dictionary<string, List<Entry>>();
        void Add(string space, string name, bool isStatic, Func<Type> load)
        {
            if (!index.TryGetValue(name, out var entries))
                index[name] = entries = [];
            entries.Add(new Entry(space == "" ? name : $"{space}.{name}", isStatic, load));
        }

        foreach (var assembly in _assemblies)
        {
            if (!assembly.TryGetRawMetadata(out var metadata, out var length))
                continue;

            var reader = new MetadataReader(metadata, length);
            foreach (var handle in reader.TypeDefinitions)
            {
                var type = reader.GetTypeDefinition(handle);
                // Nested types carry other visibility values, so even public ones stay out of the
                // index.
                if ((type.Attributes & TypeAttributes.VisibilityMask) != TypeAttributes.Public)
                    continue;

                var token = MetadataTokens.GetToken(handle);
                var isStatic = (type.Attributes & staticClass) == staticClass;
                var (space, name) = (reader.GetString(type.Namespace), reader.GetString(type.Name));
                // A metadata token has meaning only within its own module, so the delegate
                // captures the assembly along with it.
                Add(space, name, isStatic, () => assembly.ManifestModule.ResolveType(token));
            }
        }

        // These share the index with the app's types: an app class named Guid makes the bare name
        // ambiguous, while System.Guid still resolves.
        foreach (var type in Framework)
            Add(type.Namespace!, type.Name, isStatic: false, () => type);
        return index;
    }

    private sealed record Entry(string FullName, bool IsStatic, Func<Type> Load);
}
