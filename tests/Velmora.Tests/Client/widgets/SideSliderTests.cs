using Quillora;
using Quillora.UIControls;

namespace Velmora.Tests.WidgetTests;

public class SideSliderTests
{
    [IsolatedTheory]
    [InlineData(299, "shown")]
    [InlineData(300, "shown hiding hidden")]
    public void A_view_slides_in_over_a_page_and_a_long_drag_closes_it(int distance, string expected)
    {
        var heard = new List<string>();
        var below = SceneObject.CreateRect("Below").RectTransform;
        var view = SceneObject.CreateRect("View").AddComponent<UIBasePanel>();
        view.InitSideSlider(
            true, true, true, null, () => heard.Add("shown"), () => heard.Add("hiding"), () => heard.Add("hidden"));
        var slider = view.SideSlider!;

        view.ShowSlideUIFrom(below);
        Assert.Equal(
            (UISideSlider.SELF_END_POS_X, true), (view.RectTransform.AnchoredPosition.X, slider.InputBlockMask!.RaycastTarget));
        Frames.Advance(0.3);

        var pointer = new PointerEvent();
        slider.OnMaskBeginDrag(pointer);
        pointer.Position = new Vector2(distance, 0);
        slider.OnMaskDrag(pointer);
        Assert.Equal((distance, distance / 4f - 270), (view.RectTransform.AnchoredPosition.X, below.AnchoredPosition.X));
        slider.OnMaskEndDrag(pointer);
        Frames.Advance(0.3);

        Assert.Equal(expected, string.Join(' ', heard));
        Assert.Equal((0, 0), (view.RectTransform.AnchoredPosition.X, below.AnchoredPosition.X));
        Assert.False(slider.InputBlockMask.RaycastTarget);
    }
}
