/*
 * Turns reports into currency events in two steps that share state. A report that starts with a
 * trigger's name is only stored, in parm5 and parm6; one of two balances is stored and sent at
 * once with the trigger stored last. That trigger stays for later events until another one or
 * Reset replaces it.
 */
namespace Quillora;

/// <summary>The older currency event, which sends both balances. Only scripts make one.</summary>
public class CurrencyGetTrack : BaseTrack
{
    private const string Unset = "unkown";

    public int parm1, parm2, parm3, parm4;
    public string? parm5 = Unset, parm6 = Unset, parm7 = Unset, parm8 = Unset;

    public List<string?> mTriggerList =
    [
        "shop", "recover", "comment", "choice", "restart", "start", "advertise", "chap_complete", "story_complete",
        "card_unlock", "login_award", "notice_award", "sms_read", "newregister", "componsate",
    ];

    /// <summary>A trigger's name is remembered; tickets and diamonds are sent.</summary>
    public override void Set(string?[] args)
    {
        // ["choice", "7"] stores parm5 "choice" and parm6 "7" and sends nothing; ["120", "30"]
        // then sends 120 tickets and 30 diamonds with them. Only "choice" needs a second text
        // here.
        if (mTriggerList.Contains(args[0]))
        {
            (parm5, parm6) = (args[0], args[0] == "choice" ? args[1] : AnalyticManager.UNKNOW);
            return;
        }

        (cticket, cdiamond) = (args[0], args[1]);
        Send();
    }

    public override void Send()
    {
        base.Send();
        var reading = VisualReadDataMgr.Ins;
        (mDic["eid"], mDic["cticket"], mDic["cdiamond"]) = (ServerUrlHelper.currency_get, cticket, cdiamond);
        mDic.Parms(1, reading.GetBookIdStr(), reading.GetChapterIdStr(), ShopManager.Ins.GetLastDialogueId());
        mDic.Parms(4, reading.IsInChapter ? "2" : "1", parm5, parm6, parm7, parm8);
        PointManager.Ins.OnRequsetBuried_point(mDic);
    }

    public override void Reset()
    {
        parm1 = parm2 = parm3 = parm4 = 0;
        parm5 = parm6 = parm7 = parm8 = Unset;
    }
}
