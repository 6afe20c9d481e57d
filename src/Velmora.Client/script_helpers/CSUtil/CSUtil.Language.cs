namespace Quillora;

// The translations, without the language manager in between.
public static partial class CSUtil
{
    public static string? GetLanguage(string? key) => Localization.GetTranslation(key);

    /// <summary>The translation with its "{0}" filled in; empty when there is none or the values do not fit it.</summary>
    public static string? GetLanguageParams(string? key, params object?[]? args)
    {
        var text = GetLanguage(key);
        if (args is null or [])
            return text;

        try
        {
            return string.Format(text ?? "", args);
        }
        catch (FormatException)
        {
            Log.AppLog.Error($"Format Fail======={text}");
            return "";
        }
    }

    public static void SetLanguage(string? lang)
    {
        if (lang is not null && Localization.HasLanguage(lang))
            Localization.CurrentLanguage = lang;
        else
            Log.AppLog.Error($"不存在此语言=================={lang}");
    }

    public static void SetLanguageByCode(string languageCode) => Localization.CurrentLanguageCode = languageCode;

    public static string GetCurLanguage() => Localization.CurrentLanguage;

    public static string GetCurLanguageCode() => Localization.CurrentLanguageCode;

    public static string GetLanguageCode(string lang) => Localization.GetLanguageCode(lang);

    public static void RefreshTextLanguage()
    {
        const string path = "Game Framework/Customs";
        var root = Scenes.Find(path) ?? throw new InvalidOperationException($"There is no active object '{path}'.");
        foreach (var localize in root.GetComponentsInChildren<Localize>())
        {
            // Without a translation the template's own words stay.
            if (GetLanguage(localize.Term) is { } text)
                SetText(localize.GetComponent<Label>(), text);
        }
    }
}
