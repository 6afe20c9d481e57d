/*
 * Builds one heartbeat event from the user's data, the route stack and the reading state, ignoring
 * the arguments of Set. Send works in a fixed order, because SetBookIdAndChapterId both reads the
 * map and leaves the book and chapter in fields that Send copies afterwards. Those fields outlive
 * the event, so a value that is not found again keeps its last one until Reset.
 */
namespace Quillora;

/// <summary>The activity heartbeat: where the reader is, and in which book.</summary>
public class HeartGetTrack : BaseTrack
{
    public int parm1;

    /// <summary>The book.</summary>
    public int parm2;

    public int parm3;

    /// <summary>The chapter and the line.</summary>
    public string? parm5 = "", parm6 = "";

    /// <summary>The open pages by their place on the route stack, counted from the top.</summary>
    public SortedDictionary<string, string?> pDict = new(StringComparer.Ordinal);

    public override void Set(string?[] args) => Send();

    public override void Send()
    {
        base.Send();
        mDic["eid"] = ServerUrlHelper.heart_get;
        mDic["parm1"] = UserDataManager.Ins.LoginUserData.is_forbidden == 0 ? "1" : "0";
        mDic["parm3"] = $"{AnalyticManager.Ins.GetFromWhere()}";
        // Needs parm3 in the map already, since the lookup tests it; parm2 and parm5 can be copied
        // only after it.
        SetBookIdAndChapterId(mDic);
        mDic["parm2"] = $"{parm2}";
        mDic["parm5"] = parm5;

        // Keys come from the count, so the last event's pages must go first: three pages give "1",
        // "2", "3". The ordinal order puts "10" before "2".
        pDict.Clear();
        foreach (var route in Router.GetRouteStack())
            pDict[$"{pDict.Count + 1}"] = route.Location;
        mDic["parm8"] = Json.Write(pDict);
        mDic["parm11"] = $"{UserDataManager.Ins.GetUserAttribute()}";

        CrossDomainUtils.Resolve<IMixAnalyticMgr>()?.HeartGetTrackSendHeartV2(this);
        PointManager.Ins.OnRequsetBuried_point(mDic);
    }

    public override void Reset()
    {
        parm1 = parm2 = parm3 = 0;
        parm5 = parm6 = "";
    }

    public void SetBookIdAndChapterId(EventMap map)
    {
        if (CrossDomainUtils.Resolve<IReportMgr>() is not { } reports)
            return;

        var (reading, context) = (VisualReadDataMgr.Ins, AnalyticManager.Ins);
        if (reading.IsInChapterLua())
        {
            (parm2, parm5) = (reading.BookId, CurrentChapterText(reports));
            // Without a current line, parm6 is left out of the event.
            if (reading.GetCurChat() is { } line)
                map["parm6"] = parm6 = $"{line.id}";
            map["parm7"] = reports.GetVisualBookTypeParmStr(reading.BookId, reading.GetChapterIdStr());
            return;
        }

        if (context.IsInDuanXin())
        {
            var index = 0;
            context.GetDuanXinBook(out parm2, out index);
            parm5 = $"{index}";
        }
        else
        {
            context.GetLastBookProgress(out parm2, out parm5, out parm6);
            map["parm6"] = parm6;
        }

        // Reached only outside a chapter; a parm3 of "1", for example, leaves parm7 out.
        if (map.GetValueOrDefault("parm3") is "4" or "5")
            map["parm7"] = reports.GetVisualBookTypeParmStr(parm2, parm5);
    }
}
