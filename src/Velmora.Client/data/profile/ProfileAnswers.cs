/*
 * Gives each kind of profile answer a closed type to decode into: the generic base holds the
 * payload and the error fields, and a subclass only fixes the payload type.
 */
namespace Quillora;

/// <summary>The envelope of the server's answers about profiles.</summary>
public abstract class ProfileAnswer<T> where T : class
{
    /// <summary>
    /// Null when the answer brings no payload, so test it before use.
    /// </summary>
    public T? data;
    public int error_code;
    public string? error_msg;
    public int error_ver;
}

public class NewUserInfoData : ProfileAnswer<UserInfoData>;

public class FollowUserData : ProfileAnswer<FollowUser>;

public class FollowerData : ProfileAnswer<FollowerList>;

public class AllAchieveData : ProfileAnswer<AllAchieveList>;

public class AllCollectedCardData : ProfileAnswer<AllCollectedCardList>;

public class LikedBookData : ProfileAnswer<LikedBookList>;

public class BubbleAwardInfoData : ProfileAnswer<BubbleAwardInfo>;

public class BubbleVisitorData : ProfileAnswer<BubbleVisitorList>;

public class DressData : ProfileAnswer<DressList>;
