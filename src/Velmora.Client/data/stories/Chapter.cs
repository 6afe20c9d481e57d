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

public class Chapter : IChapter
{
    public string? chapter_desc { get; set; }
    public string? chapter_name { get; set; }
    public int chat_num { get; set; }
    public int exp { get; set; }
    public int id { get; set; }
    public string? is_prepare { get; set; }
    public string? is_release { get; set; }
    public int price { get; set; }
    public string? price_type { get; set; }
    public int restart_price { get; set; }
    public int rewards_num { get; set; }
    public string? rewards_type { get; set; }
    public int story_id { get; set; }
    public string? is_bonus { get; set; }
}
