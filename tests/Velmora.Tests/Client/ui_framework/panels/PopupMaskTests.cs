/*
 * Checks the mask shared by popups: it sits directly below the topmost one, moves as popups come
 * and go, and closes that popup when tapped. Launch marks A and B as popups with a mask, and
 * Settle waits for the mask's own template and half a second before it compares the layer from
 * bottom to top.
 */
using Quillora.UI.Chapter;
using Quillora.UI.Config;

namespace Velmora.Tests.PanelTests;

public class PopupMaskTests
{
    [IsolatedFact]
    public void The_mask_lies_below_the_top_popup_and_leaves_with_the_last()
    {
        Launch();
        Pixels.Attach();
        TestPanels.Open("/v1/Home");
        TestPanels.Open("/v1/A");
        Settle("Home PopupMaskPanel A");
        Pixels.Save("popup-mask");

        TestPanels.Open("/v1/B");
        // Opening B a second time must not enter it twice in MaskViewList.
        UISystem.Ins.Open("B", UILayerName.Window);
        Settle("Home A PopupMaskPanel B");
        Assert.Equal(["A", "B"], PopupMaskUtil.MaskViewList);

        Hand.Tap(MaskPanel.Ins!.CloseButton);
        Settle("Home PopupMaskPanel A");

        UISystem.Ins.Destroy("A");
        Settle("Home");
    }

    [IsolatedTheory]
    [InlineData("", "A PopupMaskPanel B")]
    [InlineData("B", "PopupMaskPanel A")]
    [InlineData("AB", "")]
    public void Popups_may_come_and_go_while_the_mask_loads(string closed, string shown)
    {
        Launch();
        foreach (var name in "AB")
        {
            // Preloaded popups open at once, so the closing below happens while the mask is still
            // on its way.
            UISystem.Ins.Preload($"{name}");
            TestPanels.Loaded($"{name}");
        }

        Router.Navigate("/v1/A");
        Router.Navigate("/v1/B");
        foreach (var name in closed)
            UISystem.Ins.Close($"{name}");

        Settle(shown);
        Assert.Equal(2 - closed.Length, PopupMaskUtil.MaskViewList.Count);
    }

    private static void Launch()
    {
        NotingPanel.Launch("Home", "A", "B");
        TestPanels.Config["A"] = TestPanels.Config["B"] = new UIConfigEntry { Flag = UIFlag.Popup, MaskParams = new() };
    }

    private static void Settle(string shown)
    {
        TestPanels.Loaded(PopupMaskUtil.PrefabName);
        Frames.Advance(0.5);
        Assert.Equal(shown, TestPanels.Shown());
    }
}
