/*
 * Checks that a registered timer task fires and that CSUtil.RefreshTextLanguage looks up the terms
 * of labels on the panels again.
 */
using Quillora;
using Quillora.UI.Chapter;

namespace Velmora.Tests.CoreTests;

public class FirstSceneTests
{
    [IsolatedFact]
    public void Scripts_find_a_running_task_timer_and_can_translate_the_panels_anew()
    {
        Overlays.Open();
        var ran = false;
        TaskTimer.Ins!.RegisterTask(0.5f, _ => ran = true);
        Frames.Advance(1);
        Assert.True(ran);

        var label = SceneObject.CreateRect("Title").AddComponent<Label>();
        label.Transform.SetParent(UISystem.Ins.CanvasLayer.GetLayer(UILayerName.Window));
        label.SceneObject.AddComponent<Localize>().Term = "Code/Title";
        Overlays.Translate("Code/Title", "Titel");
        // Overwriting the text ensures that the translation seen below comes from the refresh and
        // not from setting the term.
        label.Text = "stale";
        CSUtil.RefreshTextLanguage();
        Assert.Equal("Titel", label.Text);
    }
}
