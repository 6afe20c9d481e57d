/*
 * Sends the profile's requests in the current user's name and keeps the last profile and dress-up
 * catalogue that were read. Each request goes through netWork under a name, and for a purchase
 * that name, "BuyMaterial", is the event on which UIBuyAvatar awaits the answer. SetUserInfo and
 * SetDressList take reply text from their callers and fill the shared fields, which CleanData
 * empties.
 */
using Korvex.TaskFactory;

namespace Quillora;

/// <summary>The profile being viewed, the dress-up catalogue, and the profile's requests. Their answers come as events.</summary>
public class NewUserInfoMnager : Singleton<NewUserInfoMnager>
{
    /// <summary>
    /// The key of the avatar frames within the catalogue's list.
    /// </summary>
    private const string Frames = "2";

    public NetWorkProfile netWork = new();
    public UserInfoData? mCurUserInfo;
    public BubbleAwardInfo? mCurBubbleAwardInfo;
    public DressList? mDressList;

    /// <summary>The pictures of the avatar frames, by their id.</summary>
    public Dictionary<int, string?>? AvatarFrameDict = [];

    public void RequestBuyMaterial(string resource_type, string resource_id)
    {
        var parameters = new SortedDictionary<string, string?>(Envelope.KeyOrder)
        {
            ["uuid"] = ApiRequests.UserId,
            ["resource_type"] = resource_type,
            ["resource_id"] = resource_id,
        };
        netWork.HttpRequest(ServerUrlHelper.BuyMaterial, parameters, "BuyMaterial");
    }

    public void RequsetComplainUser(string toUid) =>
        netWork.HttpRequest(ServerUrlHelper.ComplainUser, About(toUid), "ComplainUser");

    public void CheckHasNewFollower() =>
        netWork.HttpRequest(ServerUrlHelper.CheckHasNewFollower, About(ApiRequests.UserId), "CheckHasNewFollower");

    public void RequsetFollowerList(string toUid, int page, int prepage) =>
        netWork.HttpRequest(ServerUrlHelper.GetFollowerList, PageAbout(toUid, page, prepage), "GetFollowerList");

    public void RequsetFollowingList(string toUid, int page, int prepage) =>
        netWork.HttpRequest(ServerUrlHelper.GetFollowingList, PageAbout(toUid, page, prepage), "GetFollowingList");

    /// <summary>
    /// A reply that holds no data sets the profile to null instead of keeping the former one.
    /// </summary>
    public void SetUserInfo(string? json) => mCurUserInfo = Json.Read<NewUserInfoData>(json)?.data;

    /// <summary>The list of a reply that a script fetched was read on a worker as it arrived.</summary>
    public void SetDressList(string? json)
    {
        mDressList = UnpackedReply.Read(json, ReadDressList);
        // Started afresh, so frames of an earlier catalogue do not linger. A catalogue without
        // frames leaves it empty, and of two entries with one id the later wins.
        AvatarFrameDict = [];
        foreach (var frame in mDressList?.list?.GetValueOrDefault(Frames) ?? [])
            AvatarFrameDict[frame.resource_id] = frame.resource_address;
    }

    /// <summary>
    /// Touches no state of the manager, which lets a worker run it.
    /// </summary>
    internal static DressList? ReadDressList(string? json) => Json.Read<DressData>(json)?.data;

    /// <summary>
    /// An unknown id and a frame without an address both give an empty string, so callers need no
    /// null check.
    /// </summary>
    public string GetAvatarFrameFromDict(int index) => (AvatarFrameDict ??= []).GetValueOrDefault(index) ?? "";

    public void CleanData() => (mCurUserInfo, mDressList) = (null, null);

    /// <summary>
    /// The sender is the current user in each case. CheckHasNewFollower passes that same id as the
    /// target too.
    /// </summary>
    private static SortedDictionary<string, string?> About(string reader) =>
        new(Envelope.KeyOrder) { ["from_uuid"] = ApiRequests.UserId, ["to_uuid"] = reader };

    private static SortedDictionary<string, string?> PageAbout(string reader, int page, int size)
    {
        var parameters = About(reader);
        (parameters["start_page"], parameters["per_page_count"]) = ($"{page}", $"{size}");
        return parameters;
    }
}
