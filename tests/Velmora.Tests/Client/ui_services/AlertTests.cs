/*
 * Drives the alert dialog through its C# calls, its Lua short forms and bus events, and checks
 * layout, answers and replacement. Show wires three handlers that write a name, the kind of answer
 * and its payload to _heard. Press taps a button by its name and lets time pass around the tap. A
 * test needs the overlays, added or opened, before an alert can be seen; requests made earlier
 * have to wait.
 */
namespace Velmora.Tests.UiServicesTests;

public class AlertTests
{
    private readonly List<string> _heard = [];

    /// <summary>
    /// Looked up again on each use, so it follows the alert that is showing; there must be one when
    /// it is read.
    /// </summary>
    private static UIAlter View => Alert.GetAlertView()!;

    private static string[] Buttons => [.. View.GetComponentsInChildren<Button>().Select(button => button.Name)];

    [IsolatedFact]
    public void The_last_early_request_shows_and_only_its_confirm_handler_runs_once()
    {
        Pixels.Attach();
        TestApp.Launch();
        // Both requests come before the overlays exist. Only the later one is shown, and the first
        // is never answered.
        Show("first", new AlterData { title = "First" });
        Show("second", new AlterData { title = "Leave?", content = "Your place in the chapter is kept.", mComfirmObj = 7 });
        Overlays.Add();
        Frames.Advance(0.3);
        Pixels.Save("alert");
        Assert.Equal("Leave?", View.At<Label>("AlterView/Title").Text);
        Assert.Equal(new Vector2(960, 603), View.At<RectTransform>("AlterView").Size);

        Press("Left");
        // The alert has been answered by now, so these events must find no handler and _heard
        // keeps its single entry.
        EventMgr.Ins.Dispacher("ComfirmAlter");
        EventMgr.Ins.Dispacher("CancelAlter");
        Assert.Equal(["second confirm 7"], _heard);
        Assert.True(Overlays.TapPasses());
    }

    /// <summary>
    /// Each row gives the layout, its visible buttons, the taps and the one answer expected. Center
    /// on thirdType confirms but passes the cancel object, hence "confirm no". The FourthType rows
    /// tap twice and still give one answer.
    /// </summary>
    [IsolatedFact]
    public void Each_layout_has_its_own_buttons_and_answers()
    {
        Overlays.Open();
        (AlterType Type, string[] Buttons, string[] Presses, string Answer)[] layouts =
        [
            (AlterType.thirdType, ["Center"], ["Center"], "confirm no"),
            (AlterType.FitstType, ["Left", "Right"], ["Right"], "cancel no"),
            (AlterType.SecondType, ["Center", "Close"], ["Close"], "close no"),
            (AlterType.FourthType, ["Left", "Right2"], ["Left", "Left"], "confirm yes"),
            (AlterType.FourthType, ["Left", "Right2"], ["Right2", "Right"], "cancel no"),
            (AlterType.SeventhType, ["Left", "Right2"], ["Right2"], "cancel no"),
        ];
        foreach (var (type, buttons, presses, answer) in layouts)
        {
            // Replaced at once by the next request; neither its handlers nor its callback may be
            // heard.
            Show("replaced", new AlterData { type = AlterType.SecondType, callback = () => _heard.Add("replaced") });
            Show("it", new AlterData(reset: false) { type = type, mComfirmObj = "yes", mCancelObj = "no" });
            Assert.Equal(buttons, Buttons);
            Array.ForEach(presses, Press);
            Assert.Equal([$"it {answer}"], _heard);
            Assert.False(Alert.IsShowing());
            _heard.Clear();
        }

        // Only a confirm handler is given here, so tapping Right leaves no entry.
        Alert.Show(new AlterData(), _ => _heard.Add("stale"));
        Press("Right");
        Show("dismissed", new AlterData(reset: false));
        // Closing by event answers nothing and detaches the handlers, so the confirm event that
        // follows is not heard.
        EventMgr.Ins.Dispacher("CloseAlterView");
        EventMgr.Ins.Dispacher("ComfirmAlter");
        Assert.Equal((false, 0), (Alert.IsShowing(), _heard.Count));
    }

    /// <summary>
    /// The first answer opens the second alert, and closing the second opens the third. Each answer
    /// must close only its own alert, or the new one would vanish with it. The callback runs before
    /// the confirm handler, as the last two entries show, and a null payload leaves the trailing
    /// space.
    /// </summary>
    [IsolatedFact]
    public void An_alert_opened_by_an_answer_stays_up_and_hears_only_its_own()
    {
        Overlays.Open();
        var third = new AlterData { type = AlterType.thirdType, callback = () => _heard.Add("third callback") };
        void ShowSecond() =>
            Alert.Show(new AlterData { type = AlterType.SecondType }, _ => _heard.Add("wrong"), close: _ => Show("third", third));
        Show("first", new AlterData { callback = ShowSecond });

        Press("Left");
        Press("Close");
        Assert.Equal(["Center"], Buttons);
        Press("Center");
        Assert.Equal(["first confirm ", "third callback", "third confirm "], _heard);
    }

    [IsolatedFact]
    public void Short_forms_are_translated_styled_and_sized_to_their_text()
    {
        Pixels.Attach();
        Overlays.Open();
        Overlays.Translate("Common/Delete", "Löschen");
        // Delete is looked up as Common/Delete, which gives the translated label, and the seven
        // lines make the dialog grow with its text.
        Lua.Run("Alert.ShowSecondConfirmText('', ('A line'):rep(7, '\\n'), 'Delete', 'ed2c6b', nil)");
        Frames.Advance(0.3);
        Pixels.Save("alert-danger");
        var (body, content) = (View.At<RectTransform>("AlterView"), View.At<Label>("AlterView/Scroll/Content"));
        Assert.Equal(("Info", "Löschen"), (View.At<Label>("AlterView/Title").Text, View.At<Label>("AlterView/Left/Text").Text));
        Assert.True(View.At<Image>("AlterView/Left/Danger").IsActiveAndEnabled);
        // The body is as high as its text plus a fixed 438 for everything around it.
        Assert.Equal(content.PreferredHeight + 438, body.Size.Y, 0.01f);

        // A title of 31 characters is expected as the first line of the content, above the text,
        // not in the heading.
        var (title, text) = (new string('t', 31), string.Join('\n', Enumerable.Repeat("A line", 99)));
        EventMgr.Ins.Dispacher("ShowStrongTipDlg", new StrongTipParm(title, text, callback: () => _heard.Add("read")));
        Press("Center");
        Assert.Equal(($"{title}\n{text}", "read"), (content.Text, Assert.Single(_heard)));
    }

    [IsolatedFact]
    public void A_full_disk_is_apologised_for_and_the_app_quits_when_the_reader_agrees()
    {
        Overlays.Open();
        // The free space has to be set before SetAvailMemory runs, as the check that follows
        // depends on it.
        TestHost.Phone.Settings.FreeDiskMegabytes = 99;
        PerformanceOptiMgr.Ins.SetAvailMemory();
        Assert.False(PerformanceOptiMgr.Ins.CheckStorageSpace());

        Press("Center");
        Assert.True(Application.QuitRequested);
    }

    /// <summary>
    /// Waits before the tap so that an alert just shown can be tapped, and after it so that the
    /// answer has arrived when the caller asserts.
    /// </summary>
    private static void Press(string button)
    {
        Frames.Advance(0.3);
        Hand.Tap(View.At<Button>($"AlterView/{button}"));
        Frames.Advance(0.3);
    }

    private void Show(string name, AlterData request) => Alert.Show(
        request,
        payload => _heard.Add($"{name} confirm {payload}"),
        payload => _heard.Add($"{name} cancel {payload}"),
        payload => _heard.Add($"{name} close {payload}"));
}
