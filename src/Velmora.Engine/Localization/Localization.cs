namespace Velmora.Engine;

/// <summary>The loaded translations and the language that they are read in.</summary>
public static class Localization
{
    /// <summary>Raised when the language is set, or when assets can be found in a new place.</summary>
    public static event Action? Changed;

    public static List<LanguageSource> Sources { get; } = [];

    /// <summary>Setting it translates everything anew, so set it again after changing the sources.</summary>
    public static string CurrentLanguage
    {
        get;
        set
        {
            field = value;
            Changed?.Invoke();
        }
    } = "English";

    /// <summary>Setting a code that no source has changes nothing.</summary>
    public static string CurrentLanguageCode
    {
        get => GetLanguageCode(CurrentLanguage);
        set
        {
            if (Sources.Find(source => source.Code.Equals(value, StringComparison.OrdinalIgnoreCase)) is { } match)
                CurrentLanguage = match.Language;
        }
    }

    /// <summary>Where pictures are looked for that the sources do not hold themselves.</summary>
    public static ILocalizedAssets? ExtraAssets
    {
        get;
        set
        {
            field = value;
            Changed?.Invoke();
        }
    }

    public static bool HasLanguage(string language) => Sources.Exists(source => source.Speaks(language));

    /// <summary>Empty for a language that is not loaded.</summary>
    public static string GetLanguageCode(string language) => Sources.Find(source => source.Speaks(language))?.Code ?? "";

    /// <summary>The text of the first source that has one, in logical order; null when none has.</summary>
    public static string? GetTranslation(string? term)
    {
        foreach (var source in Sources)
        {
            if (term is not null && source.Speaks(CurrentLanguage) && source.Texts.GetValueOrDefault(term) is [_, ..] text)
                return text;
        }

        return null;
    }

    internal static Sprite? GetSprite(string term) =>
        Sources.Find(source => source.Speaks(CurrentLanguage) && source.Sprites.ContainsKey(term))?.Sprites[term];
}

/// <summary>Lends out localized assets. Each that it gives is released once.</summary>
public interface ILocalizedAssets : IDisposable
{
    EngineObject? LoadAsset(string path, Type type);

    void Release(EngineObject? asset);
}
