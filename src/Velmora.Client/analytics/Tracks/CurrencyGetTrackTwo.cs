using System.Globalization;

namespace Quillora;

/// <summary>Reports each gain and spend of diamonds (type 1) and tickets (type 2), and numbers that cannot be right.</summary>
public partial class CurrencyGetTrackTwo : BaseTrack
{
    private const int BigChange = 10000;

    public string? mLastPos = "";

    /// <summary>The type, the change, the balance before it, and the book.</summary>
    public int parm1, parm2, parm3, parm4;

    public string? parm5 = "";

    /// <summary>The source code, the chapter and the line.</summary>
    public string? parm6 = "", parm7 = "", parm8 = "";

    public string? LoginBindPlace = "";

    /// <summary>The detail of the change in progress.</summary>
    public string? diaMsgInfo = "";

    /// <summary>
    /// One text sets the source of what follows. Else: type, balance before, change, and perhaps a detail. Any other
    /// report is an error point, since the caller is in the middle of a reward and must not fail for its analytics.
    /// </summary>
    public override void Set(string?[] args)
    {
        if (args is [var source])
        {
            (parm6, parm1, parm2, parm3) = (source, 0, 0, 0);
            return;
        }

        if (args is not [var type, var before, var change, .. var details])
        {
            PointManager.Ins.ReportProblem($"CurrencyGet problems with a report of {Texts(args)}");
            return;
        }

        try
        {
            diaMsgInfo = details.FirstOrDefault(diaMsgInfo);
            if (ReadNumbers(type, before, change))
                Send();
        }
        finally
        {
            diaMsgInfo = "";
        }
    }

    public override void Send()
    {
        ForgetShopBookUnlessFromShop(parm6);
        base.Send();
        Report(mDic, parm6, parm1, parm2, parm3, diaMsgInfo);
    }

    public void TrackGoods(string? trackname, int type, int changeValue, int oldNum, string? changeInfo)
    {
        ForgetShopBookUnlessFromShop(trackname);
        Report(PointManager.Ins.InitPointDict(), trackname ?? "", type, changeValue, oldNum, changeInfo);
    }

    public void SendInviteReward(int type, int changeValue, int oldNum, string? diaMsgInfo) =>
        Report(PointManager.Ins.InitPointDict(), InviteReward, type, changeValue, oldNum, diaMsgInfo, looksUpBook: false);

    public void SendPushReward(int type, int changeValue, int oldNum, string? diaMsgInfo) =>
        Report(PointManager.Ins.InitPointDict(), PushReward, type, changeValue, oldNum, diaMsgInfo);

    public void CheckBigValueChange(int valuechange, int type)
    {
        if (valuechange is >= -BigChange and <= BigChange)
            return;

        PointManager.Ins.ReportProblem($"CurrencyGet problems with much changevalue:{valuechange}: oldnum {GetOldValue(type)}");
    }

    public int GetOldValue(int type) => type switch
    {
        1 => UserDataManager.Ins.LoginUserData.diamond,
        2 => UserDataManager.Ins.LoginUserData.ticket,
        _ => 0,
    };

    /// <summary>For the scripts to replace; called before each event is queued.</summary>
    public bool LuaIsEnableLog() => false;

    public void AddUserAttribute(EventMap map) =>
        CrossDomainUtils.Resolve<IMixAnalyticMgr>()?.CurrencyGetTrackTwoAddUserAttribute(map);

    /// <summary>Finds the book, chapter and line that a change belongs to.</summary>
    public void SetBookIdAndChapterId(EventMap map)
    {
        var reports = CrossDomainUtils.Resolve<IReportMgr>();
        if (VisualReadDataMgr.Ins.IsInChapterLua() && reports is { BookType: "2" })
        {
            (parm4, parm7) = (VisualReadDataMgr.Ins.BookId, CurrentChapterText(reports));
        }
        else
        {
            FindLastBook();
            if (IsShop(parm6) && reports is { CurrencyGetBookId: { } book, CurrencyGetChapterId: { } chapter })
                (parm4, parm7) = (Convert.ToInt32(book, CultureInfo.InvariantCulture), $"{chapter}");
        }

        if (reports is not null)
            (parm4, parm7) = (reports.GetCurrencyGetParm4(parm4), reports.GetCurrencyGetParm7(parm7));
    }

    private static bool IsShop(string? source) => source is NeiGouHuoDe or "2016";

    private static void ForgetShopBookUnlessFromShop(string? source)
    {
        if (!IsShop(source) && CrossDomainUtils.Resolve<IReportMgr>() is { } reports)
            (reports.CurrencyGetBookId, reports.CurrencyGetChapterId) = (null, null);
    }

    private void FindLastBook()
    {
        var context = AnalyticManager.Ins;
        if (!context.IsInDuanXin())
        {
            context.GetLastBookProgress(out parm4, out parm7, out parm8);
            return;
        }

        var index = 0;
        context.GetDuanXinBook(out parm4, out index);
        (parm7, parm8) = ($"{index}", "");
    }

    /// <summary>Reports every number that is wrong, not only the first.</summary>
    private bool ReadNumbers(string? type, string? before, string? change)
    {
        var valid = true;
        if (!int.TryParse(type, out parm1))
            Reject($"currency type : {type}");
        if (!int.TryParse(before, out parm3))
            Reject($"before value : {before} oldvalue:{GetOldValue(parm1)}");
        if (!int.TryParse(change, out parm2))
            Reject($"increase value : {change} oldvalue:{GetOldValue(parm1)}");
        if (parm2 is >= BigChange or <= -BigChange)
        {
            parm2 = 0;
            Reject($"increase value so big : {change} oldvalue:{GetOldValue(parm1)}");
        }

        return valid;

        void Reject(string problem)
        {
            valid = false;
            PointManager.Ins.ReportProblem("CurrencyGet problems with " + problem);
        }
    }

    private void Report(EventMap map, string? source, int type, int change, int before, string? detail, bool looksUpBook = true)
    {
        var context = AnalyticManager.Ins;
        map["eid"] = ServerUrlHelper.currency_get;
        map.Parms(1, $"{type}", $"{change}", $"{before}").Parms(5, $"{context.GetFromWhere()}");
        if (looksUpBook)
            SetBookIdAndChapterId(map);
        map.Parms(4, $"{parm4}").Parms(6, source, parm7, parm8).Parms(10, detail);

        if (context.ChoiceId is { Length: > 0 } choice)
        {
            map["parm8"] = choice;
            context.SetChoiceId("");
            context.SetPayChoiceId(choice);
        }

        LuaIsEnableLog();
        AddUserAttribute(map);
        PointManager.Ins.OnRequsetBuried_point(map);
        CheckBigValueChange(change, type);
    }
}

/// <summary>A change of currency, as the scripts hand it around.</summary>
public class CurrencyTrackData
{
    public bool IsNegative;
    public string? Id = "";
    public int Valuechange;
}
