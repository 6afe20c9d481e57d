using System.Collections.Concurrent;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>
/// Takes the listeners off a destroyed component. A script's listener usually holds the view that it listens to, and a
/// cycle through the interpreter is collected by neither side.
/// </summary>
internal static class ComponentListeners
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void Drop(Component component)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            if (field.GetValue(component) is CallbackListBase list)
                list.RemoveAllListeners();
            else
                field.SetValue(component, null);
        }
    }

    private static FieldInfo[] FieldsOf(Type? type) => type is null
        ? []
        : Fields.GetOrAdd(type, static own => [.. own.GetFields(Declared).Where(HoldsListeners), .. FieldsOf(own.BaseType)]);

    // A private callback is the component's own business: it may still owe somebody an answer.
    private static bool HoldsListeners(FieldInfo field) =>
        field.FieldType.IsAssignableTo(typeof(CallbackListBase))
        || (field.FieldType.IsAssignableTo(typeof(Delegate)) && !field.IsInitOnly && IsPublished(field));

    /// <summary>Whether the field is public, or the store of a public event or automatic property.</summary>
    private static bool IsPublished(FieldInfo field)
    {
        var name = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
        return field.DeclaringType!.GetMember(name, Declared & ~BindingFlags.NonPublic).Length > 0;
    }
}
