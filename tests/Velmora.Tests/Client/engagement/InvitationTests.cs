/*
 * Exercises the invitation feature against the sample server: a friend's code, the host's rewards,
 * overlapping requests, the one-week rule and a script patch. The base class has already logged a
 * reader in, so a test starts by preparing the server account, the clock or the scripts. It then
 * acts through taps, events or direct calls to InviteManager, and waits with Await until answers
 * show in the manager, the recorded requests or the toasts. Client state lives in singletons such
 * as InviteManager.Ins and UserDataManager.Ins, while Account holds the server's view of the same
 * reader.
 */
using Quillora;
using Quillora.CrossDomains;
using Velmora.Sample;
using Velmora.Sample.Server;

namespace Velmora.Tests.EngagementTests;

public class InvitationTests : LoggedInApp
{
    private const string Stars = "Content/LongProgress/Stars/";

    private static InviteManager Manager => InviteManager.Ins;

    [IsolatedFact]
    public void A_new_reader_brings_a_code_on_the_clipboard_enters_it_and_claims()
    {
        Manager.ProcessActivityList(Ask("getActivityListApi.Class.php", "uuid", User.uuid));
        CommonTools.CopyToClipboard("Copy this friend invitation code 'MIRA2018' and enter it");
        // The base class runs no scripts, so the deep-link interface gets a small script object
        // here that returns nothing and leaves the clipboard as the source of the code.
        Lua.Provide<IDeepLinkDataMgr>("{ GetDeepLinkOnResume = function() end }");
        new SceneObject().AddComponent<NativeCallReceiver>().OnForeground();
        var screen = Shown<UIInviteFrame>("UIInviteFrame");
        var field = screen.At<InputField>("Content/Invitee/Code");
        // Coming to the foreground sets off several requests. The wait covers the filled field,
        // the reader's own inviter record and both InviteeInfo calls, because the loop below reads
        // InviterInfo.
        Await(() => field.Text == "MIRA2018" && Manager.InviterInfo is not null && Server.Requests.To("InviteeInfo").Length == 2);
        Await(() => Heard("HideLoading1").Length == 2);
        Assert.Equal("", CommonTools.GetClipBoard());

        // The reader's own code, an unknown one and the friend's code are tried in this order,
        // since success makes the field read-only. Three attempts leave only two verifyActivity
        // requests, so one is turned down without asking the server.
        foreach (var code in new[] { Manager.InviterInfo!.inviteCode!, "WRONG", "MIRA2018" })
        {
            // Toasts accumulate over the whole test, so a new one is recognised by the count
            // growing past its value before the tap.
            var before = Toasts.Length;
            field.Text = code;
            Tap(screen, "Content/Invitee/BtnConfirm");
            Await(() => Toasts.Length > before);
            Settle(3);
        }

        Pixels.Save("invitee");
        Assert.Equal([UIInviteFrame.Tip4, "Invalid friend code", "Success!"], Toasts);
        Assert.Equal((true, 2), (field.ReadOnly, Server.Requests.To("verifyActivity").Length));

        Tap(screen, "Content/Head/TwoBtns/RightBtn");
        Pixels.Save("inviter-tab");
        Tap(screen, "Content/Head/TwoBtns/LeftBtn");
        Tap(screen, "Content/TaskPanel/Login/Btn");
        Assert.Equal("92000*30", Shown<UIBaseReward>("UIClaimReward").rewardContent);
        // The reward adds 30 diamonds to a balance of 50. Comparing both sides shows that the
        // client's figure agrees with the server's account.
        Assert.Equal((80, 80), (User.diamond, Account.Diamonds));
    }

    [IsolatedFact]
    public void A_host_can_retry_and_claims_the_star_that_their_friends_have_earned()
    {
        // Owning the star for 5 beforehand makes star 1 the collected one and star 2, worth 10,
        // the one to claim.
        Account.Owned.Add("invitation:star:5");
        // The fault is used up by the first request, so the retry button appears and the second
        // request succeeds.
        Server.Faults.Add("InviteInfo", Fault.Refused, times: 1);
        UIInviteFrame.DoRunOpenByRouter();
        var screen = Shown<UIInviteFrame>("UIInviteFrame");
        Await(() => Shows(screen, "Content/Retry"));
        Tap(screen, "Content/Retry/Btn");
        Await(() => Manager.InviterInfo is not null);
        Settle();
        Pixels.Save("inviter");

        Assert.Equal([true, false, false], Marks("IgGot"));
        Assert.Equal([false, true, false], Marks("YellowStar"));
        var frame = screen.At<RectTransform>("Content/LongProgress/Image");
        Assert.Equal(0.4f, frame.At<RectTransform>("Bar").Size.X / frame.Size.X, 0.001f);

        Tap(screen, "Content/Inviter/BtnCopy");
        // The copied sentence puts the code between single quotes, so splitting at the quote
        // leaves the code at index 1.
        Assert.Equal(Manager.InviterInfo!.inviteCode, CommonTools.GetClipBoard()!.Split('\'')[1]);
        Tap(screen, "Content/Inviter/BtnShare");
        Assert.EndsWith($"/Page/invitation/{Manager.InviterInfo.inviteCode}", Assert.Single(TestHost.Journal("share")));
        Settle();
        Hand.Tap(Targets.Find("OK")!.Value);
        Settle();
        // The star is tapped twice on purpose: Assert.Single below fails if the second tap sends
        // another collectAccumulate request.
        Tap(screen, Stars + "Star2");
        Tap(screen, Stars + "Star2");
        Shown<UIBaseReward>("UIClaimReward");
        Assert.Equal("10", Assert.Single(Server.Requests.To("collectAccumulate"))["diamondCount"]);
        Assert.Equal(60, User.diamond);

        bool[] Marks(string mark) => [.. Enumerable.Range(1, 3).Select(star => Shows(screen, $"{Stars}Star{star}/{mark}"))];
    }

    [IsolatedFact]
    public void Overlapping_requests_each_get_their_own_answer_and_a_failed_report_is_sent_again()
    {
        Account.FriendCode = "MIRA2018";
        Manager.RequestInviteeInfo();
        Manager.RequestInviterInfo();
        Await(() => Manager is { InviteeInfo: not null, InviterInfo: not null });
        // The first report that a chapter was read fails once. The same event is dispatched again
        // further down, and readOneChapter becomes claimable only if that repeat reaches the
        // server.
        Server.Faults.Add("completeActivity", Fault.ServerError, times: 1);
        EventMgr.Ins.Dispacher("NotifyInviteCodeEndRead", "10001");
        Await(() => UserDataManager.Ins.SaveData.InviteRead == 0);

        var stars = new List<int>();
        // The callback reads TempDiamondCount at the moment an answer is handled. With two claims
        // in flight it must hold the amount of that answer; keeping the last request's value would
        // give 10 twice.
        Manager.OnGetAccumulateCallback = _ => stars.Add(Manager.TempDiamondCount);
        Manager.RequestToGetReward(1, 1);
        Manager.RequestToGetReward(2, 1);
        Manager.RequestToGetAccumulateReward(5);
        Manager.RequestToGetAccumulateReward(10);
        EventMgr.Ins.Dispacher("NotifyInviteCodeEndRead", "10001");
        Await(() => stars.Count == 2 && User.diamond == 110 && Manager.InviteeInfo!.readOneChapter!.canGet == 1);

        // The answers may arrive in either order, so the amounts are sorted before they are
        // compared.
        Assert.Equal([5, 10], stars.Order());
        Assert.Equal(0, Manager.InviterInfo!.rewards!["inviteCodeLogin"].canGet);
        Assert.Equal(0, Manager.InviteeInfo!.inviteCodeLogin!.canGet);
    }

    [IsolatedFact]
    public void A_reader_is_new_for_a_week_if_they_came_during_the_activity()
    {
        // Start is 06:13:20 on 15 November 2023 at UTC+8, which is how created_at is read. A
        // reader created at that second is still new exactly 604,800 seconds later and old one
        // second after that. One created at 06:13:19 came before the activity and is old at once.
        const int Start = 1_700_000_000, Week = 7 * 86_400;
        Manager.InviteActivityItem = new() { startTimestamp = Start };
        var cases = new[] { ("20", Start + Week, false), ("20", Start + Week + 1, true), ("19", Start, true) };
        foreach (var (created, now, isOld) in cases)
        {
            (User.created_at, TimeTaskManager.Ins.UTCTimeTotalSeconds) = ($"2023-11-15 06:13:{created}", now);
            Assert.Equal(isOld, Manager.IsOldUser());
        }
    }

    /// <summary>
    /// The page's record of the inviter is read from the answer as a replaced decoding left it, not from what a worker read
    /// of the answer as it came, and a replaced step that takes the record hears it.
    /// </summary>
    [IsolatedFact]
    public void A_replaced_step_of_the_inviter_answer_is_heard_and_what_it_makes_is_what_the_page_shows()
    {
        // The first patch appends X to the code in the decoded answer; the parentheses around gsub
        // drop its second result, the match count. The second stores the code it receives in the
        // global heard, then calls the function it replaced so that the record is still processed.
        Lua.Run("""
            local unzip, process
            unzip = patch(NetInviteCode, "Base64Unzip", function(self, response)
                return (unzip(self, response):gsub('"inviteCode":"(%w+)"', '"inviteCode":"%1X"'))
            end)
            process = patch(InviteManager, "ProcessInviterInfo", function(self, info)
                heard = info and info.inviteCode or "none"
                return process(self, info)
            end)
            """);

        UIInviteFrame.DoRunOpenByRouter();
        Await(() => Manager.InviterInfo is not null);

        Assert.EndsWith("X", Manager.InviterInfo!.inviteCode);
        Assert.Equal(Manager.InviterInfo.inviteCode, Lua.Eval<string>("heard"));
    }
}
