namespace FrameWork;

// The pieces of a path, with either kind of slash. Where the sought character is missing, most give the whole text.
public static partial class StringTool
{
    public static string GetFileName(string str) => str[(StrLastIndexOf(str, '/', '\\') + 1)..];

    public static string GetFileNameWithoutExtension(string str) => GetWithoutExtension(GetFileName(str), '.');

    /// <summary>With its dot; null when there is no dot.</summary>
    public static string? GetExtension(string str) => str.LastIndexOf('.') is >= 0 and var dot ? str[dot..] : null;

    /// <summary>What stands before the last such character, unless that is the first of the text.</summary>
    public static string GetWithoutExtension(string str, char val = '.') =>
        str.LastIndexOf(val) is > 0 and var at ? str[..at] : str;

    public static string GetDirectoryName(string str) => Before(str, StrLastIndexOf(str, '/', '\\'));

    public static string GetDirectoryPath(string str) => GetDirectoryName(str);

    public static string GetPathRoot(string str) => Before(str, StrIndexOf(str, '/', '\\'));

    public static string GetAssetsPath(string fullPath) => fullPath[Math.Max(0, StrIndexOf(fullPath, "Assets"))..];

    private static string Before(string text, int position) => position < 0 ? text : text[..position];
}
