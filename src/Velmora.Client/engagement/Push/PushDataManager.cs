using Korvex.TaskFactory;
using Newtonsoft.Json.Linq;

namespace Quillora;

/// <summary>Fetches the reader's notices, hands them to the popup queue and claims their gifts.</summary>
public partial class PushDataManager : Singleton<PushDataManager>
{
    private const string ChannelWithoutNotices = "AVG10001";

    private static readonly string[] MemberKeys = ["is_bind_third_party", "is_today_logined", "uncollected_offline_credit"];

    public List<PushGeneralDataItem>? PushGeneralData = [];
    public ReceiveRewardData? ReceiveRewardData;

    private HttpCall? mRequestGeneralData;

    public void RequestGeneralPush()
    {
        Drop(mRequestGeneralData);
        ClearAllImageList();
        mRequestGeneralData = HttpRequestUtility.HttpRequestReading(
            ServerUrlHelper.GetGeneralPush, Parameters("pushData"), OnRequestGeneraDataFinished, PushAnswer.Read);
    }

    public void OnRequestGeneraDataFinished(HttpCall request, HttpReply? response)
    {
        if (request.State != HttpCallState.Finished)
        {
            ApiReplies.ToastIfTimedOut(request);
            ApiReplies.ReportUnanswered(request);
        }
        else if (response.IsUsable())
        {
            ParsePushJson(CommonTools.Base64Unzip(response), request);
        }
    }

    public void ParsePushJson(string? json, HttpCall request)
    {
        try
        {
            var ahead = UnpackedReply.TryTake(json, PushAnswer.Read, out var read) ? read : null;
            if ((ahead is null ? Json.Read<JToken>(json) : ahead.Tree) is not JObject answer)
                return;

            if (!answer.IsGood())
            {
                PointManager.Ins.ErrorGet("2001", "3", "", request.Uri.LocalPath, request.Uri.Host, "", "", "");
                return;
            }

            if ((ahead is null ? PushAnswer.MemberOf(answer) : ahead.Member) is { } member)
                CrossDomainUtils.Resolve<IMixPushMgr>()?.UpdateMemberInfo(member);
            TraversePushListData(answer.Find("data"), ahead);
        }
        catch (Exception error)
        {
            CommonTools.TryCatchReport(error, "ParsePushJson");
        }
    }

    /// <summary>Replaces the notices with those of a JSON array, and the gifts that were seen and never claimed.</summary>
    public void UpdatePushData(string? pushStr)
    {
        if (string.IsNullOrEmpty(pushStr))
            return;

        TakeNotices(Json.Read<List<PushGeneralDataItem>>(pushStr));
    }

    private void TakeNotices(List<PushGeneralDataItem>? read)
    {
        PushGeneralData = read;
        if (PushGeneralData is not { } notices)
            return;

        notices.RemoveAll(notice => notice is null);
        MergeUnclaimedGifts(notices);
        CheckValidatePushData(notices);
        mCanGetAllImages |= notices.Count > 0;
    }

    public void ClearData()
    {
        PushGeneralData?.Clear();
        ReceiveRewardData = null;
        EventMgr.Ins.Dispacher("ClearPopupData");
    }

    public PushGeneralDataItem? GetPushDataItem(int pushid) => PushGeneralData?.Find(notice => notice.push_id == pushid);

    public void DirtyPushItem(int pushid) => GetPushDataItem(pushid)?.IsGotReward = true;

    private static SortedDictionary<string, string?> Parameters(string action) =>
        new(Envelope.KeyOrder) { ["action"] = action, ["uuid"] = ApiRequests.UserId };

    /// <summary>Aborts a request so that its answer is never handled. False when it had ended already.</summary>
    private static bool Drop(HttpCall? request)
    {
        if (request is not { IsDone: false })
            return false;

        request.Completed = null;
        request.Abort();
        return true;
    }

    private static void MergeUnclaimedGifts(List<PushGeneralDataItem> notices)
    {
        foreach (var record in PushDataCacheManager.Ins.LoadDic().Values)
        {
            if (record?.ReadNotice() is { } gift && PopupTypes.IsGift(gift.push_type)
                && gift.UserId == UserDataManager.Ins.LoginUserData.uuid
                && !notices.Exists(notice => notice.push_id == gift.push_id && notice.UserId == gift.UserId))
            {
                notices.Add(gift);
            }
        }
    }

    private static void CheckValidatePushData(List<PushGeneralDataItem> notices)
    {
        foreach (var gift in notices.FindAll(notice => PopupTypes.IsGift(notice.push_type)))
        {
            if (!string.IsNullOrEmpty(gift.reward_content))
                continue;

            notices.Remove(gift);
            PointManager.Ins.ErrorGet("6001", $"{gift.push_id}", $"{gift.push_type}", "", "", "", "check_push", "");
        }
    }

    private void TraversePushListData(JToken? data, PushAnswer? ahead)
    {
        if (ConfigSetting.Channel == ChannelWithoutNotices || data.Find("push_list") is not JArray list)
            return;

        foreach (var notice in list)
        {
            if (notice.Find("push_type").AsInt() == PopupTypes.Text
                && notice.Find("push_id").Text() is { Length: > 0 } id && notice.Find("jump_id").Text() is { Length: > 0 } jump)
            {
                LuaGlobalManager.Ins.ExtendStr[id] = jump;
            }

            Preload("BookLogo", notice.Find("book_logo").Text());
        }

        if (ahead is null)
            UpdatePushData(Json.Write(list));
        else
            TakeNotices(ahead.Notices);
    }

    /// <summary>
    /// The answer as a worker reads it on arrival: its tree, and the member text and notices that its handler makes of it,
    /// from the texts that it writes of them, as before.
    /// </summary>
    private sealed record PushAnswer(JToken? Tree, string? Member, List<PushGeneralDataItem>? Notices)
    {
        public static PushAnswer Read(string? json)
        {
            var tree = Json.Read<JToken>(json);
            var list = tree.Find("data").Find("push_list") as JArray;
            return new(tree, MemberOf(tree), list is null ? null : Json.Read<List<PushGeneralDataItem>>(Json.Write(list)));
        }

        public static string? MemberOf(JToken? answer) =>
            answer.Find("data").Find("member_info") is { } member && MemberKeys.All(member.Has) ? Json.Write(member) : null;
    }
}
