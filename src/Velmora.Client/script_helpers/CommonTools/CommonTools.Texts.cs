namespace Quillora;

// Localized and shortened texts.
public static partial class CommonTools
{
    /// <summary>The translation of the key; without one the default, and without that the key itself.</summary>
    public static string GetLocalString(string? key, string? defaultValue = null) =>
        Localization.GetTranslation(key) ?? (string.IsNullOrEmpty(defaultValue) ? key ?? "" : defaultValue);

    public static string GetLocalStringByFormat(string? key, string? defaultValue, params object?[] args) =>
        string.Format(GetLocalString(key, defaultValue), args);

    public static string GetCodeString(string? key, string? defaultValue = null) => GetLocalString("Code/" + key, defaultValue);

    public static string GetCodeStringByFormat(string? key, string? defaultValue, params object?[] args) =>
        GetLocalStringByFormat("Code/" + key, defaultValue, args);

    /// <summary>A count in a few characters, cut and never rounded up: 1999 gives "1.9k".</summary>
    public static string ShortNumString(int num) => num switch
    {
        < 0 => "0",
        < 1000 => $"{num}",
        < 1_000_000 => $"{num / 100 / 10f}k",
        < 1_000_000_000 => $"{num / 100_000 / 10f}m",
        _ => "999m",
    };

    public static string ShortNumString(int? num) => ShortNumString(num ?? 0);

    public static string GetLimitLengthText(string? str, int limit) => str?.Length > limit ? str[..limit] + "..." : str ?? "";

    public static string ClearFirstLineBreakInString(string? str) => str?.TrimStart('\n') ?? "";
}
