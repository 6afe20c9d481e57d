using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Velmora.Engine;

/// <summary>Reading loose trees, in which a server may send a number as a number or as text.</summary>
public static class JsonTree
{
    /// <summary>Whether the tree is an object with this member, even one that is null.</summary>
    public static bool Has(this JToken? tree, string key) => tree is JObject members && members.ContainsKey(key);

    /// <summary>The member, or null when it is missing or null or the tree is no object.</summary>
    public static JToken? Find(this JToken? tree, string key) =>
        (tree as JObject)?[key] is { Type: not JTokenType.Null } member ? member : null;

    /// <exception cref="KeyNotFoundException">There is no such member.</exception>
    public static JToken Member(this JToken? tree, string key) =>
        (tree as JObject)?[key] ?? throw new KeyNotFoundException($"The JSON value has no member '{key}'.");

    /// <summary>The names of an object's members, in order; none for any other value.</summary>
    public static List<string> Keys(this JToken? tree) =>
        tree is JObject members ? [.. members.Properties().Select(member => member.Name)] : [];

    /// <summary>A string's own characters, a number's digits, "True" or "False", or a branch in the wire form.</summary>
    public static string? Text(this JToken? tree) => tree switch
    {
        null or { Type: JTokenType.Null } => null,
        JValue value => value.ToString(CultureInfo.InvariantCulture),
        _ => Json.Write(tree),
    };

    /// <summary>The whole number that the value's text spells, or the fallback.</summary>
    public static int AsInt(this JToken? tree, int fallback = 0) =>
        int.TryParse(tree.Text(), CultureInfo.InvariantCulture, out var number) ? number : fallback;
}
