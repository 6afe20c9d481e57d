/*
 * Describes a profile page and its nested records as an answer delivers them. NewUserInfoData
 * wraps it, and ProfileEditDataMgr copies the editable part out. Members of reference type are
 * null when an answer leaves them out, so a reader has to supply its own default.
 */
namespace Quillora;

/// <summary>A user's profile page.</summary>
public class UserInfoData
{
    public string? uuid;
    public int liked_book_total;
    public List<StudioShowBooks>? studio_show_books;
    /// <summary>
    /// Card ids as text. BookCardDataMgr creates the list when it is null, and adds an id only if
    /// it is new and fewer than three are there.
    /// </summary>
    public List<string>? role_show_card_info;
    public List<BookCard>? card_detail;
    public List<int>? role_show_achieve_info;
    public string? nickname;
    /// <summary>
    /// Null makes ProfileEditDataMgr.InitData keep the avatar and frame that it already has.
    /// </summary>
    public Avatar? avatar_json;
    public string? avatar_url;
    public UserDress? personal_image;
    public string? sign;
    public string? region;
    public string? school;
    public BubbleInfo? bubbleInfo;
    public int following_total;
    public int followers_total;
    public int has_new_followers;
    public int comment_total;
    public int privacy_region;
    public int privacy_school;
    public int privacy_follow;
    public int privacy_comments;
    public int privacy_read_history;
    public int privacy_booklists;
    public int privacy_collections;
    /// <summary>
    /// AchievmentDataManager takes an entry as reached when its level is above 0, and null as no
    /// entries.
    /// </summary>
    public List<AchieveData>? achieve_data;
    public AuthorPromotion? author_promotion;
    public int booklist_total;
    public bool booklist_blocked;
}

public class AuthorPromotion
{
    public int is_author;
    public int level;
    public int is_level_notice;
}

public class BubbleInfo
{
    // Not public, so an answer never fills it.
    internal List<Visitor> visitor_list = [];
}

public class Visitor
{
    public string? uuid;
    public Avatar? avatar_json;
    public string? avatar_url;
}

/// <summary>The ids of a picture and of its frame.</summary>
public class Avatar
{
    public int avatar;
    public int frame;
}

public class UserDress
{
    public int role;
    public int emoticons;
    public int background;
}

public class StudioShowBooks
{
    public string? bookId;
    public string? path;
    public string? title;
    public int is_ugc;
}
