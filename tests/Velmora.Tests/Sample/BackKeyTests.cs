/*
 * Presses Escape and clicks the mouse on a virtual desktop, and checks which view of the running
 * sample reacts. The constructor opens the app, finds its window and gives it the focus, without
 * which keys would not arrive. A test then walks to a screen with a Lua script, presses the key
 * through the desktop, and steps frames until the expected view is gone and the one beneath it
 * shows. Server state, such as diamonds and requests, is read directly from the sample server in
 * the same process.
 */
using Quillora;
using Velmora.Desktop;
using Velmora.Sample;
using Velmora.Sample.Server;

namespace Velmora.Tests.SampleTests;

/// <summary>The phone's Back key, given as Esc, and taps, in a real window with a real keyboard and mouse.</summary>
public sealed class BackKeyTests : IDisposable
{
    /// <summary>
    /// Put before every walk. The readTo helper looks for its target first and presses only while
    /// it is missing; the drag starts and ends at the same point, so it is a press without
    /// movement.
    /// </summary>
    private const string Steps = """
        local function see(target) drive.wait_until(function() return drive.sees(target) end, target) end
        local function readTo(target)
            drive.wait_until(function() return drive.sees(target) or drive.drag(540, 1400, 540, 1400) end, target)
        end
        """;

    /// <summary>
    /// A field initializer runs before the constructor's body, so the desktop exists when the app
    /// opens its window.
    /// </summary>
    private readonly VirtualDesktop _desktop = new();
    private readonly string _window;

    public BackKeyTests()
    {
        TestSample.Open(new DesktopOptions { WindowSize = new PixelSize(540, 960) });
        Frames.Step();
        _window = _desktop.Do("search", "--sync", "--onlyvisible", "--name", "Velmora");
        _desktop.Do("windowfocus", "--sync", _window);
        TestSample.Drive("");
    }

    /// <summary>
    /// Looks the account up anew at each use, so a test sees current values, and fails unless the
    /// server holds exactly one.
    /// </summary>
    private static Account Reader => Assert.Single(TestSample.Server.Accounts.All);

    [IsolatedFact]
    public void Back_closes_the_popup_then_leaves_the_reader_then_the_book_page_and_stays_on_the_library()
    {
        Walk("require('Progress').set('10001', 10001003, 10001) drive.tap('The Lantern Keeper') drive.tap('Book/Read') see('sponsors')");

        Back();
        // Asking for the view beneath as well catches a press that closes two at once: the
        // reader's own button would then never be seen.
        Frames.Until(() => !Sees("sponsors") && Sees("Reader/Back"));
        Back();
        Frames.Until(() => !Sees("Reader/Back") && Sees("Book/Read"));
        Back();
        Frames.Until(() => !Sees("Book/Back") && Sees("Library/Settings"));
        Back();
        // Nothing should change here, so there is no condition to wait for; time passes instead,
        // to let a wrong reaction show itself.
        Frames.Advance(1);
        Assert.True(Sees("Library/Settings") && Sees("The Lantern Keeper"));
    }

    [IsolatedFact]
    public void Back_puts_a_gift_aside_untaken_and_it_is_offered_again()
    {
        // Only one notice stays, so the script's tap on 'Open' can reach no other.
        TestSample.Server.Notices.RemoveAll(notice => notice.Id != 2);
        Walk("drive.tap('Rewards') drive.tap('Decline') drive.tap('Open') see('A gift for you')");
        var diamonds = Reader.Diamonds;

        Back();
        Frames.Until(() => !Sees("A gift for you") && Sees("Rewards/Back"));
        Frames.Advance(1);
        Assert.Equal(diamonds, Reader.Diamonds);
        // The balance alone would not reveal a claim that the server turned down, so the requests
        // are searched for one too.
        Assert.DoesNotContain(TestSample.Server.Requests.To("generalPushApi"), call => (string?)call.Json?["action"] == "receive");

        Walk("drive.tap('Open') see('A gift for you') drive.tap('GiftShake') see('+50')");
        Assert.Equal(diamonds + 50, Reader.Diamonds);
    }

    [IsolatedFact]
    public void Back_on_the_screen_of_a_month_card_takes_its_diamonds_and_lets_the_gift_go()
    {
        TestSample.Server.Notices.RemoveAll(notice => notice.Id != 4);
        Walk("drive.tap('Rewards') drive.tap('Decline') drive.tap('Open') drive.tap('GiftShake') see('Content/BtnGet')");

        // This press acts as the button that takes the card: the reward screen must follow, and a
        // second press closes that one.
        Back();
        Frames.Until(() => !Sees("Content/BtnGet") && Sees("UIClaimReward/BtnOk"));
        Back();
        Frames.Until(() => !Sees("UIClaimReward/BtnOk") && Sees("Rewards/Back"));
        Frames.Advance(2);
        Assert.False(Sees("GiftShake"));
        Assert.Equal(50 + 30, Reader.Diamonds);
    }

    [IsolatedFact]
    public void Back_during_an_advert_closes_the_advert_and_not_the_page_under_it()
    {
        Walk("drive.tap('Rewards') drive.tap('Decline') drive.tap('Video/Go') see('Rewarded video')");
        var advert = TestSample.Host.Phone.Adverts.Placard;

        // Sent without Back, which waits for the app's own input to report the key; here the
        // advert's state tells when it has acted.
        _desktop.Do("key", "Escape");
        Frames.Until(() => !advert.IsOpen);
        Frames.Advance(1);
        Assert.True(Sees("Rewards/Back"));
    }

    [IsolatedFact]
    public void Back_closes_the_purchase_dialog_before_the_page_that_holds_it()
    {
        Walk("drive.tap('Shortcuts/Avatars') drive.tap('100') see('Background/Buy')");

        Back();
        Frames.Until(() => !Sees("Background/Buy"));
        Frames.Advance(1);
        Assert.True(Sees("100"));

        Back();
        Frames.Until(() => !Sees("100") && Sees("Library/Settings"));
    }

    [IsolatedFact]
    public void Back_while_typing_puts_the_keyboard_away_and_only_the_next_press_leaves_the_view()
    {
        Walk("drive.tap('Shortcuts/Invite') drive.wait(1) drive.tap('ShowKeyborad')");
        var keyboard = TestSample.Host.Phone.InputArea;
        Frames.Until(() => keyboard.IsOpen);
        // Typing starts only once the keyboard is open, and Escape follows only once the whole
        // text has arrived, so the key cannot overtake the letters.
        _desktop.Do("type", "MIRA");
        Frames.Until(() => keyboard.Text == "MIRA");

        _desktop.Do("key", "Escape");
        Frames.Until(() => !keyboard.IsOpen);
        Frames.Advance(1);
        Assert.True(Sees("ShowKeyborad"));

        Back();
        Frames.Until(() => !Sees("ShowKeyborad") && Sees("Library/Settings"));
    }

    [IsolatedFact]
    public void A_tap_on_the_end_of_a_chat_story_leaves_it_finished()
    {
        // Setting the unlock's start time to 1 stands in for waiting, and the script then expects
        // a line of the next chapter.
        Walk("""
            drive.tap('The Last Ferry') readTo('Unlock now')
            import('UserDataManager').Ins.SaveData.SmsChapUnlockStartTime['20001002'] = 1
            see('Somewhere in the bay') readTo('The end.')
            """);

        // Each round has to find the text again before it clicks, so a tap that restarted or left
        // the story would fail the next one.
        for (var tap = 0; tap < 3; tap++)
            Click(TestSample.Await("The end."));
        Frames.Advance(1);
        Assert.True(Sees("The end.") && Sees("Chapter 2"));

        Back();
        TestSample.Await("Finished");
    }

    [IsolatedFact]
    public void A_finished_chat_story_stays_finished_until_the_reader_chooses_to_read_it_again()
    {
        Walk("require('Progress').set('20001', 20001003, 10001) drive.tap('The Last Ferry') see('Read again')");
        // The last line shows and the first does not, which tells a finished story from one that
        // has begun again.
        Assert.True(Sees("We shall have you home by one."));
        Assert.False(Sees("Saltmere quay, 11:58 at night"));

        Back();
        Frames.Until(() => !Sees("Read again") && Sees("Library/Settings"));
        TestSample.Await("Finished");

        // Opening the story a second time must not restart it; only the tap on 'Read again' brings
        // back the first line.
        Walk("drive.tap('The Last Ferry') see('Read again')");
        Click(TestSample.Await("Read again"));
        TestSample.Await("Saltmere quay, 11:58 at night");
        Assert.False(Sees("Read again"));

        Back();
        TestSample.Await("Chapter 1 of 2");
    }

    [IsolatedFact]
    public void Readers_who_copy_their_own_code_and_come_back_to_the_app_find_the_invitation_closed()
    {
        Walk("drive.tap('Shortcuts/Invite') drive.tap('Content/Head/TwoBtns/RightBtn')");
        Frames.Until(() => InviteManager.Ins.InviterInfo is not null);
        // Guards the test's meaning: without an activity, or for an old user, a closed invitation
        // would prove nothing.
        Assert.True(InviteManager.Ins.HasInviteActivity() && !InviteManager.Ins.IsOldUser());
        Walk("drive.tap('Content/Inviter/BtnCopy')");
        Assert.Contains($"'{InviteManager.Ins.InviterInfo!.inviteCode}'", CommonTools.GetClipBoard());
        Back();
        Frames.Until(() => !InviteManager.Ins.IsOpen && Sees("Library/Settings"));

        _desktop.FocusElsewhere();
        // The app must notice the loss before the focus returns, or it would see no change and the
        // return would go untested.
        Frames.Until(() => !Application.HasFocus);
        _desktop.Do("windowfocus", "--sync", _window);
        Frames.Until(() => Application.HasFocus);
        Frames.Advance(2);
        Assert.False(InviteManager.Ins.IsOpen || Sees("Content/Invitee"));
    }

    public void Dispose()
    {
        // The app goes first, as its window lives on the desktop.
        TestSample.Host.Dispose();
        _desktop.Dispose();
    }

    /// <summary>
    /// A single look at the present frame, without waiting, which makes it fit for a condition of
    /// Frames.Until.
    /// </summary>
    private static bool Sees(string target) => Targets.Find(target) is not null;

    private static void Walk(string script) => TestSample.Drive($"{Steps}\n{script}", atOnce: true);

    /// <summary>
    /// Returns in the frame in which the app sees the key go down, so the caller's next wait starts
    /// after the press has arrived. It suits only views that leave the key to the app's input.
    /// </summary>
    private void Back()
    {
        _desktop.Do("key", "Escape");
        Frames.Until(() => Input.GetKeyDown(KeyCode.Escape));
    }

    private void Click(Vector2 point)
    {
        // Targets are given on a 1080 by 1920 screen with y upwards, and the window is half that
        // size with y downwards: (540, 1400) becomes (270, 260).
        _desktop.Do("mousemove", "--window", _window, (int)point.X / 2, (1920 - (int)point.Y) / 2, "click", 1);
        Frames.Until(() => Input.GetMouseButtonUp(0));
        // The release has only just been seen; a few more frames let the click take effect.
        Frames.Step(3);
    }
}
