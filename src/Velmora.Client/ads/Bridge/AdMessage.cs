using Newtonsoft.Json.Linq;

namespace Quillora;

/// <summary>Reads the JSON texts of the ad layer, any of which may be empty.</summary>
internal static class AdMessage
{
    public const string PlacementKey = "placementName";

    /// <summary>Null unless the text is an object with members. A broken text throws.</summary>
    public static JToken? Parse(string? json) =>
        !string.IsNullOrEmpty(json) && Json.Read<JToken>(json) is JObject { Count: > 0 } members ? members : null;

    /// <summary>Like <see cref="Parse"/>, but a broken text gives null too.</summary>
    public static JToken? ParseOrNull(string? json) =>
        Json.ReadOrDefault<JToken>(json) is JObject { Count: > 0 } members ? members : null;

    /// <summary>Whether the text has a placement name that is not empty. A text without the key throws.</summary>
    public static bool NamesPlacement(string? json) =>
        !string.IsNullOrEmpty(json) && !string.IsNullOrEmpty(Json.Parse(json).Member(PlacementKey).Text());
}
