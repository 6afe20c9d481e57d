/*
 * Opens two panels on one layer and checks that a single background mask stays one place behind
 * the upper one, reacts to taps and vanishes with the last panel. The test is one continuous
 * sequence, so each step relies on the panels and fades the previous step left behind. Open
 * prepares a panel so that taps reach the mask, and IsOpen reads the result back from the UI
 * system.
 */
using Quillora.UI.Config;
using Quillora.UI.Chapter;

namespace Velmora.Tests.UiServicesTests;

public class MaskTests
{
    private const string First = "UIBookErrorEmail";
    private const string Second = "UIEnjoyChapter";

    [IsolatedTheory]
    [InlineData(UIFlag.Dialog, "Dialog")]
    [InlineData(UIFlag.Popup, "Window")]
    public void One_mask_follows_the_top_view_and_goes_with_the_last(UIFlag kind, string layer)
    {
        Overlays.Open();
        // Second alone may be closed through the mask, which lets the taps below tell the two
        // panels apart.
        UISystem.Ins.RegisterConfigProvider(new UIConfigFuncProvider("masked", 100, name => name is First or Second
            ? new UIConfigEntry { Flag = kind, MaskParams = new UIMaskParams { IsUsingMaskClose = name == Second } }
            : null));

        Open(First, layer);
        Open(Second, layer);
        Frames.Until(() => Scenes.FindAll<ViewMask>().Any(shown => shown.IsActiveAndEnabled));
        Frames.Advance(0.3);
        var mask = kind == UIFlag.Dialog ? (ViewMask)DialogMaskPanel.Ins! : MaskPanel.Ins!;
        Assert.Equal((UISystem.Ins.GetOrder(Second) - 1, 1), (mask.Transform.SiblingIndex, mask.mCanvasGroup.Alpha));

        // The first tap closes Second. The next lands while First is on top, and its config does
        // not allow closing, so First must survive.
        Hand.Tap(new Vector2(20, 20));
        Hand.Tap(new Vector2(20, 20));
        Assert.Equal((true, false), (IsOpen(First), IsOpen(Second)));
        Assert.Equal(UISystem.Ins.GetOrder(First) - 1, mask.Transform.SiblingIndex);

        // The lower view closes first, and the upper one was opened twice.
        Open(Second, layer);
        Open(Second, layer);
        UISystem.Ins.Close(First);
        Assert.Equal(UISystem.Ins.GetOrder(Second) - 1, mask.Transform.SiblingIndex);
        // Second is now the last panel, so closing it starts the fade-out that the following Open
        // interrupts.
        Hand.Tap(mask.CloseButton);

        // A view that opens while the mask fades out keeps it; one that closes while it fades in takes it along.
        Open(First, layer);
        Frames.Advance(0.3);
        Assert.Equal((true, 1), (mask.IsActiveAndEnabled, mask.mCanvasGroup.Alpha));
        UISystem.Ins.Close(First);
        Frames.Advance(0.3);
        Open(First, layer);
        Frames.Step(2);
        UISystem.Ins.Close(First);
        Frames.Advance(0.3);
        Assert.False(mask.IsActiveAndEnabled);
        Assert.True(Overlays.TapPasses());
    }

    private static bool IsOpen(string name) => UISystem.Ins.GetUIPanel(name) is { IsClosed: false };

    private static void Open(string name, string layer)
    {
        var panel = UISystem.Ins.Open(name, layer)!;
        // Zero-second frames let loading finish without using up fade time, which the 0.3-second
        // checks depend on.
        Frames.Until(() => !panel.IsLoading, frameSeconds: 0);

        // The panel's own backdrop would keep taps from the mask.
        UISystem.Ins.GetLocator(name)!.GetComponent<Image>()!.Enabled = false;
    }
}
