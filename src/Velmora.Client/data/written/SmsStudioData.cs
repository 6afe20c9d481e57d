/*
 * Carries a writer's studio page, its books and a user's public summary as plain fields without
 * logic. The strings of a book start as "", while those of StudioInfo and UserData start as null.
 */
namespace Quillora;

/// <summary>A writer's studio page.</summary>
public class SmsStudioData
{
    public string uuid = "";
    public int scan_number;
    /// <summary>
    /// Never null on a new page, although the strings inside it are until something fills them.
    /// </summary>
    public StudioInfo studioInfo = new();
    public List<SmsBookInfo> book_list = [];
}

public class StudioInfo
{
    public string? uuid;
    public int is_expert;
    public string? studio_name;
    public string? head_image;
    public string? cover_image;
    public int look;
    public string? desc;
    public string? sort_book;
    public int skin_type;
    public string? avatar_json;
}

/// <summary>A book in the writer's own list.</summary>
public class SmsBookInfo
{
    /// <summary>
    /// The constructor that takes a category sets this and book_id to "0", which marks a book the
    /// server does not know; the plain constructor leaves both "".
    /// </summary>
    public string id = "";
    public string book_id = "";
    public string path = "";
    /// <summary>
    /// Text, unlike the other counts. It is "0" by default but "" in a book made from a category,
    /// so parsing must allow for both.
    /// </summary>
    public string looks = "0";
    public string status = "";
    public int wstatus;
    public string authorName = "";
    public string authorIcon = "";
    public string originTitle = "";
    public string originDesc = "";
    public string originPath = "";
    public string originCategory = "";
    public string title = "";
    public string desc = "";
    public string category = "";
    public string create_time = "";
    public string updated_time = "";
    public int updated_timestamp;
    public int passed_chapter_count;
    public int comment_count;
    public int like;
    public int isShelf;

    public SmsBookInfo()
    {
    }

    /// <summary>A book that the server does not know yet.</summary>
    public SmsBookInfo(string _category) => (id, book_id, looks, category) = ("0", "0", "", _category);
}

/// <summary>What others see of a user.</summary>
public class UserData
{
    public string? id;
    public string? name;
    public string? avatar;
    public string? frame;
    public int member_type;
    public bool is_story_author;
    public bool is_booklist_author;
    public int level;
}
