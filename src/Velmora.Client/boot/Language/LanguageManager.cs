using System.Globalization;

namespace Quillora;

/// <summary>The owner of the reader's interface language.</summary>
public partial class LanguageManager : Singleton<LanguageManager>
{
    private const string LanguagePreference = "Velmora_CurrentLanguage";
    private const string KeyPreference = "Velmora_CurrentLanguageKey";

    public readonly string English = "English", Spanish = "Spanish", German = "German", Russian = "Russian", Korean = "Korean";

    /// <summary>The packages that the version answer offers, by language key; null until it has come.</summary>
    public OrderedDictionary<string, LanguageData?>? LanguageDataDict;

    /// <summary>The device's culture, remembered before the launch forces that of the process.</summary>
    public CultureInfo? CurrentCultureInfo;

    private string? currentLanguage;
    private string? currentLanguageKey;

    /// <summary>The language's English name. Setting it stores nothing.</summary>
    public string CurrentLanguage
    {
        get => string.IsNullOrEmpty(currentLanguage)
            ? currentLanguage = Preferences.GetString(LanguagePreference, GetDefaultLanguage())
            : currentLanguage;
        set => currentLanguage = value;
    }

    public string CurrentLanguageKey
    {
        get => string.IsNullOrEmpty(currentLanguageKey) ? Preferences.GetString(KeyPreference, "en-US") : currentLanguageKey;
        set => Preferences.SetString(KeyPreference, currentLanguageKey = value);
    }

    public string DefaultLanguage => CommonTools.IsUAC() ? German : English;

    public string DefaultLanguageKey => CommonTools.IsUAC() ? "de-DE" : "en-US";

    public bool IsEnglish => CurrentLanguage == English;

    public bool IsSpanish => CurrentLanguage == Spanish;

    public bool IsGerman => CurrentLanguage == German;

    public bool IsRussian => CurrentLanguage == Russian;

    public bool IsKorean => CurrentLanguage == Korean;

    /// <summary>The device's language without a variant in brackets.</summary>
    public string GetDefaultLanguage()
    {
        var name = DeviceInfo.Language;
        return (name.LastIndexOf('(') is >= 2 and var bracket ? name[..bracket] : name).Trim();
    }

    /// <summary>Empty for a language that the server does not offer, like the address and the MD5.</summary>
    public string GetLanguageKey(string? language) => Offer(language).Key ?? "";

    public string GetLanguageUrl(string? language) => Offer(language).Value?.resource_url ?? "";

    public string GetMD5(string? language) => Offer(language).Value?.resource_md5 ?? "";

    public bool ContainLanguage(string? language) => GetLanguageKey(language).Length > 0;

    public List<string> GetLanguageList() => [.. LanguageDataDict?.Values.Select(data => data?.language).OfType<string>() ?? []];

    /// <summary>Applies and stores the current language, or the default when that is not loaded or not offered.</summary>
    public void SetLanguage()
    {
        if (!Localization.HasLanguage(CurrentLanguage) || !ContainLanguage(CurrentLanguage))
            CurrentLanguage = DefaultLanguage;

        Localization.CurrentLanguage = CurrentLanguage;
        Preferences.SetString(LanguagePreference, CurrentLanguage);
        CurrentLanguageKey = GetLanguageKey(CurrentLanguage);
    }

    private KeyValuePair<string, LanguageData?> Offer(string? language) =>
        LanguageDataDict?.FirstOrDefault(offer => offer.Value is { } data && data.language == language) ?? default;
}

/// <summary>A language package on the content network.</summary>
public class LanguageData
{
    public string? language;
    public string? resource_url;
    public string? resource_md5;
}
