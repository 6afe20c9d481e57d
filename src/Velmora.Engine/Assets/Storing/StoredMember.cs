using System.Reflection;

namespace Velmora.Engine;

/// <summary>A field or a property that templates set and clones copy.</summary>
internal sealed class StoredMember(MemberInfo info)
{
    public MemberInfo Info => info;

    public string Name => info.Name;

    public Type Type { get; } = (info as FieldInfo)?.FieldType ?? ((PropertyInfo)info).PropertyType;

    /// <summary>The object that such a member holds is filled instead of replaced.</summary>
    public bool IsReadOnly { get; } = info is FieldInfo { IsInitOnly: true } or PropertyInfo { CanWrite: false };

    public object? Get(object owner) => info is FieldInfo field ? field.GetValue(owner) : ((PropertyInfo)info).GetValue(owner);

    public void Set(object owner, object? value)
    {
        if (info is FieldInfo field)
            field.SetValue(owner, value);
        else
            ((PropertyInfo)info).SetValue(owner, value, BindingFlags.DoNotWrapExceptions, null, null, null);
    }
}
