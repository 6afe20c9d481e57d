namespace Quillora;

/// <summary>An alert's texts are their own keys, within a section of the language table.</summary>
internal static class AlertTexts
{
    /// <summary>An empty text stays empty, where the plain lookup would show the section's name.</summary>
    public static string Text(string section, string? text) =>
        string.IsNullOrEmpty(text) ? "" : CommonTools.GetLocalString(section + text, text);

    public static string ButtonLabel(string section, string? text)
    {
        var label = Text(section, text);
        return label == text ? Text("Common/", text) : label;
    }
}
