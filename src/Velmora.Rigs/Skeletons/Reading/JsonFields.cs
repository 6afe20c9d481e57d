using System.Text.Json;

namespace Velmora.Rigs;

/// <summary>The format leaves out every field that has its default value; these read such fields.</summary>
internal static class JsonFields
{
    public static float Number(this JsonElement json, string name, float otherwise = 0) =>
        json.TryGetProperty(name, out var value) ? value.GetSingle() : otherwise;

    public static int Integer(this JsonElement json, string name, int otherwise = 0) =>
        json.TryGetProperty(name, out var value) ? value.GetInt32() : otherwise;

    public static bool Flag(this JsonElement json, string name, bool otherwise = false) =>
        json.TryGetProperty(name, out var value) ? value.GetBoolean() : otherwise;

    public static string? Text(this JsonElement json, string name) =>
        json.TryGetProperty(name, out var value) ? value.GetString() : null;

    public static string RequiredText(this JsonElement json, string name) =>
        json.Text(name) ?? throw new FormatException($"The field '{name}' is missing.");

    public static T Choice<T>(this JsonElement json, string name) where T : struct, Enum =>
        json.Text(name) is { } text ? Enum.Parse<T>(text, ignoreCase: true) : default;

    public static Color? Tint(this JsonElement json, string name) => json.Text(name) switch
    {
        null => null,
        var hex => HtmlColor.TryParse("#" + hex, out var color) ? color : throw new FormatException($"'{hex}' is no colour."),
    };

    public static JsonElement[] Items(this JsonElement json, string name) =>
        json.TryGetProperty(name, out var value) ? [.. value.EnumerateArray()] : [];

    public static IEnumerable<(string Name, JsonElement Value)> Members(this JsonElement json) =>
        json.EnumerateObject().Select(member => (member.Name, member.Value));

    public static IEnumerable<(string Name, JsonElement Value)> Members(this JsonElement json, string name) =>
        json.TryGetProperty(name, out var value) ? value.Members() : [];

    public static float[] Numbers(this JsonElement json, string name) =>
        Array.ConvertAll(json.Items(name), item => item.GetSingle());

    public static LocalPose Pose(this JsonElement json, string rotation = "rotation", float scale = 1) => new(
        json.Number("x"), json.Number("y"), json.Number(rotation),
        json.Number("scaleX", scale), json.Number("scaleY", scale), json.Number("shearX"), json.Number("shearY"));
}
