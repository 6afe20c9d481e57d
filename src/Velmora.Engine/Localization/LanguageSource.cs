namespace Velmora.Engine;

/// <summary>The translations of one language.</summary>
/// <param name="Language">Its English name, perhaps with a region in brackets: "Spanish (Mexico)".</param>
/// <param name="Code">Such as "es-MX".</param>
public sealed record LanguageSource(string Language, string Code, IReadOnlyDictionary<string, string> Texts)
{
    /// <summary>The pictures that came with the texts, by term.</summary>
    public IReadOnlyDictionary<string, Sprite> Sprites { get; init; } = new Dictionary<string, Sprite>();

    /// <summary>Whether this is that language, whatever the regions.</summary>
    public bool Speaks(string language) =>
        WithoutRegion(Language).Equals(WithoutRegion(language), StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> WithoutRegion(ReadOnlySpan<char> name) =>
        (name.IndexOf('(') is > 0 and var bracket ? name[..bracket] : name).Trim();
}
