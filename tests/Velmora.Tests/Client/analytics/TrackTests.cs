/*
 * Checks what the analytics manager puts into currency, advert and page reports, both with and
 * without the Lua scripts that supply book and chapter data. Calls go through Tracks, directly or
 * from Lua, and the results are read back from the hub's queue through LastEvent, or through
 * Reported by event id. Some calls only leave state for later ones, such as a place, a choice or a
 * placement id, so the order of calls within a test is part of what it checks.
 */
using Quillora.CrossDomains;

namespace Velmora.Tests.AnalyticsTests;

public class TrackTests
{
    /// <summary>
    /// The functions name their first parameter _ because a method call in Lua passes the table
    /// itself first.
    /// </summary>
    private const string Reports = """
        {
            BookType = '2',
            InEChat = function() return false end,
            GetChapterParmStr = function(_, book, chapter) return book .. '/' .. chapter end,
            GetVisualBookTypeParmStr = function() return 'kind' end,
            GetCurrencyGetParm4 = function(_, book) return book end,
            GetCurrencyGetParm7 = function(_, chapter) return chapter end,
        }
        """;

    private static AnalyticManager Tracks => AnalyticManager.Ins;

    /// <summary>
    /// Joins the fields of the newest queued point with bars, so the expected texts below show each
    /// field by its position. An empty queue throws.
    /// </summary>
    private static string LastEvent => Collector.Parms(PointManager.Ins.mBuriedPointList[^1]);

    /// <summary>
    /// A report of one text sends no currency event but sets the place, here 2002, which both later
    /// events carry in their sixth field. The choice goes out with the first event only and then
    /// stays readable as PayChoiceId.
    /// </summary>
    [IsolatedFact]
    public void A_change_of_currency_is_sent_without_the_scripts_and_names_a_choice_once()
    {
        TestApp.Install();
        Tracks.Track(5, ["2002"]);
        Tracks.SetChoiceId("c1");
        Lua.Run("AnalyticManager.Ins:Track(5, { '1', '120', '-20', 'detail' })");
        Assert.Equal("1|-20|120|0|0|2002||c1|-|detail|-", LastEvent);

        Tracks.Track(5, ["2", "10", "9999"]);
        Assert.Equal("2|9999|10|0|0|2002|||-||-", LastEvent);
        Assert.Equal(("", "c1"), (Tracks.ChoiceId, Tracks.PayChoiceId));
    }

    /// <summary>
    /// A refused report sends an error point in place of its event, with the diamond balance of 8
    /// as the old value. The detail "stale" came with a refused report and must not turn up in the
    /// next event's parm10.
    /// </summary>
    [IsolatedFact]
    public void Implausible_numbers_give_an_error_point_and_leave_nothing_behind()
    {
        TestApp.Install();
        UserDataManager.Ins.LoginUserData.diamond = 8;
        Tracks.Track(5, ["abc", "10", "5"]);
        Tracks.Track(5, ["1", "x", "5"]);
        Tracks.Track(5, ["1", "10", "y"]);
        Tracks.Track(5, ["1", "10", "-10000", "stale"]);
        Assert.Empty(Reported.Events("5"));

        Tracks.Track(5, ["1", "10", "5"]);
        // A goods change of 10,000 passes quietly, while 10,001 adds an error point and is still
        // sent, which makes three events in all.
        Tracks.TrackGoods("1013", 1, 10000, 0, "");
        Tracks.TrackGoods("1013", 1, 10001, 0, "");
        Assert.Equal(["", "", ""], Reported.Events("5").Select(map => map["parm10"]));
        Assert.Equal(
            [
                "currency type : abc", "before value : x oldvalue:8", "increase value : y oldvalue:8",
                "increase value so big : -10000 oldvalue:8", "much changevalue:10001: oldnum 8",
            ],
            Reported.Errors("3005").Select(map => map["parm8"]!.Replace("CurrencyGet problems with ", "")));
    }

    /// <summary>
    /// The sources of the book are added from the weakest to the strongest, and each event shows
    /// the newest one winning: the argument 4, the last book 9, the scripts' book 7, the currency
    /// book 33 and at last chapter 5001 of book 5, which is being read.
    /// </summary>
    [IsolatedFact]
    public void Events_name_the_chapter_being_read_or_else_the_best_known_book()
    {
        TestApp.Install();
        var adverts = Tracks.TrackAd()!;
        void ReportAdvert(string state) => adverts.ReportAdEvent("unit", "10001", "b", "c", 4, state, "f", "g", "h", "i", "", "");

        // A failed load keeps the caller's b, c and g, whereas the other states put 20 and 4 in
        // place of the first two and leave the third empty.
        ReportAdvert("loadfailed");
        Assert.Equal("10001|b|c|4|loadfailed|f|g|h|i|U3d|-", LastEvent);
        ReportAdvert("start");
        Assert.Equal("10001|20|4|4|start|f||h|i|U3d|-", LastEvent);
        EnterChapterDir.SetLastBookId(9);
        Tracks.TempSmsId = "sms";
        adverts.TrackILRD("id", null);
        Assert.Equal("|20|4|9|impression|sms||id||U3d|-", LastEvent);

        Lua.Provide<IReportMgr>(Reports);
        Lua.Provide<IRecordModule>("{ GetBookDetailData = function() return '7', '7002', '2' end }");
        ReportAdvert("click");
        Assert.Equal("10001|20|4|7|click|7_2_7002||h|i|U3d|-", LastEvent);

        var reports = Quillora.Framework.CrossDomain.CrossDomainUtils.Resolve<IReportMgr>()!;
        (reports.CurrencyGetBookId, reports.CurrencyGetChapterId) = ("33", 33001);
        Tracks.Track(5, ["1011"]);
        Tracks.Track(5, ["1", "0", "50"]);
        Assert.Equal("1|50|0|33|0|1011|33001||-||-", LastEvent);

        VisualReadDataMgr.Ins.EnterChapter(5, 5001, 0);
        VisualReadDataMgr.Ins.CurrentChatData = new() { id = 10007 };
        Tracks.TrackCurrency()!.SendPushReward(2, 1, 0, "push");
        Assert.Equal("2|1|0|5|0|1019|5/5001||-|push|-", LastEvent);
        Tracks.Track(2, []);
        Assert.Equal("1|5|0|-|5/5001|10007|kind|{}|-|U3d|0", LastEvent);
    }

    [IsolatedFact]
    public void The_scripts_build_the_event_of_an_advert_state()
    {
        TestApp.Install();
        Lua.Provide<IMixAnalyticMgr>("""
            { AdGetTrackSendAdV2 = function(_, track)
                track.mDic:set_Item('eid', '10')
                track.mDic:set_Item('parm5', AdGetTrack.PlacementId .. ' ' .. track.parm5 .. ' ' .. track.parm10)
                PointManager.Ins:OnRequsetBuried_point(track.mDic)
            end }
            """);
        // Only the first report names the placement, and the later ones, which begin with a state,
        // must still be sent under 10011.
        Tracks.Track(6, ["10011", "start"]);
        Tracks.Track(6, ["complete", "has_earn_reward"]);
        Tracks.Track(6, ["click"]);

        Assert.Equal(
            ["10011 start ", "10011 complete has_earn_reward", "10011 click "],
            Reported.Events("10").Select(map => map["parm5"]));
    }

    [IsolatedFact]
    public void A_malformed_report_sends_nothing_and_the_reward_that_made_it_goes_on()
    {
        TestApp.Install();
        Lua.Provide<IMixAnalyticMgr>("{ AdGetTrackSendAdV2 = function() sent = true end }");
        // The flag rewarded is set only when none of the six calls raises an error into the
        // script. A missing list counts as an empty one.
        Lua.Run("""
            for _, report in ipairs({ { 5, {} }, { 5, { '1', '120' } }, { 5 }, { 6, {} }, { 6, { 'what', 'start' } }, { 6 } }) do
                AnalyticManager.Ins:Track(report[1], report[2])
            end
            rewarded = true
            """);

        Assert.True(Lua.Eval<bool>("rewarded and not sent"));
        Assert.Empty(Reported.Events("5"));
        Assert.Equal(
            [
                "CurrencyGet problems with a report of 0 texts : []", "CurrencyGet problems with a report of 2 texts : [1, 120]",
                "CurrencyGet problems with a report of 0 texts : []",
                "AdGet problems with a state report of 0 texts : []", "AdGet problems with a state report of 2 texts : [what, start]",
                "AdGet problems with a state report of 0 texts : []",
            ],
            Reported.Errors("3005").Select(map => map["parm8"]));
    }

    [IsolatedFact]
    public void The_page_code_returns_to_the_page_before_the_story_and_keeps_the_scripts_own()
    {
        Lua.Provide<IOpenUImanager>("{ GetCurBottomIndex = function() return 1 end }");
        Lua.Provide<IAdPlaceManager>("{ IsInVisual = function() return reading == true end }");
        int PageWhile(bool reading)
        {
            Lua.Run("reading = ...", reading);
            return Tracks.GetFromWhere();
        }

        Tracks.SetWhere(4);
        // Asking twice while reading shows that the story's own code 6 is not remembered as the
        // page to go back to. A code of 11, set by a script, is not replaced by 6.
        Assert.Equal([6, 6, 4], [PageWhile(true), PageWhile(true), PageWhile(false)]);
        Tracks.SetWhere(11);
        Assert.Equal(11, PageWhile(true));
    }
}
