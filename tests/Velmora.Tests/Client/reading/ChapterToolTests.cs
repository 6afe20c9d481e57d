/*
 * Covers the helpers around a chapter: skin suffixes, the saved reading place, file paths, screen
 * classes and reading reports. The restart test writes its values in another process through
 * ReadOnAFreshProfile and reads them here, so they must have gone through storage. The report test
 * first enters a chapter, because later reports take the book, chapter and chat from that state,
 * then compares the queued points with exact rows.
 */
using Velmora.Tests.AnalyticsTests;

namespace Velmora.Tests.ReadingTests;

public class ChapterToolTests
{
    private static LoadResTool Tool => LoadResTool.Ins;

    /// <summary>
    /// A synced role takes the last part of its body name, so girl_a_2 gives _2 even with no id. A
    /// role with the multiple-skin mark gives _1 whatever its body, here for id 10108, but the id
    /// "hero" gives nothing.
    /// </summary>
    [Theory]
    [InlineData("1", "y", "", "girl_3", "_3")]
    [InlineData("", "y", "", "girl_a_2", "_2")]
    [InlineData("10108", "", "y", "a_b_c_d", "_1")]
    [InlineData("10108", "", "", "girl_3", "")]
    [InlineData("hero", "", "y", "girl_3", "")]
    public void A_role_has_a_skin_suffix_when_it_is_synced_or_listed(
        string id, string sync, string skins, string body, string suffix) =>
        Assert.Equal(suffix, Tool.GetSkinId(new RoleCfgData { id = id, is_sync = sync, is_multiple_skin = skins, body = body }));

    [IsolatedFact]
    public void The_place_in_the_story_survives_a_restart()
    {
        IsolatedProcess.RunInAnotherProcess(ReadOnAFreshProfile);
        Assert.Equal(
            (true, 5, 5002, 10040),
            (EnterChapterDir.GetIfLastInChapter(), EnterChapterDir.GetLastBookId(), EnterChapterDir.GetLastChapterId(),
                EnterChapterDir.GetLastChatId()));
    }

    [IsolatedFact]
    public void Paths_stay_in_the_apps_folder_and_screens_are_classed_by_shape()
    {
        TestApp.Install();
        Assert.Equal($"{Folders.Persistent}/5/data_s/5001_chat.txt", Tool.GetChatCfgPath(5, 5001));
        Assert.Equal($"{Folders.Persistent}/5001/role/7/front/smile.png", Tool.GetRoleTexturePath(5, 5001, 7, "front", "smile"));
        // A folder part that climbs out of the app's folder yields an empty path.
        Assert.Equal("", Tool.GetRoleTexturePath(5, 5001, 7, @"..\..\..\..", "smile"));

        // Index pairs the heights with 0 to 4, the expected types at a width of 1080. The last two
        // heights pin a boundary: 2160, exactly 2:1, is type 3 and 2161 is type 4.
        foreach (var (rate, height) in new[] { 1440, 1728, 1920, 2160, 2161 }.Index())
        {
            Screen.Configure(1080, height);
            Assert.Equal(rate, (int)Tool.GetCurrentScreenType());
        }
    }

    [IsolatedFact]
    public void Reading_is_reported_with_the_current_book_and_each_funnel_step_once()
    {
        var collector = new Collector();
        UserDataManager.CheckDeviceID();
        // The stored text lists the steps already reported. The first funnel call appends 8,
        // making 128; the second finds it there and adds no row.
        Preferences.SetString("new_user_funnel", "12");
        // The error code in this reply is what leads to the error 2001 awaited at the end.
        collector.Server.On("/CompleteReadBookApi.Class.php", Collector.Packed("""{"error_code":2}"""));
        Lua.Run("""
            VisualReadDataMgr.Ins:EnterChapter(5, 5002, 0)
            VisualReadDataMgr.Ins.FirstChatId = 10001
            LoadResTool.Ins:SetDownResType(2)
            ChapterReporter.FunnelEnterChapter('5') ChapterReporter.FunnelEnterChapter('5')
            ChapterReporter.BookGetLoadChapterOver()
            ChapterReporter.BookGetSelect('3', '20')
            ChapterReporter.ErrorGetDownCfgFail('404', 2, 'url', 'host', 'log')
            ChapterReporter.ResGetDownEffect(9, 'ok', 'host', 'file', '100')
            ChapterReporter.ClickGetHomeGet('5', '5002', '10003')
            LoadResTool.Ins:SendReadOver('5')
            """);

        Assert.Equal("128", Preferences.GetString("new_user_funnel"));
        // The first queued point is left out. The rest must match in number and order, so a
        // repeated funnel row would fail here.
        Assert.Equal(
            [
                $"5|-|-|8|{UserDataManager.Ins.DeviceIdCache}|-|-|new_user_funnel|-|U3d|-",
                "3|5|2||5002|10001|6|2|-|U3d|0",
                "6|5|-|20|5002|10001|6|3|-|U3d|0",
                "1004|404|2|-|url|host||log|-|U3d|-",
                "9|ok|5|8|5001|host|file||-|U3d|100",
                "5||||chapter_read_home_btn_click|5002|10003|||0|0",
            ],
            PointManager.Ins.mBuriedPointList.Skip(1).Select(Collector.Parms));

        // The reply is handled in later frames; once its error is reported, the request has surely
        // reached the collector.
        Frames.Until(() => Reported.Errors("2001").Count == 1);
        var request = Assert.Single(collector.Bodies("/CompleteReadBookApi.Class.php"));
        Assert.Equal(("5", "1"), (request["book_id"].Text(), request["book_type"].Text()));
    }

    /// <summary>
    /// Runs in the other process. It checks the defaults first, false and chat 10001, so values
    /// left by an earlier run cannot pass for a success. Save puts the values in storage before the
    /// process ends.
    /// </summary>
    private static void ReadOnAFreshProfile()
    {
        Assert.Equal((false, 10001), (EnterChapterDir.GetIfLastInChapter(), EnterChapterDir.GetLastChatId()));
        EnterChapterDir.SetIfLastInChapter(true);
        EnterChapterDir.SetLastBookId(5);
        EnterChapterDir.SetLastChapterId(5002);
        EnterChapterDir.SetLastChatId(10040);
        Preferences.Save();
    }
}
