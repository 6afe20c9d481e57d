/*
 * Defines the story row twice: IStory is the contract that StoryDataManager's table holds, and
 * Story is the concrete class that JSON can fill. GameConfigsMgr.ModifyData replaces whole rows
 * and does not merge single fields, so a row sent with some keys missing loses the old values of
 * those keys.
 */
using Newtonsoft.Json;

namespace Quillora;

/// <summary>A row of the story table; a script may implement it.</summary>
public interface IStory
{
    /// <summary>
    /// A member added to this interface must also be added to Story and to any script type that
    /// implements it, or they no longer satisfy it.
    /// </summary>
    string? author { get; set; }
    int chapter_num { get; set; }
    string? endContent { get; set; }
    int exp { get; set; }
    string? font { get; set; }
    string? hasContent { get; set; }
    int hero_id { get; set; }
    /// <summary>
    /// StoryDataManager.ReadStory takes the id as text and parses it to an integer to look up its
    /// table.
    /// </summary>
    int id { get; set; }
    string? isComplete { get; set; }
    string? release { get; set; }
    int isLikeAndShare { get; set; }
    string? price_type { get; set; }
    int restart_price { get; set; }
    int rewards_num { get; set; }
    string? rewards_type { get; set; }
    string? story_desc { get; set; }
    string? story_name { get; set; }
    string? sub_id { get; set; }
    int theme_id { get; set; }
    string? ttffont { get; set; }
    string? url { get; set; }
    string? sequel_from { get; set; }
    string? sequel_to { get; set; }
    string? across_result { get; set; }
}

/// <summary>Its properties are mapped one by one, so that updates in JSON can be merged into a table of these.</summary>
public class Story : IStory
{
    /// <summary>
    /// The initializer decides what a missing key leaves behind: empty text here. An explicit null
    /// in the JSON still overwrites it.
    /// </summary>
    [JsonProperty] public string? author { get; set; } = "";
    [JsonProperty] public int chapter_num { get; set; }
    [JsonProperty] public string? endContent { get; set; } = "";
    [JsonProperty] public int exp { get; set; }
    [JsonProperty] public string? font { get; set; } = "";
    /// <summary>
    /// Has no initializer, so it stays null when the JSON omits it, as do isComplete, sub_id,
    /// sequel_from, sequel_to and across_result.
    /// </summary>
    [JsonProperty] public string? hasContent { get; set; }
    [JsonProperty] public int hero_id { get; set; }
    [JsonProperty] public int id { get; set; }
    [JsonProperty] public string? isComplete { get; set; }
    [JsonProperty] public string? release { get; set; } = "";
    [JsonProperty] public int isLikeAndShare { get; set; }
    [JsonProperty] public string? price_type { get; set; } = "";
    [JsonProperty] public int restart_price { get; set; }
    [JsonProperty] public int rewards_num { get; set; }
    [JsonProperty] public string? rewards_type { get; set; } = "";
    [JsonProperty] public string? story_desc { get; set; } = "";
    [JsonProperty] public string? story_name { get; set; } = "";
    [JsonProperty] public string? sub_id { get; set; }
    [JsonProperty] public int theme_id { get; set; }
    [JsonProperty] public string? ttffont { get; set; } = "";
    [JsonProperty] public string? url { get; set; } = "";
    [JsonProperty] public string? sequel_from { get; set; }
    [JsonProperty] public string? sequel_to { get; set; }
    [JsonProperty] public string? across_result { get; set; }
}
