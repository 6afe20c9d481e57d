namespace Quillora;

/// <summary>Lists the values that a text field of a template is meant to take.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StringPopup(params string[] list) : Attribute
{
    public string[] List { get; } = list;
}
