/*
 * Covers panels whose templates must first be downloaded, and what is left behind when that fails.
 * Launch puts Far and Further in a remote folder and Near in the local content, then points the
 * manifest service at a test server that does not serve the folder until a case calls Serve. A
 * failed download asks through an alert, which Answer taps. The cases then compare the panels
 * shown, the loading flower and the reports under code 6052, so that neither a stray panel nor a
 * busy sign remains.
 */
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
        // The replies stall until the gate opens, which keeps Far loading while Near, a local
        // panel, is already there.
        server.Otherwise = request =>
            new ServedReply(File.ReadAllBytes(Remote + request.Path)) { StopAfter = 1, Resume = gate.Task };

        Router.Navigate("/v1/Far");
        TestPanels.Open("/v1/Near");
        // The placeholder keeps Far's position below Near, so the late template does not land on
        // top of a panel opened after it.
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
        // The files are served while the question is on screen, so the second attempt finds what
        // the first one missed.
        Answer("Try Again", before: () => server.Serve(Remote));
        TestPanels.Loaded(name);
        Assert.StartsWith(name, TestPanels.Shown());
        Assert.False(LoadingFlower.StaticIsShowing());
        Logs.TakeError("");
    }

    [IsolatedFact]
    public void Downloads_that_fail_together_share_one_answer_and_end_when_another_alert_takes_its_place()
    {
        using var server = Launch();
        // Returns once both downloads wait on the same alert. Further is opened only after Far's
        // question shows, and the StopLoading event counted afterwards marks the end of its own
        // attempt. The counter is local, so a second call starts from zero.
        void FailBoth()
        {
            UISystem.Ins.Open("Far", UILayerName.Window);
            Frames.Until(Alert.IsShowing);
            UISystem.Ins.Open("Further", UILayerName.Window);
            var stops = 0;
            EventMgr.Ins.AddEvent("StopLoading", _ => stops++);
            Frames.Until(() => stops == 1);
        }

        FailBoth();
        // This alert takes the place of the shared question, which can then no longer be answered.
        // Both downloads must give up rather than wait for it.
        Alert.ShowSimple("Info", "Something else");
        Answer("OK");
        Assert.Equal(("", false), (TestPanels.Shown(), LoadingFlower.StaticIsShowing()));

        FailBoth();
        // One tap has to revive both panels, since there is a single question for the two.
        Answer("Try Again", before: () => server.Serve(Remote));
        TestPanels.Loaded("Far");
        TestPanels.Loaded("Further");
        Assert.Equal(("Far Further", false), (TestPanels.Shown(), LoadingFlower.StaticIsShowing()));
        Logs.TakeError("");
    }

    /// <summary>
    /// A template that no bundle holds fails at once. One whose bundle the content network does not give fails when the reader
    /// gives up, or at once when there is no alert to ask them with, as before the first view has come.
    /// </summary>
    [IsolatedTheory]
    [InlineData("Nowhere", true)]
    [InlineData("Far", false)]
    public void A_route_to_a_template_that_cannot_be_found_is_reported_and_leaves_nothing(string name, bool alert)
    {
        using var server = Launch(alert);
        TestPanels.Open("/v1/Near");

        Router.Navigate($"/v1/{name}");
        // The panel is looked up by name because a failed route hands back no loaded panel to wait
        // for.
        Frames.Until(() => UISystem.Ins.GetUIPanel(name)!.IsUnloaded);

        // The failed route has left the stack as well, so Near is again the top entry and not
        // merely the visible panel.
        Assert.Equal(("/v1/Near", "Near"), (Router.GetTop()!.Location, TestPanels.Shown()));
        Assert.False(LoadingFlower.StaticIsShowing());
        Assert.Single(Reported.Errors("6052"));
        Logs.TakeError(alert ? "nowhere.prefab" : "");
    }

    [IsolatedFact]
    public void A_panel_known_to_be_slow_is_busy_until_it_has_loaded()
    {
        using var server = Launch();
        // Near needs no download, so the flower seen right after Navigate comes from this entry
        // alone.
        UIOpenLoadingHandler.Default.AddConfig("Near");

        Router.Navigate("/v1/Near");
        Assert.True(LoadingFlower.StaticIsShowing());
        TestPanels.Loaded("Near");
        Assert.False(LoadingFlower.StaticIsShowing());
    }

    /// <summary>A script's replacement of the load that fails, or that gives no load, fails the panel as a failed load does.</summary>
    [IsolatedTheory]
    [InlineData("error('no load')")]
    [InlineData("return nil")]
    public void A_replaced_load_that_fails_or_gives_none_closes_the_panel_and_leaves_nothing_busy(string replacement)
    {
        using var server = Launch();
        server.Serve(Remote);
        // The variable load is declared before patch is called so that the replacement can reach
        // the function that patch returns. Loads of anything but Far go through to it, which keeps
        // the rest of the interface working.
        Lua.Run($$"""
            local load
            load = patch(import('Korvex.Resources.Resources'), 'InstantiateAsync', function(key, ...)
                if not isinstance(key, ExtendParam) or not key.Asset:find('Far') then return load(key, ...) end
                {{replacement}}
            end)
            """);
        var closes = 0;
        UISystem.Ins.Open("Far", UILayerName.Window, null, _ => closes++);
        Frames.Step(3);
        Assert.Equal((1, "", false), (closes, TestPanels.Shown(), LoadingFlower.StaticIsShowing()));
        Assert.Equal("Assets/BP/Prefabs/Far.prefab", Assert.Single(Reported.Errors("6052"))["parm5"]);

        // Patching with nil puts the built-in load back. Opening Far again then shows that the
        // failure left no state that would block a later load.
        Lua.Run("patch(import('Korvex.Resources.Resources'), 'InstantiateAsync', nil)");
        UISystem.Ins.Open("Far", UILayerName.Window);
        TestPanels.Loaded("Far");
        Assert.False(LoadingFlower.StaticIsShowing());
        if (replacement.StartsWith("error", StringComparison.Ordinal))
            Logs.TakeError("no load");
    }

    /// <summary>With no question on screen nobody could answer it: the download gives up, and the next one asks again.</summary>
    [IsolatedFact]
    public void A_download_whose_question_a_replaced_alert_fails_to_show_gives_up_and_leaves_nothing_busy()
    {
        using var server = Launch();
        // The failing Show stands for a question that never appears, so the close callback is the
        // sign that the download stopped waiting.
        Lua.Run("patch(Alert, 'Show', function() error('no alert') end)");
        var closes = 0;
        UISystem.Ins.Open("Far", UILayerName.Window, null, _ => closes++);
        Frames.Until(() => closes == 1);
        Assert.Equal(("", false), (TestPanels.Shown(), LoadingFlower.StaticIsShowing()));
        Logs.TakeError("no alert");

        Lua.Run("patch(Alert, 'Show', nil)");
        UISystem.Ins.Open("Further", UILayerName.Window);
        Answer("Try Again", before: () => server.Serve(Remote));
        TestPanels.Loaded("Further");
        Assert.Equal(("Further", false), (TestPanels.Shown(), LoadingFlower.StaticIsShowing()));
        Logs.TakeError("");
    }

    /// <param name="alert">Whether the view of the app's alert is there, as it is once the first scene has made it.</param>
    private static TestServer Launch(bool alert = true)
    {
        // Far and Further go to the remote folder only, while NotingPanel.Launch adds Near to the
        // local content. That split decides which panels need the server.
        TestPanels.AddTo(Remote, NotingPanel.Template("Far"), NotingPanel.Template("Further"));
        NotingPanel.Launch("Near");
        var overlays = UISystem.Ins.CanvasLayer.GetLayer(UILayerName.Toast);
        if (alert)
            Resources.InstantiateAsync("Assets/BP/Prefabs/UIOther.prefab", null, overlays).Value<SceneObject>();
        Frames.Step();

        var server = new TestServer();
        Container.Get<IManifestService>()!.DownloadUri = new Uri(server.Url + "/");
        return server;
    }

    /// <summary>
    /// Waits for the alert, gives it half a second to settle, runs the preparation and taps the
    /// label with the given text. Single throws unless exactly one label matches, so a wrong alert
    /// fails here instead of being tapped blindly.
    /// </summary>
    private static void Answer(string button, Action? before = null)
    {
        Frames.Until(Alert.IsShowing);
        Frames.Advance(0.5);
        before?.Invoke();
        Hand.Tap(Alert.GetAlertView()!.GetComponentsInChildren<Label>().Single(label => label.Text == button));
        Frames.Advance(0.5);
    }
}
