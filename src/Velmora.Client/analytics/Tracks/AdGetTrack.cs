using System.Globalization;

namespace Quillora;

/// <summary>Advert events. It builds those of the ad bridge itself, and leaves state reports to the scripts.</summary>
public class AdGetTrack : BaseTrack
{
    // The states of an advert.
    public const string Invoke = "invoke", Start = "start", Complete = "complete", Click = "click";
    public const string Failed = "failed", LoadFailed = "loadfailed";

    public const string HasRewardInfo = "has_earn_reward", HasNotRewardInfo = "hasn't_earn_reward";

    // The placements.
    public const int FreeAdInStory = 10001;
    public const int PaidAdInStory = 10002;
    public const int FreeAdInStoryIos = 10003;
    public const int PaidAdInStoryIos = 10004;
    public const int AdInSms = 10005;
    public const int ThreeTicketNewer = 10006;
    public const int ThreeTickeOlder = 10007;
    public const int Choujiang = 10008;
    public const int WatchAdInActivity = 10009;
    public const int JiFenWallInActivity = 10010;
    public const int WatchAdBeforeReadStory = 10011;
    public const int BeforeReadStoryInterstitial = 10012;
    public const int SMSReadingBanner = 10018;
    public const int EventOfferWall = 10019;

    /// <summary>The placement of the last state report that named one.</summary>
    public static int PlacementId;

    public static int PlatFormId = 3;
    public static string ImpressionStr = "impression";

    /// <summary>The placement that the ad bridge is about to show.</summary>
    public static string? AdPlacementId = "";

    /// <summary>The reason of the last failure.</summary>
    public string? parm8 = "";

    /// <summary>The last state.</summary>
    public string? parm5 = "";

    public int parm1, parm2 = 10, parm3 = 1, parm4;
    public string? parm6 = "", parm7 = "";

    /// <summary>Whether the completed advert earned its reward.</summary>
    public string? parm10 = "";

    /// <summary>
    /// A state alone; "failed" and the reason; "complete" and the reward flag; or a placement and a state. Any other
    /// report sends nothing and is an error point, for the caller is on its way to a reward.
    /// </summary>
    public override void Set(string?[] args)
    {
        parm10 = "";
        switch (args)
        {
            case [Failed, var reason]:
                (parm5, parm8) = (Failed, reason);
                break;
            case [Complete, var reward]:
                (parm5, parm10) = (Complete, reward);
                break;
            case [var placement, var state] when int.TryParse(placement, CultureInfo.InvariantCulture, out var id):
                (PlacementId, parm5) = (id, state);
                break;
            case [_] or [_, _, _, ..]:
                parm5 = args[0];
                break;
            default:
                PointManager.Ins.ReportProblem($"AdGet problems with a state report of {Texts(args)}");
                return;
        }

        Send();
    }

    public override void Send()
    {
        base.Send();
        SendAdV2();
    }

    public void SendAdV2() => CrossDomainUtils.Resolve<IMixAnalyticMgr>()?.AdGetTrackSendAdV2(this);

    public override void Reset() => parm8 = "";

    public bool IsAdComplete() => parm5 == Complete;

    public string GetAdSdkPlatform() => MyTargetAdSdkMgr.Ins.IsTargetSdkOn() ? "5" : "4";

    /// <summary>An impression with its revenue data.</summary>
    public void TrackILRD(string? impressionid, string? ILRDjson)
    {
        mDic = PointManager.Ins.Begin(ServerUrlHelper.ad_get).Parms(1, AdPlacementId);
        Describe(mDic, ImpressionStr, parm4, parm6, parm7);
        PointManager.Ins.OnRequsetBuried_point(mDic.Parms(8, impressionid ?? "", ILRDjson ?? ""));
    }

    /// <summary>State parm5 of placement parm1. Only a failed load is sent with the caller's own values.</summary>
    public void ReportAdEvent(
        string? adUnitId, string? parm1, string? parm2, string? parm3, int parm4, string? parm5, string? parm6, string? parm7,
        string? parm8, string? parm9, string? parm10, string? parm11)
    {
        var map = PointManager.Ins.Begin(ServerUrlHelper.ad_get).Parms(1, parm1);
        if (parm5 == LoadFailed)
            map.Parms(2, parm2, parm3, $"{parm4}", parm5, parm6, parm7);
        else
            Describe(map, parm5, parm4, parm6, parm7);
        PointManager.Ins.OnRequsetBuried_point(map.Parms(8, parm8, parm9));
    }

    /// <summary>Writes the book into "parm4" and the chapter into "parm6"; the arguments stand in for what is unknown.</summary>
    public void SetBookIdAndChapterId(EventMap map, int parm4, string? parm6, string? parm7)
    {
        var reports = CrossDomainUtils.Resolve<IReportMgr>();
        if (reports?.InEChat() == true)
        {
            reports.ReportEChatAdGetTrack(this, map, parm4, parm6, parm7);
        }
        else if (reports is not { BookType: "2" })
        {
            var context = AnalyticManager.Ins;
            context.GetLastBookProgress(out parm4, out parm6, out _);
            Write(context.GetSmsBookId($"{parm4}"), context.GetSmsId(parm6));
        }
        else if (VisualReadDataMgr.Ins.IsInChapterLua())
        {
            Write(VisualReadDataMgr.Ins.GetBookIdStr(), CurrentChapterText(reports));
        }
        else if (CrossDomainUtils.Resolve<IRecordModule>() is { } records)
        {
            records.GetBookDetailData(out var book, out var chapter, out var index);
            Write(book, $"{book}_{index}_{chapter}");
        }
        else
        {
            Write($"{parm4}", parm6);
        }

        void Write(string? book, string? chapter) => map.Parms(4, book).Parms(6, chapter);
    }

    private void Describe(EventMap map, string? state, int book, string? chapter, string? line)
    {
        map.Parms(2, "20", GetAdSdkPlatform()).Parms(5, state).Parms(7, AnalyticManager.Ins.ChoiceId);
        SetBookIdAndChapterId(map, book, chapter, line);
    }
}
