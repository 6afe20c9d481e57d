/*
 * Drives the sample app through its library, settings, storage, rewards and avatar pages with Lua
 * scripts, then checks from C# what reached the server and the app's own data. A test puts faults
 * or notices in place first where the start must meet them, calls TestSample.Open, and then runs
 * its steps through Walk, which sets the helpers in Words before them. Reader and PagesAsked look
 * at the test server at the moment of use, so their values follow the walks made so far. A fault
 * added between two walks strikes requests made after it.
 */
using Quillora;
using Velmora.Desktop;
using Velmora.Sample;
using Velmora.Sample.Server;

namespace Velmora.Tests.SampleTests;

/// <summary>The library and the pages that it leads to, by taps and drags. An error in the log fails each walk.</summary>
public sealed class LibraryTourTests
{
    /// <summary>
    /// The blank line at the end closes the text with a line break, so the steps that Walk appends
    /// start on a line of their own; without it the last "end" would run into the first step.
    /// Screen points count y from the bottom, so the drag from 300 to 1500 in flickTo moves up and
    /// brings later rows into view. flickTo drags before it looks, so the list moves at least once
    /// even when the target is already in sight.
    /// </summary>
    private const string Words = """
        local tap, Text = drive.tap, function(term) return import('CommonTools').GetLocalString(term) end
        local function see(target) drive.wait_until(function() return drive.sees(target) end, target) end
        local function flickTo(target)
            drive.wait_until(function()
                drive.drag(540, 300, 540, 1500)
                drive.wait(1)
                return drive.sees(target)
            end, target)
        end

        """;

    /// <summary>
    /// Fails unless the server holds exactly one account, so a walk that registered a second reader
    /// breaks the test that asks for this.
    /// </summary>
    private static Account Reader => Assert.Single(TestSample.Server.Accounts.All);

    /// <summary>
    /// The query runs again at each use and gives the calls up to then, in order and with repeats.
    /// Calls that met a fault count too: the test of the picks finds three for a page that came
    /// once.
    /// </summary>
    private static IEnumerable<string> PagesAsked => TestSample.Server.Requests.To("sample/library").Select(call => call["page"]);

    [IsolatedFact]
    public void The_library_turns_its_banners_refreshes_pages_and_slides_a_book_in_and_out()
    {
        TestSample.Open();
        Walk("""
            see('Picked for you')
            drive.drag(900, 1400, 300, 1400) see('One passenger too many')
            see('A city for a single night')
            drive.drag(900, 600, 100, 600) see('The Amber Crown')
            drive.drag(540, 1500, 540, 800) see('Up to date')
            drive.wait(2)
            """);
        // The start asked for page 1, and the pull down from 1500 to 800 asked for it again.
        Assert.Equal(["1", "1"], PagesAsked);

        // Added only once page 1 has come, so the failure falls on page 2. It lasts until it is
        // cleared, which must happen before the tap that tries again.
        TestSample.Server.Faults.Add("sample/library", Fault.ServerError);
        Walk("flickTo('Tap to load more')");
        TestSample.Server.Faults.Clear();
        Walk("""
            tap('Tap to load more')
            flickTo('That is every story')
            tap('North of Winter') see('Book/Back') drive.wait(3)
            assert(not drive.sees('Book/Read'))
            drive.drag(20, 900, 700, 900) see('That is every story')
            """);
        // Page 2 is asked at least twice, once in vain and once after the tap, so only the first
        // of each number is compared.
        Assert.Equal(["1", "2", "3"], PagesAsked.Distinct());
    }

    /// <summary>The picks come with the first page, and until then their row says how the asking stands.</summary>
    [IsolatedFact]
    public void Picks_that_do_not_come_say_so_and_come_when_asked_again()
    {
        // The first request gets no answer, which holds the row at 'Fetching more...' and lets the
        // test see that no retry is offered while the asking goes on.
        TestSample.Server.Faults.Add("sample/library", Fault.Silent, times: 1);
        TestSample.Open();
        Walk("see('Picked for you') see('Fetching more...')");
        Assert.Null(Targets.Find("Tap to load more"));

        TestSample.Server.Faults.Clear();
        // The pull makes the second request and uses up this single failure, so the tap in the
        // walk after it makes the third, which brings the page. That gives the three calls for
        // page 1 checked at the end.
        TestSample.Server.Faults.Add("sample/library", Fault.ServerError, times: 1);
        Walk("drive.drag(540, 1500, 540, 800) see('Tap to load more')");
        Walk("drive.drag(540, 700, 540, 1300) drive.wait(1) tap('Tap to load more') flickTo('All stories')");
        Assert.Null(Targets.Find("Tap to load more"));
        Assert.Equal(["1", "1", "1"], PagesAsked);
    }

    [IsolatedFact]
    public void Settings_switch_the_music_bind_an_account_and_mirror_the_app_in_Arabic_and_back()
    {
        TestSample.Open();
        Walk("""
            tap('Library/Settings') tap('Music')
            tap('Account') tap('PolicyBtn') tap('GoogleBtn') tap('Sign in') see('Your progress is safe with Google.')
            tap('Terms of Service') see('This is a sample.') tap('Bg/Close')
            tap('Language') tap('العربية') see('قصص الليلة')
            """);
        // Only the music was tapped, so the sound must still be on.
        Assert.Equal(("googleplus", false, true), (Reader.BindType, SettingManager.Ins.IsMusicOn, SettingManager.Ins.IsSoundOn));
        // The screen is 1080 wide, so an X under 200 is at the left edge. The bound for the return
        // to Spanish is its mirror: 1080 - 200 = 880.
        Assert.True(TestSample.Await("Library/Settings").X < 200);
        Assert.True(TestSample.Await("The Lantern Keeper").X > 800);

        // The labels are Arabic by now, so the language row has to be found by its Arabic text.
        Walk("tap('Library/Settings') tap('اللغة') tap('Español') see('Historias para esta noche')");
        Assert.True(TestSample.Await("Library/Settings").X > 880);
    }

    [IsolatedFact]
    public void A_book_that_the_clean_up_page_deleted_is_downloaded_again_and_not_paid_again()
    {
        // Ends in the library, where it began, so it can run a second time. The space at its end
        // keeps it apart from the steps joined to it.
        const string Read = "tap('The Lantern Keeper') tap('Book/Read') see('on the quay') tap('Reader/Back') tap('Book/Back') ";
        TestSample.Open();
        Walk(Read + """
            tap('Library/Settings') tap('Storage') tap('Tap to continue') see('The Lantern Keeper')
            tap('BtnSort') tap('Time') tap('Select all') tap('BtnDelete') see('Delete the files') tap('Delete')
            tap('OK') see('There are no downloaded books') tap('BtnReturn') tap('Settings/Back')
            """);
        Assert.False(Directory.Exists(Path.Join(AssetPathHelper.persistentDataPath, "10001")));

        Walk(Read);

        // Two requests for the archive show that the files were fetched again. Four tickets is
        // also what MainRoadTests finds after one reading of this chapter, so a second charge
        // would show as a lower number.
        Assert.Equal((2, 4), (TestSample.Server.Requests.To("10001001.zip").Length, Reader.Tickets));
    }

    [IsolatedTheory]
    [InlineData("English", 1920)]
    [InlineData("Arabic", 2400)]
    public void Every_reward_reaches_the_same_balance_on_the_screen_and_on_the_server(string language, int height)
    {
        // The window is a quarter of the screen each way: 270 by 480 for a height of 1920, and 270
        // by 600 for 2400.
        TestSample.Open(new DesktopOptions
        {
            Headless = true,
            ScreenSize = new PixelSize(1080, height),
            WindowSize = new PixelSize(270, height / 4),
        });
        // The steps look up most labels by key through Text, so the one script serves both
        // languages. The language has to be set before the walk begins.
        LanguageManager.Ins.CurrentLanguage = language;
        Walk("""
            tap('Shortcuts/Rewards')
            tap(Text('UIPrivacyPopup/Content2')) tap('UIFullTextPopup/Back') tap('BtnAccept')
            tap('Gifts/Go') tap('Bg/BtnOk')
            see(Text('Notice/2/Title')) tap('Content/Ig/Bg/GiftShake') see('+50') tap('UIClaimReward/BtnOk')
            see(Text('Notice/3/Title')) tap('Content/Ig/Bg/GiftShake') tap('BtnRead')
            tap('Book/Read') tap('Reader/Back') tap('Book/Back')
            see(Text('Notice/4/Title')) tap('Content/Ig/Bg/GiftShake') see('<size=15>30</size>')
            tap(Text('Common/Claim')) see('+30') tap('UIClaimReward/BtnOk') see(Text('Rewards/NoGifts'))

            tap('Video/Go') see('Rewarded video') drive.wait(6) tap('Close') see('+5') tap('UIClaimReward/BtnOk')

            tap('Invite/Go') drive.wait(1) tap('ShowKeyborad') see('Bar/Send') drive.type('MIRA2018') tap('Bar/Send')
            tap('BtnConfirm') drive.wait_until(function()
                local record = import('InviteManager').Ins.InviteeInfo
                return record and record.haveInviteCode == 1
            end)
            -- The screen ignores a tap within a second of the last.
            drive.wait(1.1) tap('Login/Btn') see('+30') tap('UIClaimReward/BtnOk')
            drive.wait(1.1) tap('Content/Pos') tap('Rewards/Back')

            -- Diamonds come from the rewards page: the counter leads there, and so does a price that is too high.
            tap('Library/Wallet/Diamonds') see('Video/Go') tap('Rewards/Back')
            tap('Shortcuts/Avatars') tap('100') tap('Background/Buy') see(Text('Avatars/Worn'))
            tap('120') tap('Background/Buy') see(Text('WeekTip/Not enough diamonds'))
            tap(Text('Rewards/GetDiamonds')) see('Video/Go')
            """);

        var user = UserDataManager.Ins.LoginUserData;
        // The reader starts with 50 diamonds. The gifts add 50 and 30, the video 5 and the
        // invitation 30, which makes 165; the avatar for 100 leaves 65, too few for the next one
        // at 120. The line after this holds the app's own copy to the same numbers.
        Assert.Equal((50 + 50 + 30 + 5 + 30 - 100, 5), (Reader.Diamonds, Reader.Tickets));
        Assert.Equal((Reader.Diamonds, Reader.Tickets), (user.diamond, user.ticket));
        Assert.True(UserDataManager.Ins.SaveData.IsPrivacyShown);
    }

    [IsolatedFact]
    public void A_gift_whose_claim_fails_can_be_put_aside_and_waits_for_the_next_time()
    {
        // Done before the app opens, so that one gift alone can be waiting and 'Nothing is
        // waiting' can follow its claim.
        TestSample.Server.Notices.RemoveAll(notice => notice.Id != 2);
        TestSample.Open();
        Walk("tap('Rewards') tap('Decline') tap('Open') see('A gift for you')");
        // Set once the gift is on the screen, so the failure meets its claim and not the fetching
        // of it. It strikes once, and the second shake goes through.
        TestSample.Server.Faults.Add("generalPushApi", Fault.ServerError, times: 1);

        Walk("""
            tap('GiftShake') see('Retry') tap('AlterView/Close') tap('Ig/PosY') drive.wait(2)
            tap('Open') tap('GiftShake') tap('Collect') see('Nothing is waiting')
            """, atOnce: true);

        // The 50 from the start and the gift's 50. A lost claim would leave 50, and one counted
        // twice would give 150.
        Assert.Equal(100, Reader.Diamonds);
    }

    [IsolatedFact]
    public void A_link_that_starts_the_app_opens_its_book()
    {
        // The link is part of the start options and no step is driven afterwards, so the awaited
        // text can only come from following the link.
        TestSample.Open(new DesktopOptions
        {
            Headless = true,
            WindowSize = new PixelSize(270, 480),
            AppLink = "chapter://?type=1&bookid=10001",
        });

        TestSample.Await("The Unmarked Light");
    }

    /// <summary>
    /// The sample's scripts hand the lists they fetch to the methods that a script may replace: a replacement hears each
    /// list's text, as the sample fetches it again when the activities are not known.
    /// </summary>
    [IsolatedFact]
    public void The_activity_and_dress_lists_that_the_sample_fetches_reach_the_steps_that_scripts_replace()
    {
        TestSample.Open();
        // Each replacement notes its text and hands it on to the method it replaced, returning
        // that result, so the pages still fill. "original" is declared before it is assigned
        // because the function refers to it. The patches must be in place before the pages are
        // opened, or the fetches would go by unheard.
        Walk("""
            local heard = {}
            for class, name in pairs({ InviteManager = "ProcessActivityList", NewUserInfoMnager = "SetDressList" }) do
                local original
                original = patch(import(class), name, function(self, text)
                    heard[name] = text
                    return original(self, text)
                end)
            end
            import('InviteManager').Ins.InviteActivityItem = nil

            tap('Shortcuts/Avatars') see('100') tap('Avatars/Back')
            tap('Shortcuts/Invite') see('Content/Head/TwoBtns/RightBtn')
            for _, name in ipairs({ "ProcessActivityList", "SetDressList" }) do
                assert(heard[name] and heard[name]:find('"list"'), name .. ' heard ' .. tostring(heard[name]))
            end
            """);
    }

    private static void Walk(string steps, bool atOnce = false) => TestSample.Drive(Words + steps, atOnce);
}
