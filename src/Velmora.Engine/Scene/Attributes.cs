namespace Velmora.Engine;

/// <summary>Adding the marked component first adds this one, unless the object has it.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresAttribute(Type component) : Attribute
{
    public Type Component { get; } = component;
}

/// <summary>
/// Templates set this member and clones copy it. Public fields need no mark; other fields and all properties do.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializedAttribute : Attribute;

/// <summary>A public field that holds run-time state: templates cannot set it and clones do not copy it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TransientAttribute : Attribute;
