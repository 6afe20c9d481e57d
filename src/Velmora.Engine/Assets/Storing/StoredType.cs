using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velmora.Engine;

/// <summary>What of a type is content: the members that templates set and clones copy.</summary>
internal sealed class StoredType
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, StoredType> Known = new();

    private readonly Type _type;

    private StoredType(Type type)
    {
        _type = type;
        Members = [.. Candidates(type).Where(IsStored)];
        CanCreate = type.IsValueType || (!type.IsAbstract && type.GetConstructor(Instance, Type.EmptyTypes) is not null);
        IsShared = IsPlainData(type) || (Members.Length == 0 && !type.IsArray && !IsCollection(type));
    }

    /// <summary>Those of a base class come first.</summary>
    public StoredMember[] Members { get; }

    public bool CanCreate { get; }

    /// <summary>Whether a clone takes a value of this type as it is.</summary>
    public bool IsShared { get; }

    public Action<object, object, Cloner> CopyMembers => field ??= MemberCopier.Compile(_type, Members);

    public static StoredType Of(Type type) => Known.GetOrAdd(type, static type => new StoredType(type));

    /// <summary>Numbers, texts, enumerations and structures of them: values that hold no object.</summary>
    public static bool IsPlainData(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string)
        || (type.IsValueType && type.GetFields(Instance).All(field => IsPlainData(field.FieldType)));

    public static bool IsCollection(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() is var open
            && (open == typeof(List<>) || open == typeof(Dictionary<,>));

    public object Create() => Activator.CreateInstance(_type, nonPublic: true)!;

    /// <summary>Content may write a name in any case and without a leading underscore; the exact spelling wins.</summary>
    public StoredMember? Find(string name) =>
        Array.FindLast(Members, member => member.Name == name)
        ?? Array.FindLast(Members, member => member.Name.TrimStart('_').Equals(name, StringComparison.OrdinalIgnoreCase));

    private static IEnumerable<StoredMember> Candidates(Type? type)
    {
        if (type is null || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true && !type.IsValueType)
            return [];

        var declared = Instance | BindingFlags.DeclaredOnly;
        var fields = type.GetFields(declared).Where(field => IsMarked(field) || (field.IsPublic && !IsTransient(field)));
        var properties = type.GetProperties(declared).Where(property => IsMarked(property) || IsRecordProperty(property));
        return Candidates(type.BaseType).Concat(fields.Concat<MemberInfo>(properties).Select(member => new StoredMember(member)));
    }

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(SerializedAttribute), inherit: false);

    private static bool IsTransient(FieldInfo field) => field.IsDefined(typeof(TransientAttribute), inherit: false);

    // In a plain record or class an automatic property is as much data as a field is.
    private static bool IsRecordProperty(PropertyInfo property) =>
        !property.DeclaringType!.IsAssignableTo(typeof(EngineObject))
        && property is { GetMethod.IsPublic: true, SetMethod: { IsPublic: true } setter }
        && setter.IsDefined(typeof(CompilerGeneratedAttribute));

    private static bool IsStored(StoredMember member) => member.IsReadOnly
        ? (IsCollection(member.Type) && IsContent(member.Type)) || IsFillable(member.Type)
        : IsMarked(member.Info) || IsContent(member.Type);

    private static bool IsFillable(Type type) =>
        type.IsClass && !type.IsAssignableTo(typeof(EngineObject)) && Candidates(type).Any();

    /// <summary>A public field may also hold a callback, a queue or a script's table; those are each instance's own.</summary>
    private static bool IsContent(Type type) =>
        type.IsSZArray ? IsContent(type.GetElementType()!)
        : IsCollection(type) ? type.GenericTypeArguments.All(IsContent)
        : type.IsValueType || type.IsInterface || type == typeof(string) || type == typeof(object)
            || type.IsAssignableTo(typeof(EngineObject)) || Candidates(type).Any();
}
