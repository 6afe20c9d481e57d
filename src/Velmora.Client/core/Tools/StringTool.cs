using System.Text;
using System.Text.RegularExpressions;

namespace FrameWork;

/// <summary>Text work for scripts, always by ordinal comparison. Any thread may use it.</summary>
public static partial class StringTool
{
    private const string OutOfRange = "参数越界";

    private static readonly StringBuilder s_u3dStringBuilder = new(256, 1_000_000);
    private static readonly Lock lock_Obj = new();

    public static string Concat(string str, params string[] args) =>
        Build((str, args), static (text, given) => text.Append(given.str).AppendJoin("", given.args));

    public static string Concat(string str, params char[] args) =>
        Build((str, args), static (text, given) => text.Append(given.str).Append(given.args));

    /// <summary>Joins the texts by slashes.</summary>
    public static string Combine(string str, params string[] args) =>
        Build((str, args), static (text, given) => text.AppendJoin('/', [given.str, .. given.args]));

    public static string StrReplace(string str, string from, string? to) =>
        Build((str, from, to), static (text, given) => text.Append(given.str).Replace(given.from, given.to));

    /// <inheritdoc cref="StringBuilderTool.ConcatFormat{A, B, C, D}"/>
    public static string Format<A>(string format_string, A arg1) => Format(format_string, arg1, 0, 0, 0);

    /// <inheritdoc cref="StringBuilderTool.ConcatFormat{A, B, C, D}"/>
    public static string Format<A, B>(string format_string, A arg1, B arg2) => Format(format_string, arg1, arg2, 0, 0);

    /// <inheritdoc cref="StringBuilderTool.ConcatFormat{A, B, C, D}"/>
    public static string Format<A, B, C>(string format_string, A arg1, B arg2, C arg3) =>
        Format(format_string, arg1, arg2, arg3, 0);

    /// <inheritdoc cref="StringBuilderTool.ConcatFormat{A, B, C, D}"/>
    public static string Format<A, B, C, D>(string format_string, A arg1, B arg2, C arg3, D arg4)
    {
        lock (lock_Obj)
            return s_u3dStringBuilder.Clear().ConcatFormat(format_string, arg1, arg2, arg3, arg4).ToString();
    }

    /// <summary>An index outside the text gives a warning and the whole text.</summary>
    public static string StrSubString(string str, int index) => index >= 0 && index < str.Length ? str[index..] : Refuse(str);

    /// <summary>A range outside the text gives a warning and the whole text.</summary>
    public static string StrSubString(string str, int index, int length) =>
        index < 0 || (long)index + length > str.Length ? Refuse(str)
        : length > 0 ? str.Substring(index, length)
        : "";

    /// <summary>Splits at a separator, skipping so many characters at each; null when the separator does not occur.</summary>
    public static List<string>? StrSplit(string source, string value, int len)
    {
        var (pieces, start) = (new List<string>(), 0);
        for (var at = StrIndexOf(source, value); at >= 0; at = StrIndexOf(source, value, Math.Max(start, at + 1)))
        {
            pieces.Add(source[start..at]);
            start = Math.Clamp(at + len, at, source.Length);
        }

        return pieces.Count == 0 ? null : [.. pieces, source[start..]];
    }

    /// <summary>Patterns ignore case; a bad one gives a warning and null.</summary>
    public static List<string>? StrMatchAll(string source, string partten) =>
        WithPattern(partten, pattern => pattern.Matches(source).Select(match => match.Value).ToList());

    /// <inheritdoc cref="StrMatchAll"/>
    public static string? StrMatch(string source, string partten) =>
        WithPattern(partten, pattern => pattern.Match(source) is { Success: true } match ? match.Value : null);

    /// <inheritdoc cref="StrMatchAll"/>
    public static string[]? StrMatchSplit(string source, string partten) =>
        WithPattern(partten, pattern => pattern.Split(source));

    private static string Build<T>(T given, Func<StringBuilder, T, StringBuilder> write)
    {
        lock (lock_Obj)
            return write(s_u3dStringBuilder.Clear(), given).ToString();
    }

    private static string Refuse(string unchanged)
    {
        EngineLog.Warning(OutOfRange);
        return unchanged;
    }

    private static T? WithPattern<T>(string pattern, Func<Regex, T?> use) where T : class
    {
        try
        {
            return use(new Regex(pattern, RegexOptions.IgnoreCase));
        }
        catch (ArgumentException error)
        {
            EngineLog.Warning(error.Message);
            return null;
        }
    }
}
