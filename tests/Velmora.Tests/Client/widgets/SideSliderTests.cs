/*
 * Checks panels that slide in over a page and can be dragged away again. The theory calls the drag
 * handlers of the slider directly and fixes the numbers, while the other test sends real pointer
 * input through two opened panels. In both, time must be advanced past a slide before the next
 * step, because input is blocked until it ends.
 */
using Quillora.UI.Config;
using Quillora.UIControls;

namespace Velmora.Tests.WidgetTests;

public class SideSliderTests
{
    /// <summary>
    /// The rows at 299 and 300 fix the distance from which a drag closes the view. The mirrored
    /// rows only show that the limit lies between 200 and 400 there.
    /// </summary>
    [IsolatedTheory]
    [InlineData(299, false, "shown")]
    [InlineData(300, false, "shown hiding hidden")]
    [InlineData(1500, false, "shown hiding hidden")]
    [InlineData(200, true, "shown")]
    [InlineData(400, true, "shown hiding hidden")]
    public void A_view_slides_in_over_a_page_and_a_long_drag_closes_it(int distance, bool mirrored, string expected)
    {
        var heard = new List<string>();
        var below = SceneObject.CreateRect("Below").RectTransform;
        var view = SceneObject.CreateRect("View").AddComponent<UIBasePanel>();
        // The direction is set before the slider is initialised, and the view then comes in from
        // the negative side.
        if (mirrored)
            view.SceneObject.AddComponent<DirectionLayoutGroup>().CurrentDirection = EUIDirection.RTL;
        view.InitSideSlider(
            true, true, true, null, () => heard.Add("shown"), () => heard.Add("hiding"), () => heard.Add("hidden"));
        var slider = view.SideSlider!;

        view.ShowSlideUIFrom(below);
        Assert.Equal(
            ((mirrored ? -1 : 1) * UISideSlider.SELF_END_POS_X, true),
            (view.RectTransform.AnchoredPosition.X, slider.InputBlockMask!.RaycastTarget));
        Frames.Advance(0.3);

        var pointer = new PointerEvent();
        // The fresh pointer event stands at zero, so the position set next is the whole distance
        // of the drag.
        slider.OnMaskBeginDrag(pointer);
        pointer.Position = new Vector2(distance, 0);
        slider.OnMaskDrag(pointer);
        // The page below starts at -270 and follows at a quarter of the speed: 300 gives -195. At
        // 1500 the sum would be 105, so it is held at 0.
        Assert.Equal(
            (mirrored ? -distance : distance, Math.Min(0, distance / 4f - 270)),
            (view.RectTransform.AnchoredPosition.X, below.AnchoredPosition.X));
        slider.OnMaskEndDrag(pointer);
        Frames.Advance(0.4);

        Assert.Equal(expected, string.Join(' ', heard));
        // Both rest at 0 whether the view stayed or closed, so a closed view is put back in place
        // too.
        Assert.Equal((0, 0), (view.RectTransform.AnchoredPosition.X, below.AnchoredPosition.X));
        Assert.False(slider.InputBlockMask.RaycastTarget);
    }

    [IsolatedFact]
    public void Under_a_real_finger_taps_wait_for_the_slide_and_pass_the_strip_and_the_page_below_follows_a_drag()
    {
        const string Page = "Page  fill\n  UIBasePanel:\n  Image:\n  Back  left=0 top=0 bottom=0\n    Image:\n    Button:";
        TestPanels.Add(("Below", Page), ("Top", Page));
        TestPanels.Config["Below"] = TestPanels.Config["Top"] = new UIConfigEntry { Flag = UIFlag.FullScreen };
        var below = TestPanels.Open<UIBasePanel>("/v1/Below");
        var view = TestPanels.Open<UIBasePanel>("/v1/Top");
        var heard = new List<string>();
        var back = view.SceneObject.Get<Button>("Back");
        back.OnClick.AddListener(() => heard.Add("tap"));
        view.InitSideSlider(true, true, false, null, () => heard.Add("shown"), null, () => heard.Add("hidden"));

        view.ShowSlideUI();
        Frames.Advance(0.2);
        // The slide is still running, so this tap is blocked; only the one after "shown" is heard.
        Hand.Tap(back);
        Frames.Advance(0.05);
        Hand.Tap(back);

        // The drag is measured from where it passed the threshold.
        Hand.Press(Hand.CenterOf(back));
        Hand.MoveBy(new Vector2(20, 0), frames: 1);
        Hand.MoveBy(new Vector2(400, 0));
        // 400 / 4 - 270 is -170. Counting the first 20 as well would give -165.
        Assert.Equal((-170, true), (below.RectTransform.AnchoredPosition.X, below.SceneObject.ActiveSelf));
        Hand.Release();
        Frames.Advance(0.17);

        // The drag began on the button but closed the view, so it adds no second "tap".
        Assert.Equal(["shown", "tap", "hidden"], heard);
    }
}
