/*
 * Looks up texts by key and fills their placeholders; the Code variants prefix the key with
 * "Code/" and share the same lookup.
 */
namespace Quillora;

public static partial class CommonTools
{
    /// <summary>The translation of the key; without one the default, and without that the key itself.</summary>
    public static string GetLocalString(string? key, string? defaultValue = null) =>
        Localization.GetTranslation(key) ?? (string.IsNullOrEmpty(defaultValue) ? key ?? "" : defaultValue);

    /// <summary>
    /// A default or key used as fallback is a format too, so a stray brace in it throws
    /// FormatException.
    /// </summary>
    public static string GetLocalStringByFormat(string? key, string? defaultValue, params object?[] args) =>
        string.Format(GetLocalString(key, defaultValue), args);

    public static string GetCodeString(string? key, string? defaultValue = null) => GetLocalString("Code/" + key, defaultValue);

    public static string GetCodeStringByFormat(string? key, string? defaultValue, params object?[] args) =>
        GetLocalStringByFormat("Code/" + key, defaultValue, args);
}
