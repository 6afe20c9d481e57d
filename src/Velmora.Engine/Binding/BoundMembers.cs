/*
 * Reads or writes one member by name, through the owner's indexer if it is an INamedValues, else
 * by reflection on a public instance property or field. Find looks each member up once per type,
 * and Set passes the value through Fit first.
 */
using System.Reflection;

namespace Velmora.Engine;

/// <summary>Reads and writes the members that bindings name.</summary>
internal static class BoundMembers
{
    private static readonly Dictionary<(Type, string), MemberInfo> Known = [];

    public static object? Get(object owner, string name) => owner is INamedValues values
        ? values[name]
        : Find(owner, name) switch
        {
            PropertyInfo property => property.GetValue(owner),
            var field => ((FieldInfo)field).GetValue(owner),
        };

    public static void Set(object owner, string name, object? value)
    {
        // Named values have no declared type to fit, so the value is stored as it comes.
        if (owner is INamedValues values)
            values[name] = value;
        else if (Find(owner, name) is PropertyInfo property)
            property.SetValue(owner, Fit(value, property.PropertyType));
        else if (Find(owner, name) is FieldInfo field)
            field.SetValue(owner, Fit(value, field.FieldType));
    }

    private static MemberInfo Find(object owner, string name)
    {
        var type = owner.GetType();
        if (!Known.TryGetValue((type, name), out var member))
        {
            // Names match by case. A missing name throws before anything is stored, so the next
            // call searches again.
            member = type.GetMember(name, MemberTypes.Property | MemberTypes.Field, BindingFlags.Public | BindingFlags.Instance)
                .FirstOrDefault() ?? throw new MissingMemberException(type.Name, name);
            Known[(type, name)] = member;
        }

        return member;
    }

    /// <summary>
    /// The order matters: text comes first, so null becomes "" there but stays null for other
    /// types. Enums precede ChangeType, which cannot make them from numbers. Nullable is unwrapped,
    /// so a double 3 for a float? becomes 3f.
    /// </summary>
    private static object? Fit(object? value, Type type) => value switch
    {
        _ when type == typeof(string) => value?.ToString() ?? "",
        _ when value is null || type.IsInstanceOfType(value) => value,
        _ when type.IsEnum => Enum.ToObject(type, value),
        _ => Convert.ChangeType(value, Nullable.GetUnderlyingType(type) ?? type),
    };
}
