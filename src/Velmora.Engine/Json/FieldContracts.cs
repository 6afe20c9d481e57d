using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Velmora.Engine;

/// <summary>
/// A record's members are its public fields, base class first, in the order of declaration. <c>[JsonIgnore]</c> takes one
/// out and <c>[JsonProperty]</c> adds or renames one. Callbacks never count; an anonymous object maps by its properties.
/// </summary>
internal sealed class FieldContracts : DefaultContractResolver
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        if (objectType.IsDefined(typeof(CompilerGeneratedAttribute)))
            return [.. objectType.GetProperties()];

        var members = objectType.BaseType is { } parent ? GetSerializableMembers(parent) : [];
        members.AddRange(objectType.GetMembers(Declared).Where(IsMapped).OrderBy(member => member.MetadataToken));
        return members;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);

        // A list that starts with entries must not keep them beside those that are read.
        if (property.Writable)
            property.ObjectCreationHandling = ObjectCreationHandling.Replace;

        // Servers send null for "no value", which a plain number cannot hold.
        if (property.PropertyType is { IsValueType: true } type && Nullable.GetUnderlyingType(type) is null)
            property.NullValueHandling = NullValueHandling.Ignore;
        return property;
    }

    /// <summary>
    /// Reads and writes a member through reflection. The default emits code for each member of each record on first use,
    /// which the runtime must then compile: hundreds of methods as the app starts, for records that are mostly read once.
    /// </summary>
    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

    private static bool IsMapped(MemberInfo member) =>
        member is FieldInfo { IsPublic: true } field
            ? !field.FieldType.IsAssignableTo(typeof(Delegate))
            : member.IsDefined(typeof(JsonPropertyAttribute));
}
