namespace Bindler;

/// <summary>Marks a view's field as a value for its script.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ExportLuaAttribute(string comment) : Attribute
{
    public string comment = comment;
}
