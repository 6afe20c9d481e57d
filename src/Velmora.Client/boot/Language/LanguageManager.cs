using System.Globalization;

namespace Quillora;

/// <summary>The owner of the reader's interface language.</summary>
public partial class LanguageManager : Singleton<LanguageManager>
{
    private const string LanguagePreference = "Velmora_CurrentLanguage";
    private const string KeyPreference = "Velmora_CurrentLanguageKey";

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

    public bool IsKorean => CurrentLanguage == "Korean";

    /// <summary>The device's language without a variant in brackets.</summary>
    public string GetDefaultLanguage()
    {
        var name = DeviceInfo.Language;
        return (name.LastIndexOf('(') is >= 2 and var bracket ? name[..bracket] : name).Trim();
    }
}
