using System.Net;

namespace Quillora;

/// <summary>The members of an app link.</summary>
public class AppLinkData
{
    public string? Type = "";
    public string? StoryType = "";
    public string? BookId = "";
    public string? BottomId = "";
    public string? Originurl = "";
    public string? ChapterId = "";
    public string? Channelid = "";
    public string? FromPlace = "";
    public string? IsUGC = "";
}

/// <summary>Links such as "chapter://?type=1&amp;bookid=10001", which open a book, a chat story or a tab.</summary>
public class DeepLinkDataMgr : Singleton<DeepLinkDataMgr>
{
    private const string OpenBookEvent = "ShowChapterDetailFromDeepLink";
    private const string MainScreenEvent = "FinishedMainCanvas";

    private bool hasGet;
    private AppLinkData? linkData;
    private string? bookId;
    private int completeChapterNum;
    private string scheme1;
    private string scheme2;
    private string? mcurLinkjson = "";

    public DeepLinkDataMgr()
    {
        scheme2 = $"{(CommonTools.IsUAC() ? BuildSettings.Current.CampaignLinkScheme : "chapter")}://?";
        scheme1 = scheme2 + "type=";
    }

    /// <summary>Whether the host has been asked for the link that started the app.</summary>
    public bool HasGet { get => hasGet; set => hasGet = value; }

    public AppLinkData? LinkData { get => linkData; set => linkData = value; }

    /// <summary>The book that waits to be opened.</summary>
    public string? BookId { get => bookId; set => bookId = value; }

    public int CompleteChapterNum { get => completeChapterNum; set => completeChapterNum = value; }

    public string Scheme1 { get => scheme1; set => scheme1 = value; }

    public string Scheme2 { get => scheme2; set => scheme2 = value; }

    /// <summary>A link that is kept over a restart of the scripts.</summary>
    public string? mCurLinkjson { get => mcurLinkjson; set => mcurLinkjson = value; }

    public string GetChannelid() => LinkData?.Channelid ?? "";

    public string? GetCurLinkJson() => mCurLinkjson;

    public void SetCurLinkJson(string? arg) => mCurLinkjson = arg;

    public string? GetDeepLinkOnResume() => HostClasses.CommonUtils.Call<string>("GetDeepLinkOnResume");

    public string? GetNotificaitonLink() => Host.Activity.Call<string>("getNotificaitonLink");

    /// <summary>The first call takes the host's link; a later one applies a kept link.</summary>
    public void GetDynamicLinkData()
    {
        if (HasGet)
        {
            if (GetCurLinkJson() is not { Length: > 0 } kept)
                return;

            SetCurLinkJson("");
            SetLink(kept);
        }
        else if (Host.Activity.Call<string>("GetDynamicLinkData") is { Length: > 0 } text)
        {
            Log.AppLog.Info("show dynamicLink data " + text);
            SetLinkData(text);
            SetLink();
        }

        HasGet = true;
    }

    /// <summary>For the scripts to fill: makes the record of the host's link current.</summary>
    public void SetLinkData(string str) { }

    /// <summary>For the scripts to fill: applies the JSON now, or through <see cref="ReStartGame"/>.</summary>
    public void DoCheckDeepScenarios(string originallink, string finallink, string jsonstr) { }

    /// <summary>Keeps the link for after a restart of the scripts.</summary>
    public void ReStartGame(string linkjson)
    {
        if (ResourcesMgr.Ins is not { } startUp)
            return;

        SetCurLinkJson(linkjson);
        startUp.RestartGame(false, "deeplink_restart");
    }

    /// <summary>Finds a link in a text, which may be percent-encoded, and hands it to the scripts.</summary>
    public void HandleDeepLink(string? linkstr)
    {
        if (WebUtility.UrlDecode(linkstr) is not { Length: > 0 } text)
            return;

        Log.AppLog.Info("HandleDeepLink when game resume from background,the link is:" + linkstr);
        var start = text.IndexOf(Scheme1, StringComparison.Ordinal);
        if (start < 0)
            return;

        var link = text[start..];
        Log.AppLog.Info("Short Deeplink is: " + link);
        var members = new OrderedDictionary<string, string>();
        foreach (var piece in link[Scheme2.Length..].Split('&'))
        {
            if (piece.Split('=') is [var name, var value])
                members[name] = value;
        }

        DoCheckDeepScenarios(linkstr!, link, Json.Write(members));
    }

    /// <summary>Acts on a link's JSON, or without one on the current record.</summary>
    public void SetLink(string? json = "")
    {
        var link = LinkData = (string.IsNullOrEmpty(json) ? LinkData : Json.Read<AppLinkData>(json)) ?? new AppLinkData();
        switch (link.Type)
        {
            case "0":
            case "3" when string.IsNullOrEmpty(link.BottomId):
                break;
            case "1":
                BookId = link.BookId;
                DayPassManager.Ins.LinkJump = true;
                EventGet(link.BookId, "invoke");
                break;
            case "2":
                UserDataManager.Ins.mLoginViewType = 2;
                EventMgr.Ins.AddEvent(MainScreenEvent, ChatBookReadAppLinkCallBack);
                DayPassManager.Ins.LinkJump = true;
                EventGet(link.BookId, "invoke");
                break;
            case "3" when int.TryParse(link.BottomId, out var tab):
                UserDataManager.Ins.mLoginViewType = tab;
                DayPassManager.Ins.LinkJump |= tab != 1;
                EventGet(link.BottomId, "invoke");
                break;
            default:
                EngineLog.Warning("Check AppLink Type");
                break;
        }
    }

    /// <summary>True when a book waits; it then opens on the event "ShowChapterDetailFromDeepLink".</summary>
    public bool IsShowChapterDetail()
    {
        if (string.IsNullOrEmpty(BookId))
            return false;

        // Asked twice, the book must still open once.
        EventMgr.Ins.DelEvent(OpenBookEvent, ShowChapterDetailFromDeepLink);
        EventMgr.Ins.AddEvent(OpenBookEvent, ShowChapterDetailFromDeepLink);
        return true;
    }

    public void ShowChapterDetailFromDeepLink(object? obj)
    {
        EventMgr.Ins.DelEvent(OpenBookEvent, ShowChapterDetailFromDeepLink);
        EventGet(LinkData!.BookId, "complete");
        EventMgr.Ins.Dispacher("JumpToPlayBook", BookId);
        BookId = "";
    }

    public void ChatBookReadAppLinkCallBack(object? obj)
    {
        EventMgr.Ins.DelEvent(MainScreenEvent, ChatBookReadAppLinkCallBack);
        EventGet(LinkData!.BookId, "complete");
    }

    /// <summary>Undoes what the link did. Its record stays.</summary>
    public void ClearDeepLink(object? obj = null)
    {
        (DayPassManager.Ins.LinkJump, BookId, UserDataManager.Ins.mLoginViewType) = (false, "", 1);
        EventMgr.Ins.DelEvent(MainScreenEvent, ChatBookReadAppLinkCallBack);
    }

    /// <param name="parm3">The book or the tab.</param>
    /// <param name="parm7">The step.</param>
    public void EventGet(string? parm3, string parm7) => PointManager.Ins.EventGet(ServerUrlHelper.event_get, new()
    {
        ["parm8"] = Host.Activity.Call<string>("GetDeviceID", ""),
        ["parm1"] = LinkData!.Type,
        ["parm2"] = LinkData.StoryType,
        ["parm3"] = parm3,
        ["parm4"] = GetChannelid(),
        ["parm5"] = "deeplink_stat",
        ["parm6"] = LinkData.Originurl,
        ["parm7"] = parm7,
        ["parm9"] = UserDataManager.GetADID(),
    });

    public void ReportBookShareLink(string operateid, string bookid, string booktype, string originalurl) =>
        PointManager.Ins.EventGet(operateid, bookid, booktype, "", "share_link_open_book_stat", originalurl, "", "", "", "", "");
}
