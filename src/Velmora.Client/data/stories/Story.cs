namespace Quillora;

/// <summary>A row of the story table; a script may implement it.</summary>
public interface IStory
{
    string? author { get; set; }
    int chapter_num { get; set; }
    string? endContent { get; set; }
    int exp { get; set; }
    string? font { get; set; }
    string? hasContent { get; set; }
    int hero_id { get; set; }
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

public class Story : IStory
{
    public string? author { get; set; } = "";
    public int chapter_num { get; set; }
    public string? endContent { get; set; } = "";
    public int exp { get; set; }
    public string? font { get; set; } = "";
    public string? hasContent { get; set; }
    public int hero_id { get; set; }
    public int id { get; set; }
    public string? isComplete { get; set; }
    public string? release { get; set; } = "";
    public int isLikeAndShare { get; set; }
    public string? price_type { get; set; } = "";
    public int restart_price { get; set; }
    public int rewards_num { get; set; }
    public string? rewards_type { get; set; } = "";
    public string? story_desc { get; set; } = "";
    public string? story_name { get; set; } = "";
    public string? sub_id { get; set; }
    public int theme_id { get; set; }
    public string? ttffont { get; set; } = "";
    public string? url { get; set; } = "";
    public string? sequel_from { get; set; }
    public string? sequel_to { get; set; }
    public string? across_result { get; set; }
}
