namespace Quillora;

public enum ETrackEvent
{
    HeartGet = 2,
    CurrencyGet = 3,
    CurrencyGetTwo = 5,
    AdGet = 6,
}

/// <summary>A long-lived object that gathers state and sends an event when told. Its fields carry over between events.</summary>
public class BaseTrack
{
    public string? cticket = "0";
    public string? cdiamond = "0";

    /// <summary>The event being built.</summary>
    public EventMap mDic = [];

    /// <summary>Starts a fresh event; a subclass fills and queues it.</summary>
    public virtual void Send() => mDic = PointManager.Ins.InitPointDict();

    public virtual void Set(string?[] args) { }

    public virtual void Reset() { }

    /// <summary>
    /// The arguments of a report, for an error point that refuses it: "2 texts : [1, 120]". A script may give none.
    /// </summary>
    private protected static string Texts(string?[]? args) => $"{args?.Length ?? 0} texts : [{string.Join(", ", args ?? [])}]";

    /// <summary>The chapter that is being read, in the scripts' notation.</summary>
    private protected static string? CurrentChapterText(IReportMgr reports) =>
        reports.GetChapterParmStr(VisualReadDataMgr.Ins.GetBookIdStr(), VisualReadDataMgr.Ins.GetChapterIdStr(), false);
}
