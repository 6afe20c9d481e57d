using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Quillora;

// The text operations that Lua lacks, and safe reads of JSON trees and maps. Indices count from 0.
public static partial class CSUtil
{
    /// <summary>Only the first character of <paramref name="s"/> separates.</summary>
    public static string[] Split(string str, string s) => str.Split(s[0]);

    public static string[] SplitByRegex(string str, string s) => Regex.Split(str, s);

    public static int StrFindFirstIndex(string str, string s, StringComparison ordinal = StringComparison.CurrentCulture) =>
        str.IndexOf(s, ordinal);

    public static int StrFindLastIndex(string str, string s, StringComparison ordinal = StringComparison.CurrentCulture) =>
        str.LastIndexOf(s, ordinal);

    public static string Replace(string str, string oldValue, string? newValue) => str.Replace(oldValue, newValue);

    /// <summary>No text contains the empty one.</summary>
    public static bool Contains(string? src, string? pattern) => src is not null && pattern is [_, ..] && src.Contains(pattern);

    public static bool IsNullOrEmpty(string? str) => string.IsNullOrEmpty(str);

    public static string Trim(string str) => str.Trim();

    public static int GetStringLength(string value) => value.Length;

    public static char[] StringToCharArray(string content) => content.ToCharArray();

    /// <summary>Turns escapes such as "\u00e9" and "\n" into their characters.</summary>
    public static string UnicodeToUTF8(string unicode) => Regex.Unescape(unicode);

    public static string MatchStr(string str, string search) => Regex.Match(str, search, RegexOptions.IgnoreCase).Value;

    public static List<Match> MatchStrList(string str, string match, int start = 0) =>
        new Regex(match).Matches(str, start).ToList();

    public static string GetStringFromJsonData(JToken? jsonData, string? key) => MemberOf(jsonData, key).Text() ?? "";

    public static string GetKeyFromJsonData(JToken? jsonData, string? key) => GetStringFromJsonData(jsonData, key);

    public static int GetIntValueFromJsonData(JToken? jsonData, string? key) => CommonTools.ToInt(MemberOf(jsonData, key));

    public static int ToInt32(int num) => num;

    /// <summary>A random number from the first bound up to, but without, the second.</summary>
    public static int Range(int min, int max) => min <= max ? Random.Shared.Next(min, max) : Random.Shared.Next(max, min) + 1;

    public static V TryGetValue<K, V>(IDictionary<K, V> dic, K key, V def) => dic.TryGetValue(key, out var value) ? value : def;

    private static JToken? MemberOf(JToken? tree, string? key) => string.IsNullOrEmpty(key) ? null : tree.Find(key);
}
