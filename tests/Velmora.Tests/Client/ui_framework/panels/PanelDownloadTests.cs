using Korvex.Resources.Manifest;
using Quillora.UI.Chapter;
using Quillora.UI.Config;

namespace Velmora.Tests.PanelTests;

public class PanelDownloadTests
{
    private static string Remote => Path.Join(IsolatedProcess.Folder, "remote");

    [IsolatedFact]
    public void Panels_lie_in_the_order_of_the_calls_whichever_template_arrives_first()
    {
        using var server = Launch();
        var gate = new TaskCompletionSource();
        server.Otherwise = request =>
            new ServedReply(File.ReadAllBytes(Remote + request.Path)) { StopAfter = 1, Resume = gate.Task };

        Router.Navigate("/v1/Far");
        TestPanels.Open("/v1/Near");
        Assert.Equal(("Placeholder Near", true), (TestPanels.Shown(), LoadingFlower.StaticIsShowing()));

        gate.SetResult();
        TestPanels.Loaded("Far");
        Assert.Equal(("Far Near", false), (TestPanels.Shown(), LoadingFlower.StaticIsShowing()));
    }

    [IsolatedTheory]
    [InlineData("Far")]
    [InlineData("Near")]
    public void The_reader_may_give_up_on_a_download_or_try_again(string name)
    {
        using var server = Launch();
        TestPanels.Config["Near"] = new UIConfigEntry { PreDefault = "Far" };
        var closes = 0;

        UISystem.Ins.Open(name, UILayerName.Window, null, _ => closes++);
        Answer("Cancel");
        Assert.Equal((1, "", false), (closes, TestPanels.Shown(), LoadingFlower.StaticIsShowing()));
        Assert.Equal("Assets/BP/Prefabs/Far.prefab", Assert.Single(Reported.Errors("6052"))["parm5"]);

        UISystem.Ins.Open(name, UILayerName.Window);
        Answer("Try Again", before: () => server.Serve(Remote));
        TestPanels.Loaded(name);
        Assert.StartsWith(name, TestPanels.Shown());
        Assert.False(LoadingFlower.StaticIsShowing());
        Logs.TakeError("");
    }

    [IsolatedFact]
    public void A_panel_known_to_be_slow_is_busy_until_it_has_loaded()
    {
        using var server = Launch();
        UIOpenLoadingHandler.Default.AddConfig("Near");

        Router.Navigate("/v1/Near");
        Assert.True(LoadingFlower.StaticIsShowing());
        TestPanels.Loaded("Near");
        Assert.False(LoadingFlower.StaticIsShowing());
    }

    private static TestServer Launch()
    {
        TestPanels.AddTo(Remote, NotingPanel.Template("Far"));
        NotingPanel.Launch("Near");
        var overlays = UISystem.Ins.CanvasLayer.GetLayer(UILayerName.Toast);
        Resources.InstantiateAsync("Assets/BP/Prefabs/UIOther.prefab", null, overlays).Value<SceneObject>();
        Frames.Step();

        var server = new TestServer();
        Container.Get<IManifestService>()!.DownloadUri = new Uri(server.Url + "/");
        return server;
    }

    private static void Answer(string button, Action? before = null)
    {
        Frames.Until(Alert.IsShowing);
        Frames.Advance(0.5);
        before?.Invoke();
        Hand.Tap(Alert.GetAlertView()!.GetComponentsInChildren<Label>().Single(label => label.Text == button));
        Frames.Advance(0.5);
    }
}
