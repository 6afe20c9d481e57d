using Newtonsoft.Json;

namespace Quillora;

/// <summary>A row of the chapter table; a script may implement it.</summary>
public interface IChapter
{
    string? chapter_desc { get; set; }
    string? chapter_name { get; set; }
    int chat_num { get; set; }
    int exp { get; set; }
    int id { get; set; }
    string? is_prepare { get; set; }
    string? is_release { get; set; }
    int price { get; set; }
    string? price_type { get; set; }
    int restart_price { get; set; }
    int rewards_num { get; set; }
    string? rewards_type { get; set; }
    int story_id { get; set; }
    string? is_bonus { get; set; }
}

/// <summary>Its properties are mapped one by one, so that updates in JSON can be merged into a table of these.</summary>
public class Chapter : IChapter
{
    [JsonProperty] public string? chapter_desc { get; set; }
    [JsonProperty] public string? chapter_name { get; set; }
    [JsonProperty] public int chat_num { get; set; }
    [JsonProperty] public int exp { get; set; }
    [JsonProperty] public int id { get; set; }
    [JsonProperty] public string? is_prepare { get; set; }
    [JsonProperty] public string? is_release { get; set; }
    [JsonProperty] public int price { get; set; }
    [JsonProperty] public string? price_type { get; set; }
    [JsonProperty] public int restart_price { get; set; }
    [JsonProperty] public int rewards_num { get; set; }
    [JsonProperty] public string? rewards_type { get; set; }
    [JsonProperty] public int story_id { get; set; }
    [JsonProperty] public string? is_bonus { get; set; }
}
