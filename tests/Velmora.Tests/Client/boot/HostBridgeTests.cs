/*
 * Checks the exchange between the app and its phone host: error reports, log lines, focus changes,
 * script queries, screen sharing and sign-in. Messages from the host reach a NativeCallReceiver,
 * which the tests add themselves, and TestHost's journal and dialog show what the app asked of the
 * host. Results are read after stepping frames.
 */
using Quillora;
using Quillora.CrossDomains;

namespace Velmora.Tests.BootTests;

public class HostBridgeTests
{
    [IsolatedFact]
    public void The_hosts_reports_become_error_points_and_log_lines()
    {
        TestApp.Launch();
        var receiver = AddReceiver();
        Host.SendMessage("CommonManager", "OnReceiveException", "boom");
        Frames.Step(2);
        // Plain text such as boom is reported whole under 3005, while a JSON report takes its code
        // from parm1 and its text from msg. The empty text, the one without a code and the
        // malformed one add no error point, which leaves two in total.
        foreach (var text in new[] { "", """{"msg":"no code"}""", """{"parm1":7001,"msg":"bang"}""", "{broken}" })
            receiver.OnReceiveException(text);
        Assert.Equal("boom", Assert.Single(Reported.Errors("3005"))["parm8"]);
        Assert.Equal("bang", Assert.Single(Reported.Errors("7001"))["parm8"]);
        Assert.Equal(2, Reported.Events(ServerUrlHelper.err_get).Count);
        Assert.True(Logs.Contains("OnReceiveException throw exception "));

        // The tag must be a level name in capitals between brackets in the right order. Lower
        // case, a number or reversed brackets drop the line.
        foreach (var line in new[] { "[WARN]kept", "[warn]dropped", "[300]dropped", "]dropped[" })
            receiver.ZDWLogCallBack(line);
        Assert.Equal((true, false), (Logs.Contains("kept"), Logs.Contains("dropped")));
    }

    [IsolatedFact]
    public void A_window_that_comes_back_is_the_foreground_and_brings_its_link_once()
    {
        TestApp.Launch();
        AddReceiver();
        var backgrounds = 0;
        EventMgr.Ins.AddEvent("AppEnterBackground", _ => backgrounds++);
        // The script table passes the link question on to DeepLinkDataMgr and appends each handled
        // link to one string, so a link handled twice would appear twice in it.
        Lua.Provide<IDeepLinkDataMgr>("""
            {
                GetDeepLinkOnResume = function() return DeepLinkDataMgr.Ins:GetDeepLinkOnResume() end,
                HandleDeepLink = function(_, link) handled = (handled or "") .. link end,
            }
            """);

        TestHost.Phone.Activity.ResumeLink = "velmora://book";
        // Two trips away and back, each reporting both focus and pause. The background event must
        // be raised once per trip, giving 2 and not 4, and the link must be used up by the first
        // return.
        foreach (var isAway in new[] { true, false, true, false })
        {
            Application.ReportFocus(!isAway);
            Application.ReportPause(isAway);
            Frames.Step(2);
        }

        Assert.Equal((2, "velmora://book"), (backgrounds, Lua.Eval<string>("handled")));
    }

    [IsolatedFact]
    public void The_host_answers_every_small_question_of_the_scripts()
    {
        TestApp.Launch();
        // The checks run inside the script, so they see the values as Lua receives them, and a
        // failed type check names its function.
        Lua.Run("""
            for name in ("IsNotificationEnable OpenNotificationAccess CheckSystemVersion13"):gmatch("%S+") do
                assert(type(NativeUtils[name]()) == "boolean", name)
            end
            assert(NativeUtils.GetLaunchPushData() == "" and #NativeUtils.GetUserAgent() > 0)
            assert(not NativeUtils.CheckAppIsInstalled("org.example"))
            NativeUtils.OpenWhatsApp("hello")
            """);
    }

    [IsolatedTheory]
    [InlineData(1080, 2340)]
    [InlineData(1080, 2040)]
    [InlineData(1200, 1920)]
    public void A_shared_capture_is_the_middle_of_the_real_screen(int width, int height)
    {
        Pixels.Attach(width, height);
        TestApp.Launch();
        // The red block has exactly the size of the capture. A centred crop leaves out 210 rows
        // above and below at height 2340, 60 at 2040, and 60 columns on each side at width 1200,
        // so a shifted crop would lose the red in a corner.
        TestContent.Template("Page\n  Canvas:\n  Middle  size=1080,1920\n    Image: color=#f00").Instantiate();
        Lua.Run("ShareUtility.ShareImageAndContent('Title', 'https://link')");
        Frames.Until(() => TestHost.Phone.Dialog.IsOpen);

        var capture = PixelImage.Decode(File.ReadAllBytes(ShareUtility.CaptureFilePath), "capture");
        Assert.Equal((1080, 1920), (capture.Width, capture.Height));
        Assert.All(
            [capture[3, 3], capture[1076, 1916]], corner => Assert.InRange(Pixels.Distance(corner, new Color(1, 0, 0)), 0, 3));
        Assert.Contains($"Title | https://link | {ShareUtility.CaptureFilePath}", Assert.Single(TestHost.Journal("share")));
        Assert.Equal(1, UserDataManager.Ins.SaveData.Achieve_record_8);

        // The given name becomes part of a file path: a plain one yields an existing file, while
        // one that climbs out of the folder yields null.
        Assert.True(File.Exists(ShareUtility.CaptureScreen("7")));
        Assert.True(File.Exists(ShareUtility.CopyShareImage(ShareUtility.CaptureFilePath, "key")));
        Assert.Null(ShareUtility.CaptureScreen("/../../7"));
        Assert.Null(ShareUtility.CopyShareImage(ShareUtility.CaptureFilePath, "/../../key"));
    }

    [IsolatedTheory]
    [InlineData(1920)]
    [InlineData(1440)]
    public void The_login_view_wants_the_policy_ticked_and_its_guide_comes_round_to_the_first_page(int height)
    {
        Pixels.Attach(1080, height);
        TestApp.Launch();
        var view = TestPanels.Open<UILaunchLoginView>("/v1/UILaunchLoginView?CallView=shop");
        Frames.Advance(1);
        var facebook = view.At<Button>("Panel/GuideLoginBtnView/FaceBookBtn");
        Assert.Equal(new Vector2(-94, 160), facebook.SceneObject.RectTransform.AnchoredPosition);

        // With the policy unticked, the tap turns its text red and no sign-in reaches the host.
        Hand.Tap(facebook);
        Frames.Advance(0.7);
        Assert.True(view.At<Label>("Panel/GuidePolicyView/PolicyText").Color is { R: > 0.9f, G: < 0.2f });
        Assert.Empty(TestHost.Journal("sign-in"));

        Hand.Tap(view.At<Button>("Panel/GuidePolicyView/PolicyBtn"));
        Frames.Advance(0.5);
        Pixels.Save($"login-{height}");
        Hand.Tap(facebook);
        Frames.Advance(3.5);
        Pixels.Save($"sign-in-{height}");
        Assert.Equal(["facebook"], TestHost.Journal("sign-in"));
        // The button stays disabled while the sign-in is pending, and LoginView takes its value
        // from CallView in the address that opened the panel.
        Assert.Equal((false, "shop"), (facebook.Interactable, PointManager.Ins.LoginView));
        // The receiver has to exist before the dialog is declined, to take the host's answer. Two
        // frames pass before it is removed, and the button is usable again shortly after.
        var receiver = AddReceiver();
        Hand.Tap(TestHost.Phone.Dialog.Decline);
        Frames.Step(2);
        receiver.SceneObject.DestroyImmediate();
        Frames.Advance(0.6);
        Assert.True(facebook.Interactable);
        Assert.Single(Reported.Errors("6050"));

        var pages = view.At<RectTransform>("Panel/GuideScrollView/Viewport/Content");
        // Pages lie 1080 apart, so this waits for the content to reach the third step, 3 x 1080 =
        // 3240 to the left. The next move must end at 0 instead of going further left.
        Frames.Until(() => pages.AnchoredPosition.X < -3239, frameSeconds: 0.1);
        Frames.Advance(4.5);
        Assert.Equal(0, pages.AnchoredPosition.X, 0.01);
    }

    /// <summary>
    /// The object's name matters, because Host.SendMessage addresses its target as CommonManager.
    /// </summary>
    private static NativeCallReceiver AddReceiver() => new SceneObject("CommonManager").AddComponent<NativeCallReceiver>();
}
