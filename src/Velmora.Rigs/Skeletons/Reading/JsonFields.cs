/*
 * Turns JSON tokens into the numbers, flags, enums, colours and poses that the skeleton reader
 * works with. The readers that take a field name go through Find and fall back to a default, null
 * or an empty sequence when it yields nothing; RequiredText throws instead. A value that is there
 * but cannot be converted is not defaulted: the cast throws.
 */
using Newtonsoft.Json.Linq;

namespace Velmora.Rigs;

/// <summary>The format leaves out every field that has its default value; these read such fields.</summary>
internal static class JsonFields
{
    public static float Number(this JToken json, string name, float otherwise = 0) =>
        json.Find(name) is { } value ? (float)value : otherwise;

    public static int Integer(this JToken json, string name, int otherwise = 0) =>
        json.Find(name) is { } value ? (int)value : otherwise;

    public static bool Flag(this JToken json, string name, bool otherwise = false) =>
        json.Find(name) is { } value ? (bool)value : otherwise;

    public static string? Text(this JToken json, string name) =>
        json.Find(name) is { } value ? (string?)value : null;

    public static string RequiredText(this JToken json, string name) =>
        json.Text(name) ?? throw new FormatException($"The field '{name}' is missing.");

    /// <summary>
    /// An absent field gives the enum's zero member, so the declaration of T decides the default.
    /// An unknown name throws ArgumentException from Enum.Parse.
    /// </summary>
    public static T Choice<T>(this JToken json, string name) where T : struct, Enum =>
        json.Text(name) is { } text ? Enum.Parse<T>(text, ignoreCase: true) : default;

    /// <summary>
    /// Null leaves the default to the caller. The hex digits come without the leading '#' that the
    /// parser is given.
    /// </summary>
    public static Color? Tint(this JToken json, string name) => json.Text(name) switch
    {
        null => null,
        var hex => HtmlColor.TryParse("#" + hex, out var color) ? color : throw new FormatException($"'{hex}' is no colour."),
    };

    public static JToken[] Items(this JToken json) => [.. (JArray)json];

    public static JToken[] Items(this JToken json, string name) =>
        json.Find(name) is { } value ? value.Items() : [];

    public static IEnumerable<(string Name, JToken Value)> Members(this JToken json) =>
        ((JObject)json).Properties().Select(member => (member.Name, member.Value));

    public static IEnumerable<(string Name, JToken Value)> Members(this JToken json, string name) =>
        json.Find(name) is { } value ? value.Members() : [];

    public static float[] Numbers(this JToken json, string name) =>
        Array.ConvertAll(json.Items(name), item => (float)item);

    /// <summary>
    /// Setup poses default to scale 1; offsets pass 0, so that an absent scale adds nothing.
    /// </summary>
    public static LocalPose Pose(this JToken json, string rotation = "rotation", float scale = 1) => new(
        json.Number("x"), json.Number("y"), json.Number(rotation),
        json.Number("scaleX", scale), json.Number("scaleY", scale), json.Number("shearX"), json.Number("shearY"));
}
