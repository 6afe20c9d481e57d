/*
 * Keeps an editable copy of profile values apart from the UserInfoData that they come from, so the
 * setters change nothing in that profile. InitData loads the copy and has to run before the
 * setters, because it overwrites what they wrote. Clear loads it from a blank profile through the
 * same method. The state lives in one shared instance, Ins, and so outlasts a single screen.
 */
namespace Quillora;

/// <summary>The working copy of the reader's profile while the scripts' edit screens are open.</summary>
public class ProfileEditDataMgr
{
    private const int DefaultFrame = 1;

    public static ProfileEditDataMgr Ins { get; } = new();

    public string? nickName { get; set; } = "";
    public int avatarId { get; set; }
    /// <summary>
    /// Starts at 1 because InitData takes 0 to mean that no frame is chosen.
    /// </summary>
    public int frameId { get; set; } = DefaultFrame;
    public string? signature { get; set; } = "";
    public string? region { get; set; } = "";
    public string? school { get; set; } = "";
    public int privacy_region { get; set; }
    public int privacy_school { get; set; }
    public int privacy_follow { get; set; }
    public int privacy_comments { get; set; }
    public int privacy_read_history { get; set; }
    public int privacy_booklists { get; set; }
    public int privacy_collections { get; set; }
    /// <summary>
    /// Independent of avatarId: SetAvatarId does not change it, and setting it does not change the
    /// edited profile.
    /// </summary>
    public int TempAvatarId { get; set; }
    public int TempFrameId { get; set; }

    public void InitData(UserInfoData? infoData)
    {
        if (infoData is null)
        {
            // Clear calls InitData again, but with a profile that is not null, so the recursion
            // ends there.
            Clear();
            return;
        }

        (nickName, signature) = (infoData.nickname ?? "", infoData.sign ?? "");
        (region, school) = (infoData.region ?? "", infoData.school ?? "");
        // Without avatar_json the former avatarId and frameId stay. That is why Clear passes an
        // Avatar, whose ids are both 0.
        if (infoData.avatar_json is { } picture)
            (avatarId, frameId) = (picture.avatar, picture.frame);
        // After Clear, for example, avatar 0 and frame 0 end as avatarId 0 and frameId 1.
        if (frameId == 0)
            frameId = DefaultFrame;

        privacy_region = infoData.privacy_region;
        privacy_school = infoData.privacy_school;
        privacy_follow = infoData.privacy_follow;
        privacy_comments = infoData.privacy_comments;
        privacy_read_history = infoData.privacy_read_history;
        privacy_booklists = infoData.privacy_booklists;
        privacy_collections = infoData.privacy_collections;
    }

    /// <summary>The avatar and the frame being tried on stay.</summary>
    public void Clear() => InitData(new UserInfoData { avatar_json = new Avatar() });

    /// <summary>
    /// Line feeds are dropped without a space in their place, so "ab\ncd" becomes "abcd". The nick
    /// must not be null.
    /// </summary>
    public void SetNickName(string nick) => nickName = nick.Replace("\n", "");

    public void SetAvatarId(int id) => avatarId = id;

    public void SetFrameId(int id) => frameId = id;

    public void SetSignature(string? text) => signature = text;

    public void SetRegion(string? text) => region = text;

    public void SetSchool(string? text) => school = text;

    public void SetPrivacyRegion(int num) => privacy_region = num;

    public void SetPrivacySchool(int num) => privacy_school = num;

    public void SetPrivacyFollow(int num) => privacy_follow = num;

    public void SetPrivacyComments(int num) => privacy_comments = num;

    public void SetPrivacyReadHistory(int num) => privacy_read_history = num;

    public void SetPrivacyBooklists(int num) => privacy_booklists = num;

    public void SetPrivacyCollections(int num) => privacy_collections = num;
}
