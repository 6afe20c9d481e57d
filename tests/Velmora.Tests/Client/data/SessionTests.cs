/*
 * Covers what belongs to a reader's session: the save record and its JSON form, ticket gains,
 * account age, the rating prompt, long texts, story cards, settings and day passes. Tests put a
 * SaveData or LoginUserData into UserDataManager and then ask the managers that read it. Game
 * methods the record depends on are replaced through Lua patches, and time is set on
 * TimeTaskManager so that limits can be hit to the second. The rating test also runs RateOnce in
 * another process, because it checks what is still known after a restart.
 */
using Quillora;

namespace Velmora.Tests.DataTests;

public sealed class SessionTests
{
    [IsolatedFact]
    public void The_save_record_travels_by_its_fields_and_fills_in_its_defaults()
    {
        var save = Json.Read<SaveData>("""
            {"achieve_data":[{"id":2},{"id":5}],"stranger":1,"storyRoleName":{"7":"Ann"},
             "historyData":[{"bookId":"a"},{"bookId":"b"}]}
            """)!;
        // The stored achievements 2 and 5 keep their places at the front, and the missing ids up
        // to 13 are appended in rising order.
        Assert.Equal([2, 5, 1, 3, 4, 6, 7, 8, 9, 10, 11, 12, 13], save.Achieve_Data.Select(achievement => achievement.id));
        save.Achieve_record_4 = new() { ["kept"] = 1 };
        save.AddDayPassItem(new UserDayPassItem { id = "p", Flag = true });
        save.SetReportDay("10001");
        save.SetReportDay("10001");
        // This entry has no bookId. It must be left out when the record is written, so historyData
        // holds two rows and not three.
        save.HistoryData.Add(new TBookItemData());

        var written = Json.Parse(Json.Write(save));
        Assert.Superset(new HashSet<string> { "CommnetLikeStateRecordData", "recentlyDaypssId" }, written.Keys().ToHashSet());
        // Helper properties must not appear beside the fields they expose, or the record would
        // carry the same data under two names.
        Assert.Empty(written.Keys().Intersect(["history", "HistoryData", "Achieve_Data", "AudioState"]));
        // Flag was set to true above but is not among the written keys, so it does not travel with
        // the record.
        Assert.Equal(["id", "buytime", "expiredView"], written["daypasslist"]!["p"].Keys());
        Assert.Equal((1, "Ann"), ((int)written["achieve_record_4"]!["kept"]!, (string?)written["storyRoleName"]!["7"]));
        Assert.Equal(2, written["historyData"]!.Count());

        UserDataManager.Ins.SaveData = save;
        Lua.Run("patch(import('SaveData'), 'GetReadChapterNum', function() return 10001002 end)");
        // The reading position alone does not count as a purchase, even though it stands at this
        // very chapter.
        Assert.False(save.HasBuyChapter("10001", "10001002"));
        Assert.True(CommonTools.CheckBookTicket("10001", out _));
        // With the chapter now reported as bought, CheckBookTicket turns from true to false and
        // hands that chapter back through its out argument.
        Lua.Run("patch(import('SaveData'), 'HasBuyChapter', function(_, _, chapter) return chapter == '10001002' end)");
        Assert.True(save.HasBuyChapter("10001", "10001002"));
        Assert.False(CommonTools.CheckBookTicket("10001", out var chapter));
        Assert.Equal("10001002", chapter);
    }

    /// <summary>
    /// The effect carries the gain and not the new total: 120 after 100 gives 20. While
    /// ClaimTickets is set only the coin event is sent, yet the ticket count still becomes 120.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false, "EVT_PlayTicketEffect 20|UpdateUserProduct |EVT_VirtualCoinChange ")]
    [InlineData(true, "EVT_VirtualCoinChange ")]
    public void A_gain_plays_its_effect_unless_a_claim_shows_its_own(bool claiming, string expected)
    {
        var (heard, user) = (new List<string>(), new LoginUserData { ticket = 100 });
        EventMgr.Ins.AddPostEvent((key, payload) => heard.Add($"{key} {payload}"));
        LuaGlobalManager.Ins.ClaimTickets = claiming;

        Lua.Run("local user = ...; user:UpdateProduct(120, import('EProductType').Ticket)", user);

        Assert.Equal((120, expected), (user.ticket, string.Join('|', heard)));
    }

    [IsolatedFact]
    public void The_age_of_an_account_counts_whole_days_and_is_unknown_without_dates()
    {
        TestApp.Install();
        var session = UserDataManager.Ins;
        // No login data exists yet. The checks must answer false and 0 instead of failing.
        session.IsNewUser();
        Assert.False(session.IfTwentyFourHourPlayer() || session.mNewUser);
        Assert.Equal(0, session.GetDaysFromRigsterToLogin());

        // The two dates are 23:59:59 apart, one second short of a full day, so the account still
        // counts as a twenty-four-hour player.
        session.LoginUserData = new LoginUserData { created_at = "2026-01-01 12:00:00", updated_at = "2026-01-02 11:59:59" };
        BookRackDataMgr.Ins.OldNewDuration = "7";
        session.IsNewUser();
        Assert.Equal((true, true), (session.IfTwentyFourHourPlayer(), session.mNewUser));
    }

    [IsolatedFact]
    public void Switches_decide_the_rating_prompt_which_shows_once_a_day_until_the_reader_has_rated()
    {
        // The other process must finish first: it leaves the reader's sign behind, and this launch
        // has to find it again.
        IsolatedProcess.RunInAnotherProcess(RateOnce);
        TestApp.Launch();
        TurnRatingOn();
        // The switch is on, so only the remembered sign can hold the prompt back. ClearSaveData
        // then lifts it, which shows that the sign was the reason.
        Assert.False(EnjoyChapterMgr.CheckIfCanShow(EnjoyScene.SevenDay));
        EnjoyChapterMgr.ClearSaveData();
        Assert.True(EnjoyChapterMgr.CheckIfCanShow(EnjoyScene.SevenDay));
    }

    [IsolatedFact]
    public void A_long_text_is_cut_into_pages_of_six_lines_which_the_popup_shows()
    {
        TestPanels.Register();
        Overlays.Translate("TermsTxt", string.Join("\r\n", Enumerable.Range(1, 13)));
        var pages = SettingManager.Ins.GetTerms();
        // Thirteen lines give pages of 6, 6 and 1. Windows line ends come out as plain line feeds,
        // and each page closes with one.
        Assert.Equal(["1\n2\n3\n4\n5\n6\n", "7\n8\n9\n10\n11\n12\n", "13\n"], pages);
        Assert.Null(SettingManager.Ins.GetStrItem(3));

        Pixels.Attach();
        SettingManager.Ins.ShowContentByIndex(0);
        var popup = TestPanels.Loaded("UIContentPopup").RootGo!;
        // The popup needs some frames before its labels can be looked up.
        Frames.Step(3);
        Frames.Advance(1);
        Pixels.Save("terms-pages");
        // The last page is found although index 0 was asked for, so the popup holds the pages
        // together and not just the first one.
        Assert.Contains(popup.GetComponentsInChildren<Label>(), label => label.Text.Trim() == "13");
    }

    [IsolatedFact]
    public void A_bad_text_or_rows_without_ids_leave_the_cards_and_a_list_survives_being_refreshed_with_itself()
    {
        var cards = StoryCardDataManager.Ins;
        // Card 1 comes twice, for book 5 and then for book 6. The first row wins, as the lookup
        // under book 5 shows below.
        cards.DecodeCalllback("""[{"card_id":"1","book_id":5},{"card_id":"2","book_id":5},{"card_id":"1","book_id":6}]""");
        // A broken text throws before the table is touched. The two calls after it hold only rows
        // without an id, and they leave the cards alone too.
        Assert.ThrowsAny<Exception>(() => cards.DecodeCalllback("[{"));
        cards.DecodeCalllback("""[null,{"book_id":5}]""");
        cards.initShowCardData([null!, new() { book_id = 5 }]);
        // The collected order 2, 9, 1 decides the result: the unknown card 9 is skipped and the
        // others are not sorted.
        Lua.Run("patch(import('SaveData'), 'GetCollectedCardList', function() return { 2, 9, 1 } end)");
        Assert.Equal(["2", "1"], cards.ReadCollectedCard()["5"].Select(card => card.card_id));
        // One usable row is enough to replace the whole table, so card 1 disappears although it is
        // still in the collected list.
        cards.DecodeCalllback("""[{"card_id":"2","book_id":5},null,{"book_id":5}]""");
        Assert.Equal(["2"], cards.ReadCollectedCard()["5"].Select(card => card.card_id));

        var books = TBookDataSourceMgr.Ins;
        books.DoLoadMoreDataSource([new(), new()]);
        // The argument is the manager's own list. Clearing it before copying would lose both rows
        // and leave a count of 0.
        books.DoRefreshDataSource(books.ItemDataList);
        Assert.Equal(2, books.TotalDataCount);
    }

    /// <summary>
    /// Blank text, a JSON null, an empty array and rows with an empty or blank id are treated
    /// alike: the old table stays, and the log names how many cards were kept.
    /// </summary>
    [IsolatedTheory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""[{"card_id":""}]""")]
    [InlineData("""[{"card_id":" ","book_id":5}]""")]
    public void A_card_text_that_holds_no_card_with_an_id_keeps_the_table_and_says_so(string? text)
    {
        var cards = StoryCardDataManager.Ins;
        cards.DecodeCalllback("""[{"card_id":"1","book_id":5}]""");
        Lua.Run("StoryCardDataManager.Ins:DecodeCalllback(...)", text);
        Assert.Equal(["1"], cards.mColloctedCardDic.Keys);
        Assert.True(Logs.Contains("The card list kept its 1 cards"));
    }

    [IsolatedFact]
    public void The_records_small_operations_find_or_make_their_entries()
    {
        TestApp.Launch();
        var save = new SaveData();
        Assert.False(save.HasActivityEnterRecord(5));
        Assert.Equal((1, 2), (save.IncrementActivityEnterRecord(5), save.IncrementActivityEnterRecord(5)));
        Assert.True(save.HasActivityEnterRecord(5));

        // Stored zeros are read back as 1 for both pnum and cIndex.
        save.MyProcess.Add(new MyProcessData("b") { pnum = 0, cIndex = 0 });
        Assert.Equal((1, 1), (save.GetMyProgressById("b").pnum, save.GetMyProgressById("b").cIndex));
        // Asking for an unknown book appends a new entry. The lookup is evaluated before the last
        // element is read, so the order of the two arguments matters.
        Assert.Same(save.GetMyProgressById("c"), save.MyProcess[^1]);

        // SetExtend returns the value held before the call, null the first time and "x" the
        // second. GetExtend answers an unknown key with the given default.
        Assert.Equal((null, "x", "d"), (save.SetExtend("k", "x"), save.SetExtend("k", "y"), save.GetExtend("none", "d")));
        var stored = new UserDayPassItem { id = "p", Flag = true };
        save.AddDayPassItem(stored);
        // A second pass with the same id is merged into the stored object: buytime becomes 9, Flag
        // stays true and the instance is the same, so references held elsewhere remain valid.
        save.AddDayPassItem(new UserDayPassItem { id = "p", buytime = 9 });
        Assert.Equal((9, true), (save.GetDayPassItem("p")!.buytime, save.GetDayPassItem("p")!.Flag));
        Assert.Same(stored, save.GetDayPassItem("p"));

        Assert.Equal((7, 1), (save.GetLoginAwardDays(), save.LoginAwardStateDataProp[0].day));
        // There are seven award days, and 7 is already out of range here, so the argument counts
        // from 0 while the day field starts at 1.
        Assert.Throws<LuaException>(() => Lua.Run("local save = ...; save:GetLoginAwardState(7)", save));
        Assert.Throws<LuaException>(() => Lua.Run("local save = ...; save:SetExtend(nil, 'v')", save));
        save.StoryRewardList = new() { ["1"] = true };
        Assert.Equal(["1"], save.StoryRewardList.Keys);
    }

    /// <summary>
    /// A stored 0 counts as no choice and lets the record's musicState of true apply. Of the other
    /// values 2 is on, while 1 and 3 are off.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_stored_music_switch_wins_over_the_records_default(int stored, bool on)
    {
        TestApp.Launch();
        var heard = new List<string>();
        EventMgr.Ins.AddPostEvent((key, _) => heard.Add(key));
        SharedSaveDataUtil.Ins.SetInt("MusicOnOffKey", stored);
        UserDataManager.Ins.SaveData = new SaveData { musicState = true, danmakuState = false };

        SettingManager.Ins.GetSetting();
        var settings = SettingManager.Ins;
        Assert.Equal((on, true, false), (settings.IsMusicOn, settings.IsSoundOn, settings.IsDanmakuOn));
        // Loading the settings announces music and then sound; the danmaku setting changes without
        // an event.
        Assert.Equal(["RefreshMusicInChapter", "RefreshSoundInChapter"], heard);
    }

    [IsolatedTheory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_day_pass_stays_fresh_for_one_local_day(int secondsLate, int attribute)
    {
        TestApp.Launch();
        const int Bought = 1_800_000_000;
        // The day is added in local time, because a day on which the clocks change does not last
        // 86,400 seconds. The pass still counts at the exact end and is over one second later.
        var end = DateTime.UnixEpoch.AddSeconds(Bought).ToLocalTime().AddDays(1).ToUniversalTime();
        TimeTaskManager.Ins.UTCTimeTotalSeconds = (int)(end - DateTime.UnixEpoch).TotalSeconds + secondsLate;
        UserDataManager.Ins.SaveData = new SaveData { recentlyDaypssTimestamp = Bought };
        Assert.Equal(attribute, UserDataManager.Ins.GetUserAttribute());
        // A timestamp of 0 means no recent pass, whatever the clock says.
        UserDataManager.Ins.SaveData.RecentlyDaypssTimestamp = 0;
        Assert.Equal(0, UserDataManager.Ins.GetUserAttribute());
    }

    /// <summary>
    /// Runs in a process of its own, so it has to launch the app and set the switches itself. What
    /// it leaves for the caller is the sign set in its last step.
    /// </summary>
    private static void RateOnce()
    {
        TestApp.Launch();
        TurnRatingOn();
        // A broken text is logged and must not wipe the switches read before, since the prompt is
        // still expected just below.
        ControllDataMgr.Ins.ParseSwitchData("{broken");
        Assert.True(Logs.Contains("parse control data failed  "));
        TimeTaskManager.Ins.UTCTimeTotalSeconds = 1_800_000_000;
        Assert.True(EnjoyChapterMgr.CheckIfCanShow(EnjoyScene.ThreeTap));

        EnjoyChapterMgr.Ins.SetShowEnjoyTime(EnjoyScene.ThreeTap);
        Assert.False(EnjoyChapterMgr.CheckIfCanShow(EnjoyScene.ThreeTap));
        // One day of 86,400 seconds after it was shown, the prompt may appear again.
        TimeTaskManager.Ins.UTCTimeTotalSeconds += 86_400;
        Assert.True(EnjoyChapterMgr.CheckIfCanShow(EnjoyScene.ThreeTap));

        // The sign is not bound to a scene: set after ThreeTap, it also blocks InChapter.
        EnjoyChapterMgr.AddEnjoyChapterSign();
        Assert.False(EnjoyChapterMgr.CheckIfCanShow(EnjoyScene.InChapter));
    }

    /// <summary>
    /// The name comes twice, and the later 0 must not undo the 1, since callers expect the prompt
    /// to be allowed after this.
    /// </summary>
    private static void TurnRatingOn() => ControllDataMgr.Ins.ParseSwitchData(
        """{"data":[{"name":"is_comment_reward","value":"1"},{"name":"is_comment_reward","value":"0"}]}""");
}
