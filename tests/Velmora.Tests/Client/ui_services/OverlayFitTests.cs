/*
 * Puts the toast, spinner, dialog mask and alert on screen in English and Arabic at two heights,
 * and checks that boxes stay on screen and button labels are not clipped. The first half shows
 * toast, spinner and masked dialog together. The spinner is then hidden and an alert is raised
 * over what remains. AssertInside converts a box's corners to screen pixels for both halves.
 */
using Quillora.UI.Chapter;
using Quillora.UI.Config;

namespace Velmora.Tests.UiServicesTests;

public class OverlayFitTests
{
    private const string Dialog = "UIBookErrorEmail";

    [IsolatedTheory]
    [InlineData("English", 1920)]
    [InlineData("English", 2400)]
    [InlineData("Arabic", 1920)]
    [InlineData("Arabic", 2400)]
    public void Alert_toast_spinner_and_dialog_mask_fit_long_screens_either_way(string language, int height)
    {
        Pixels.Attach(height: height);
        var overlays = Overlays.Open();
        var arabic = language == "Arabic";
        if (arabic)
        {
            Localization.CurrentLanguage = language;
            Overlays.Translate("AlterData/Confirm", "تأكيد");
            Overlays.Translate("AlterData/Cancel", "إلغاء");

            // Translations that were added take effect when the language is set again.
            Localization.CurrentLanguage = language;
        }

        // The Dialog flag is what brings up DialogMaskPanel, which is asserted below. Other panel
        // names get null and so no entry from this provider.
        UISystem.Ins.RegisterConfigProvider(new UIConfigFuncProvider("masked", 100, name => name == Dialog
            ? new UIConfigEntry { Flag = UIFlag.Dialog, MaskParams = new UIMaskParams { IsUsingMaskClose = true } }
            : null));
        var panel = UISystem.Ins.Open(Dialog, "Dialog")!;
        Frames.Until(() => !panel.IsLoading, frameSeconds: 0);
        LoadingFlower.StaticShow("fit");
        Toast.Show(arabic
            ? "تم حفظ مكانك في الفصل، ويمكنك المتابعة لاحقاً من المكتبة."
            : "Your place in the chapter is kept; go on later from the library.");
        // Half a second is long enough for the toast to appear and short enough that it is still
        // there to be measured.
        Frames.Advance(0.5);
        Pixels.Save($"overlays-mask-busy-toast-{language}-{height}");
        AssertInside(overlays.At<UIToast>("UIToast").m_ImageRectTran, height);
        Assert.True(DialogMaskPanel.Ins!.IsActiveAndEnabled);
        Assert.True(Overlays.Flower.Flower.ActiveInHierarchy);
        // The key must match the one given to StaticShow, because the spinner is counted by
        // source.
        LoadingFlower.StaticHide("fit");

        Alert.Show(new AlterData
        {
            title = arabic ? "هل تغادر الفصل؟" : "Leave the chapter?",
            content = arabic
                ? "سيُحفظ مكانك في الفصل، وستعود إلى الصفحة نفسها عندما تفتح الكتاب مرة أخرى."
                : "Your place in the chapter is kept, and you come back to the same page when you open the book again.",
        });
        Frames.Advance(0.5);
        Pixels.Save($"overlays-alert-{language}-{height}");

        var alert = Alert.GetAlertView()!;
        AssertInside(alert.At<RectTransform>("AlterView"), height);
        foreach (var button in (string[])["Left", "Right"])
        {
            var label = alert.At<Label>($"AlterView/{button}/Text");
            // A label that prefers more width than its rectangle has would be cut or wrapped.
            // Arabic and English words differ in length, so both are measured.
            Assert.True(label.PreferredWidth <= label.RectTransform.Size.X, $"{button} is clipped.");
        }

        // Confirm sits on the left in both languages, so the button order is not mirrored for
        // Arabic.
        Assert.Equal(arabic ? "تأكيد" : "Confirm", alert.At<Label>("AlterView/Left/Text").Text);
    }

    /// <summary>Whether the box lies within the logical screen, in the screen's own pixels.</summary>
    private static void AssertInside(RectTransform box, int height)
    {
        // Layout changes may still be pending, and the corners would then describe the old box.
        Canvas.ForceUpdate();
        Span<Vector3> corners = stackalloc Vector3[4];
        box.GetWorldCorners(corners);
        // Without a parent canvas the camera is null, and the conversion is made without one.
        var camera = box.GetComponentInParent<Canvas>()?.EventCamera;
        foreach (var corner in corners)
        {
            var point = RectUtility.WorldToScreen(camera, corner);
            // The logical width is 1080 at both heights, so just the vertical limit varies. Half a
            // pixel is allowed for rounding: at height 2400, a corner at 2400.4 passes and one at
            // 2401 fails.
            Assert.InRange(point.X, -0.5f, 1080.5f);
            Assert.InRange(point.Y, -0.5f, height + 0.5f);
        }
    }
}
