namespace Velmora.Engine;

/// <summary>A table of translations: for each term, one text per language.</summary>
public partial class LanguageSource
{
    public List<string> Languages = [];

    /// <summary>The texts of a term stand in the order of <see cref="Languages"/>.</summary>
    public Dictionary<string, string[]> Terms = [];

    public string? GetTranslation(string term, string language) =>
        Terms.GetValueOrDefault(term)?.ElementAtOrDefault(Languages.IndexOf(language));
}
