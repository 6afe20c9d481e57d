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

    /// <summary>Live until its completion has run.</summary>
    private HttpCall? mRequestGeneralData;

    public void RequestGeneralPush()
    {
        Drop(ref mRequestGeneralData);
        ClearAllImageList();
        mRequestGeneralData = Hold(
            HttpRequestUtility.HttpRequestReading(
                ServerUrlHelper.GetGeneralPush, Parameters("pushData"), OnRequestGeneraDataFinished, ReadAnswer),
            () => mRequestGeneralData = null);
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
            ParsePushJson(HttpRequestUtility.Base64Unzip(response.Text), request);
        }
    }

    public void ParsePushJson(string? json, HttpCall request)
    {
        try
        {
            if (UnpackedReply.Read(json, ReadAnswer) is not JObject answer)
                return;

            if (!answer.IsGood())
            {
                PointManager.Ins.ErrorGet("2001", "3", "", request.Uri.LocalPath, request.Uri.Host, "", "", "");
                return;
            }

            if (MemberOf(answer) is { } member)
                CrossDomainUtils.Resolve<IMixPushMgr>()?.UpdateMemberInfo(UnpackedReply.Write(member));
            TraversePushListData(answer.Find("data"));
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

        PushGeneralData = UnpackedReply.Read(pushStr, ReadNotices);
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

    /// <summary>
    /// Aborts a live request so that its answer is never handled: also one whose answer has come and waits for the next
    /// frame to be handled. False when there was none.
    /// </summary>
    private static bool Drop(ref HttpCall? request)
    {
        if (request is not { } live)
            return false;

        request = null;
        live.Completed = null;
        live.Abort();
        return true;
    }

    /// <summary>Lets a request's completion tell its holder, before anything else, that it is no longer live.</summary>
    private static HttpCall? Hold(HttpCall? request, Action ended)
    {
        // A script's replacement of the sending may give none.
        if (request is null)
            return null;

        var completed = request.Completed;
        request.Completed = (call, reply) =>
        {
            ended();
            completed?.Invoke(call, reply);
        };
        return request;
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

    private void TraversePushListData(JToken? data)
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

        UpdatePushData(UnpackedReply.Write(list));
    }

    private static JToken? MemberOf(JToken? answer) =>
        answer.Find("data").Find("member_info") is { } member && MemberKeys.All(member.Has) ? member : null;

    /// <summary>
    /// The answer as a worker reads it on arrival: its tree, and the texts of its member summary and notice list with the
    /// notices read from that text, as the handler would write and read them.
    /// </summary>
    private static JToken? ReadAnswer(string? json)
    {
        var answer = Json.Read<JToken>(json);
        if (MemberOf(answer) is { } member)
            UnpackedReply.WriteAlong(member);
        if (answer.Find("data").Find("push_list") is JArray list)
            UnpackedReply.ReadAlong(UnpackedReply.WriteAlong(list), ReadNotices);
        return answer;
    }

    private static List<PushGeneralDataItem>? ReadNotices(string? text) => Json.Read<List<PushGeneralDataItem>>(text);
}
