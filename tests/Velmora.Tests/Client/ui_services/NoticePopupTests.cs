/*
 * Opens notice panels the way a reader meets them, taps their buttons and checks what they leave
 * behind: clipboard text, saved flags, mail links and reported events. Launch starts the app with
 * a long numbered text for the content popup. Open goes through the UI system for window panels,
 * while Show builds a view straight from its prefab, and both wait for the view to settle before a
 * test touches it. Launch must come before either of them.
 */
using Quillora.UI.Chapter;

namespace Velmora.Tests.UiServicesTests;

public class NoticePopupTests
{
    [IsolatedTheory]
    [InlineData(1920, 1536)]
    [InlineData(2400, 1560)]
    public void The_content_popup_scrolls_through_a_long_text_and_remembers_its_page(int screenHeight, int bodyHeight)
    {
        // The body is 80 percent of a 1920 screen (1536) but 65 percent of a 2400 one (1560), so
        // its height does not simply scale with the screen.
        Pixels.Attach(height: screenHeight);
        Launch();
        var popup = Open<UIContentPopup>(new ArgumentSet().SetInt("Index", 1));
        Pixels.Save($"content-popup-{screenHeight}");
        var list = popup.At<RecyclingList>("Bg/Scroll View");
        Assert.Equal(("Privacy", bodyHeight), (popup.At<Label>("Bg/Title").Text, popup.At<RectTransform>("Bg").Size.Y));
        Assert.Equal(800, list.GetShownItem(0)!.RectTransform.Size.X);

        // The turns must add up to more than the list can scroll, so that the last of the 120
        // paragraphs comes into view.
        for (var turn = 0; turn < 30; turn++)
            Hand.Wheel(list, -10);
        Assert.Contains("120.", list.GetShownItems()[^1].GetComponent<Label>()!.Text);

        Hand.Tap(popup.At<Button>("Bg/Close"));
        Assert.False(popup.IsActiveAndEnabled);
        // No index is passed this time, so the page has to be remembered, while the scroll
        // position returns to paragraph 1. The old popup and list references stay in use, so
        // reopening must reuse the same instance.
        Open<UIContentPopup>();
        Assert.StartsWith("1.", list.GetShownItems()[0].GetComponent<Label>()!.Text);
        // GetPosY counts from the middle of the screen, hence the subtraction of half the height.
        Assert.Equal(popup.GetPosY(), Hand.CenterOf(popup.At<Button>("Bg/Close")).Y - screenHeight / 2, 1f);

        // A tap on the text keeps it; one beside it closes it, as a sheet closes.
        Hand.Tap(popup.At<Label>("Bg/Title"));
        Assert.True(popup.IsActiveAndEnabled);
        Hand.Tap(new Vector2(20, 20));
        Assert.False(popup.IsActiveAndEnabled);
    }

    [IsolatedFact]
    public void Only_the_help_page_copies_what_it_asks_the_reader_to_send()
    {
        Pixels.Attach();
        Launch();
        var popup = Open<UIContentPopup>(new ArgumentSet().SetInt("Index", 2));
        var copy = popup.At<Button>("Bg/Copy");
        Hand.Tap(copy);
        Pixels.Save("help-page");
        var copied = CommonTools.GetClipBoard()!;
        Assert.StartsWith("app info:\n", copied);
        // The stored item may have text before the copied part, so just its end is compared.
        Assert.EndsWith(copied, SettingManager.Ins.GetStrItem(0));

        Hand.Tap(popup.At<Button>("Bg/Close"));
        Open<UIContentPopup>(new ArgumentSet().SetInt("Index", 0));
        // The button was found while the help page was open. It still answers for the reused
        // popup, now on another page.
        Assert.False(copy.IsActiveAndEnabled);
    }

    [IsolatedFact]
    public void The_consent_dialog_fits_a_tablet_and_records_its_answer()
    {
        Pixels.Attach(height: 1440);
        Launch();
        var frame = Show<UIPrivacyFrame>();
        // The test stands in as the listener: accepting raises this event, and hiding the frame in
        // response must destroy it.
        EventMgr.Ins.AddEvent("HidePrivacyFrame", _ => frame.Show(false));
        Pixels.Save("privacy-frame");
        Assert.Equal(0.8f, frame.At<Transform>("Content").LocalScale.X);

        Hand.Tap(frame.At<Button>("Content/BtnAccept"));
        Assert.True(UserDataManager.Ins.SaveData.IsPrivacyShown && frame.IsDestroyed);
    }

    [IsolatedFact]
    public void A_user_id_cannot_add_fields_to_the_support_mail()
    {
        Pixels.Attach();
        TestApp.Settings.SupportMail = "help@example.org";
        Launch();
        // Unescaped, the ampersand would start a separate bcc field and the hash would cut off the
        // rest of the query. Parsing the link must therefore yield just subject and body, with the
        // id intact in both.
        UserDataManager.Ins.LoginUserData.uuid = "7&bcc=spy#";
        var notice = Show<UIAnnounce>();
        Pixels.Save("announce");

        Hand.Tap(notice.At<Transform>("Bg/Bottom/Image"));
        var fields = System.Web.HttpUtility.ParseQueryString(Assert.Single(TestHost.OpenedLinks).Query);
        Assert.Equal(("subject body", "[id:7&bcc=spy#]"), (string.Join(' ', fields.AllKeys), fields["subject"]));
        Assert.EndsWith("uid:7&bcc=spy#\ndw:1080\ndh:1920\n:w:1080\nh:1920\n--[end]\n", fields["body"]);
    }

    [IsolatedFact]
    public void The_rating_prompt_reports_each_opening_once_and_remembers_a_rating()
    {
        Pixels.Attach();
        Launch();
        EnjoyChapterMgr.SetShowEnjoyScene(EnjoyScene.ThreeTap);
        Hand.Tap(Open<UIEnjoyChapter>().At<Button>("Bg/LaterBtn"));
        // Choosing later must not count as a rating, otherwise the prompt could not be opened for
        // the second round.
        Assert.False(EnjoyChapterMgr.CheckEnjoyChapter());

        var prompt = Open<UIEnjoyChapter>();
        Pixels.Save("enjoy-chapter");
        Hand.Tap(prompt.At<Button>("Bg/RateBtn"));
        Assert.True(EnjoyChapterMgr.CheckEnjoyChapter() && !prompt.IsActiveAndEnabled);
        // Two events per round: 1 for the opening, then 3 for later in the first round and 4 for
        // rating in the second.
        Assert.Equal(["1/2", "3/2", "1/2", "4/2"], Reported.Events("12").Select(click => $"{click["parm1"]}/{click["parm2"]}"));

        var error = Open<UIBookErrorEmail>();
        Pixels.Save("book-error");
        Hand.Tap(error.At<Button>("Image/SendEmail"));
        Assert.False(error.IsActiveAndEnabled);
    }

    private static void Launch()
    {
        TestApp.Launch();
        var text = string.Join('\n', Enumerable.Range(1, 120).Select(n => $"{n}. We keep your place, and little else."));
        Overlays.Translate("PrivacyTxt", text);
        Overlays.Translate("Privacy_001Txt", text);
    }

    /// <summary>
    /// The type name doubles as the panel name, so a panel class must be registered under its own
    /// name. The extra 0.6 seconds lets the opening movement end before positions are read.
    /// </summary>
    private static T Open<T>(IArgumentSet? args = null) where T : UIBasePanel
    {
        var panel = UISystem.Ins.Open(typeof(T).Name, "Window", args)!;
        Frames.Until(() => !panel.IsLoading);
        Frames.Advance(0.6);
        return Scenes.FindFirst<T>()!;
    }

    private static T Show<T>() where T : UIBaseItem
    {
        var view = Overlays.View<T>($"Assets/BP/Prefabs/{typeof(T).Name}.prefab", UISystem.Ins.CanvasLayer.GetLayer("Window"));
        view.Show(true);
        Frames.Advance(0.4);
        return view;
    }
}
