/*
 * Sends events and static calls to the overlays and checks what is drawn and whether a tap still
 * reaches the screen beneath. Overlays.Open sets the overlays up and must come first in a test.
 * Requests then travel over the shared event bus or through script calls, and stepping frames lets
 * the fades and movements play out. Timings add up within a test, so a changed wait shifts the
 * checks after it.
 */
using Quillora.CrossDomains;

namespace Velmora.Tests.UiServicesTests;

public class OverlayTests
{
    private static EventMgr Bus => EventMgr.Ins;

    [IsolatedFact]
    public void A_toast_fades_in_holds_rises_and_is_replaced_cleanly()
    {
        Pixels.Attach();
        var toast = Overlays.Open().At<UIToast>("UIToast");
        var box = toast.m_ImageRectTran;
        // A payload of the wrong type must be ignored rather than shown or thrown on.
        Bus.Dispacher("ShowTipPanel", "not a request");
        Frames.Step();
        Assert.False(toast.IsActiveAndEnabled);

        Toast.Show("Hi");
        Frames.Advance(1.15);
        Assert.Equal((180, 0), (box.Size.X, box.AnchoredPosition.Y));
        Assert.Equal(new Color(38 / 255f, 38 / 255f, 38 / 255f, 0.6f), toast.m_TipImage.Color);
        Assert.True(Overlays.TapPasses());
        // This makes 1.55 seconds in all. The toast stood still at 1.15 and has now begun to rise.
        Frames.Advance(0.4);
        Assert.InRange(box.AnchoredPosition.Y, 10, 20);

        // Sent while the first toast is still rising, so leftover movement or fading would spoil
        // the values below. The 0.25 places it a quarter of the 1920 screen up, at 480, and pause
        // makes it block taps.
        Bus.Dispacher("ShowTipPanel", new TipParm(string.Concat(Enumerable.Repeat("Many words wrap. ", 6)), pause: true, 0.25f));
        Frames.Advance(0.5);
        Pixels.Save("toast");
        Assert.Equal((980, 480, 1), (box.Size.X, box.AnchoredPosition.Y, toast.m_TipText.Color.A));
        Assert.Equal(toast.m_TipText.PreferredHeight + 60, box.Size.Y, 0.01f);
        Assert.False(Overlays.TapPasses());
        Frames.Advance(1.3);
        Assert.False(toast.IsActiveAndEnabled);
    }

    [IsolatedFact]
    public void The_busy_indicator_counts_by_source_and_can_be_stopped_and_delayed()
    {
        Overlays.Open();
        var flower = Overlays.Flower.Flower;
        (bool Spins, bool Blocks) State() => (flower.ActiveInHierarchy, !Overlays.TapPasses());

        // Source a is shown twice and hidden once, leaving a count of one. Hiding an unknown
        // source must not lower it.
        Lua.Run("LoadingFlower.StaticShow('a') LoadingFlower.StaticShow('a') LoadingFlower.StaticHide('a')");
        LoadingFlower.StaticHide("stranger");
        Assert.Equal((true, true), State());
        // Stopping overrides the counts, and even a new request stays hidden until RevertLoading.
        Bus.Dispacher("StopLoading");
        Bus.Dispacher("ToggleMasKCircle", true);
        Assert.Equal((false, false), State());
        Bus.Dispacher("RevertLoading");
        // This takes a down to zero, but the circle requested while stopped still holds the
        // indicator up.
        Bus.Dispacher("HideLoadingFlower", "a");
        Assert.Equal((true, true), State());
        // This request blocks taps without the spinner, and it wins over the circle that is still
        // on.
        Bus.Dispacher("ShowOpacityLoadingNoFlower", true);
        Assert.Equal((false, true), State());
        Bus.Dispacher("ShowOpacityLoadingNoFlower", false);
        Bus.Dispacher("ToggleMasKCircle", false);
        Assert.Equal((false, false), State());

        // Nothing may show before the half second is over. With canClick the spinner then turns
        // while taps pass through.
        LoadingFlower.StaticDelayShow("slow", 0.5f, canClick: true);
        Assert.Equal((false, false), State());
        Frames.Advance(0.5);
        Assert.Equal((true, false), State());
    }

    [IsolatedFact]
    public void Root_masks_block_while_asked_and_leave_the_screen_still()
    {
        Pixels.Attach();
        Overlays.Open();
        foreach (var key in (string[])["EVT_ShowBlockMask", "ShowPayPending", "TapjoyMask", "UpdateAlphaMaskState"])
        {
            // Raised twice but dropped once: these masks are switches, not counters, so one false
            // must clear them.
            Bus.Dispacher(key, true);
            Bus.Dispacher(key, true);
            Assert.False(Overlays.TapPasses(), key);
            Bus.Dispacher(key, false);
            Assert.True(Overlays.TapPasses(), key);
        }

        // After the masks have gone, no animation may be left running that would keep asking for
        // redraws.
        Frames.Advance(0.5);
        Assert.False(FrameLoop.NeedsRedraw);
        Bus.Dispacher("ShowPayPending", true);
        Bus.Dispacher("ShowDiamondReward", new List<float> { 25, -600 });
        Frames.Advance(0.3);
        Pixels.Save("pay-pending");
    }

    [IsolatedFact]
    public void Won_diamonds_rise_and_fade_every_time()
    {
        var pop = Overlays.Open().At<CanvasGroup>("UIShowDiamondReward");
        // The list has an amount but no height to start from, so nothing may appear.
        Bus.Dispacher("ShowDiamondReward", new List<float> { 5 });
        Assert.Equal(0, pop.Alpha);

        // The second round shows that position and alpha are reset. Each round starts near -300
        // and ends 200 higher, at -100, fully faded.
        for (var time = 0; time < 2; time++)
        {
            Bus.Dispacher("ShowDiamondReward", new List<float> { 5, -300 });
            Frames.Step();
            Assert.Equal(("+5", 1), (pop.At<Label>("Num").Text, pop.Alpha));
            Assert.InRange(pop.Transform.LocalPosition.Y, -300, -290);
            Frames.Advance(1.5);
            Assert.Equal((new Vector3(200, -100, 0), 0), (pop.Transform.LocalPosition, pop.Alpha));
        }
    }

    [IsolatedFact]
    public void Composed_text_comes_back_from_the_host_once_the_scripts_accept_it()
    {
        Pixels.Attach();
        var toast = Overlays.Open().At<UIToast>("UIToast");
        var heard = new List<string>();
        Bus.AddPostEvent((key, text) => heard.AddRange(key.StartsWith("InputBox") ? [$"{key} {text}"] : []));
        Overlays.Translate("Comment/Say", "Sag was");

        // The hint is a translation key that is looked up under Comment/, so Say becomes the text
        // added above.
        Bus.Dispacher("ShowInputArea", new ReplyParm { Hint = "Say", Tag = "InviteCode" });
        Frames.Step();
        Assert.Equal(("Sag was", "InviteCode"), (Scenes.Find("Hint")!.GetComponent<Label>()!.Text, CommonTools.InputTag));
        Hand.Type("early");
        // No script parser has been provided yet, so the text is refused with a toast. The area
        // opens and closes, but no InputBoxBack is heard.
        Hand.Keys(KeyCode.Return);
        Frames.Step();
        Assert.Equal("Invalid String", toast.m_TipText.Text);
        Assert.Equal(
            ["InputBoxShow", "InputBoxShow_InTalkItemEdit", "InputBoxHide", "InputBoxHide_InTalkItemEdit"],
            heard.Select(line => line.Split()[0]));

        Lua.Provide<IMsgParser>("{ CanShowInputText = function() return true end }");
        Bus.Dispacher("ShowInputArea", new ReplyParm { Str = "안", LimitLenth = 4, IsAI = true });
        // Return during a composition belongs to the input method and must not send. The typed
        // text then replaces the unfinished letter, and the limit of 4 drops the fifth character.
        InputQueue.Composition("ㄴ");
        Hand.Keys(KeyCode.Return);
        Hand.Type("녕하세요");
        Pixels.Save("input-area");
        heard.Clear();
        Hand.Tap(Scenes.Find("Send")!.Transform);
        Frames.Step();
        Assert.Equal(
            ["InputBoxBack 안녕하세", "InputBoxBack_InTalkItemEdit 안녕하세", "InputBoxBack_InIntroduce 안녕하세"], heard[..3]);

        Bus.Dispacher("ShowInputArea", new ReplyParm { Str = "draft" });
        // Escape closes the area, so its height is 0, but the draft stays readable.
        Hand.Keys(KeyCode.Escape);
        Assert.Equal((0, "draft"), (CommonTools.GetInputAreaHeight(), CommonTools.GetInputAreaContent()));
    }
}
