namespace Velmora.Engine;

/// <summary>The loaded translation tables and the language that they are read in.</summary>
public static partial class Localization
{
    public static List<LanguageSource> Sources { get; } = [];

    public static string CurrentLanguage { get; set; } = "English";

    /// <summary>The text of the first source that has one; null when none has.</summary>
    public static string? GetTranslation(string? term)
    {
        if (string.IsNullOrEmpty(term))
            return null;

        foreach (var source in Sources)
        {
            if (source.GetTranslation(term, CurrentLanguage) is { Length: > 0 } text)
                return text;
        }

        return null;
    }
}
