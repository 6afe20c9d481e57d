/*
 * Holds the rows that a chapter is made of: its lines, the options of a choice and the text
 * styles. They are plain data, apart from the copy method of SelectData. VisualReadDataMgr refers
 * to ChatData rows directly as the current and the last line, so a change to such a row shows
 * there too.
 */
namespace Quillora;

/// <summary>One line of a chapter.</summary>
public class ChatData
{
    public int bgm_id;
    public int chat_type;
    public string? content;
    public string? effect_id;
    public string? face_id;
    public string? fashion_id;
    public int friend_id;
    public string? hint_content;
    public int id;
    public int in_memory;
    public string? is_bg_play;
    public int is_need_around;
    public int jump_id;
    public string? mind;
    public int next_id;
    public int pos_id;
    public string? pre_conditions;
    public string? rich;
    public int role_bg_id;
    public int role_id;
    public string? scene_bg_id;
    public string? scene_effect_id;
    public int scene_pos_per;
    /// <summary>
    /// A long, as in SelectData, while the other numeric ids of a line are int; narrowing it could
    /// lose digits.
    /// </summary>
    public long select_id;
    public string? sound_name;
    public string? search_select_id;
    public string? bg_desc;
    public string? show_id;
    public string? like_filter;
    public string? like;
    public string? mail;
    public string? video_id;
}

/// <summary>One option of a choice.</summary>
public class SelectData
{
    public string? content;
    public string? goodsid;
    public string? goodstype;
    public long id;
    public int jump_chat_id;
    public string? price;
    public string? result;
    public string? reward;
    public long select_id;
    public string? like;
    public string? like_filter;
    public string? cargoid;
    public string? tag;

    /// <summary>A copy without the tag.</summary>
    public static SelectData NewSelectData(SelectData data)
    {
        // Copies all fields, so one added later is carried over without a change here. The copy is
        // shallow, which is enough while the fields are numbers and immutable strings.
        var copy = (SelectData)data.MemberwiseClone();
        // Clears the copy only; the given option keeps its tag.
        copy.tag = null;
        return copy;
    }
}

/// <summary>A style of text.</summary>
public class RichTypeCfgData
{
    public string? bold;
    public string? desc;
    public string? id;
    public string? italic;
    public string? oc;
    public string? sc;
    public string? tc;
}
