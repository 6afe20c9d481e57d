/*
 * Declares the payloads of the social answers and the rows inside them. The ProfileAnswer
 * subclasses wrap the outer types, and most of those hold a list of rows. The fields have to stay
 * public, since decoding does not fill others.
 */
namespace Quillora;

public class FollowUser
{
    public int is_first_follow;
}

public class FollowerList
{
    public List<Follower>? list;
}

public class Follower
{
    public string? uuid;
    public string? name;
    public Avatar? avatar_json;
    public string? avatar_url;
    public string? sign;
    public string? region;
    public string? school;
    public string? is_friend;
}

public class AllAchieveList
{
    /// <summary>
    /// Shares its row type with achieve_data in UserInfoData, so a change to AchieveData reaches
    /// both.
    /// </summary>
    public List<AchieveData>? list;
}

public class AllCollectedCardList
{
    /// <summary>
    /// Plain strings, unlike card_detail in UserInfoData, which holds whole BookCard rows.
    /// </summary>
    public List<string>? list;
}

public class LikedBookList
{
    public List<LikedBook>? list;
}

public class LikedBook
{
    public string? book_id;
    public string? title;
    public string? cover;
}

public class BubbleAwardInfo
{
    public int today_visitor_total;
    public int award_amount;
    public int award_min_visitor_total;
    public int award_collect_status;
}

public class BubbleVisitorList
{
    public List<BubbleVisitor>? list;
}

public class BubbleVisitor
{
    public string? uuid;
    public string? name;
    public Avatar? avatar_json;
    public string? avatar_url;
    public string? sign;
    public string? region;
    public string? school;
    public int relation;
}
