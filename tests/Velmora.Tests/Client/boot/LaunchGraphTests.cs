/*
 * Exercises the graph of launch steps, in which requests, downloads and plain steps run after
 * their parents and a failure becomes an alert whose button tries again. The constructor launches
 * the app, waits for the scripts and calls PreInitialize, so each test adds its nodes to a
 * prepared graph. A test either starts one node with StartNode, or links nodes with SetRelation
 * and sets them going with PostInitialize. A callback hears each change of state and must itself
 * call FinishedNode before the steps that follow can run.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Quillora;
using Velmora.Sample.Server;

namespace Velmora.Tests.BootTests;

public class LaunchGraphTests : StartingApp
{
    private const string Switches = "onoffApi.Class.php";

    /// <summary>
    /// Node states in the order in which the callbacks heard them. The test framework makes a new
    /// instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<InterfaceNodeState> _heard = [];

    public LaunchGraphTests()
    {
        Launch();
        AwaitScripts();
        Graph.PreInitialize();
    }

    private static LaunchProcedureManager Graph => LaunchProcedureManager.Ins;

    [IsolatedFact]
    public void A_download_that_fails_calls_back_twice_and_goes_on_once_the_file_is_there()
    {
        // The hash comes from a picture that is already published, while late.jpg is not there
        // yet. The download fails until the same bytes are written under that name, and then
        // passes the hash check.
        var picture = File.ReadAllBytes(Path.Join(Published, "images/loading.jpg"));
        var id = Graph.AddConfigurationNode(
            "file", Server.Address + "cdn/late.jpg", "Tables", "late.jpg", Wire.Md5(picture), iszip: false, ismain: true,
            (node, _, _) => _heard.Add(node.State), errorcode: 8);
        Graph.StartNode(id);
        // The node's error code 8 appears in the alert as R0008.
        var retry = AwaitAlert("R0008");
        Assert.Equal(2, _heard.Count(state => state == InterfaceNodeState.Fail));

        File.WriteAllBytes(Path.Join(Published, "late.jpg"), picture);
        Hand.Tap(retry);
        Frames.Until(() => _heard[^1] == InterfaceNodeState.Finished);
    }

    [IsolatedFact]
    public void A_graph_built_in_Lua_runs_each_step_after_its_parents_and_fills_the_bar()
    {
        // The archive goes into the published folder, which the server offers under cdn/, so the
        // script can download it as cdn/tables.zip.
        var archive = Path.Join(Published, "tables.zip");
        using (var zip = ZipFile.Open(archive, ZipArchiveMode.Create))
            zip.CreateEntryFromFile(Path.Join(Published, "images/loading.jpg"), "table.jpg");

        // The callback calls FinishedNode only on Finished, which lets the children start.
        // Priority -1 puts "first" ahead of "second", although it is listed last. The request and
        // the file share the name "net", so the expected order holds whichever of them ends
        // sooner. "last" waits for both. The id 999 is written by hand, not returned by an Add
        // call, and must not keep the graph from reaching its end.
        Lua.Run(
            """
            local server, md5 = ...
            local graph = LaunchProcedureManager.Ins
            order = ""
            local function accept(node)
                if node.State ~= InterfaceNodeState.Finished then return end
                order = order .. node.Name .. " "
                graph:FinishedNode(node)
            end
            local request = graph:AddInterfaceNode("net", server .. "onoffApi.Class.php", nil, true, accept, 0, 0, nil)
            local file = graph:AddConfigurationNode("net", server .. "cdn/tables.zip", "Tables", "t.zip", md5, true, true, accept)
            local last = graph:AddNode("last", true, accept, 0)
            local first = graph:AddNode("first", false, accept, 0)
            local second = graph:AddNode("second", false, accept, 0)
            graph:GetNodeById(first).Priority = -1
            graph:SetRelation(graph.BeginId, { second, request, file, first })
            graph:SetRelation(request, { last })
            graph:SetRelation(file, { last, 999 })
            graph:SetRelation(last, { graph.EndId })
            graph.EndAction = function() order = order .. "end" end
            graph:PostInitialize()
            """,
            Server.Address,
            Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(archive))));
        // The status is read before the test drives any frames, so it must list steps that are
        // still waiting.
        Assert.Contains("\"Name\":\"last\"", ReportStatus.GetStatusOutput());

        Frames.Until(() => Graph.IsFinishedGameLaunch);
        Assert.Equal("first second net net last end", Lua.Eval<string>("order"));
        // The node was added as a zip, so its content must have been unpacked, and just once,
        // below the persistent folder.
        Assert.Single(Directory.GetFiles(Folders.Persistent, "table.jpg", SearchOption.AllDirectories));
        Assert.Equal("100%", LoadingPanel.sCurrent!.ProgressText!.Text);
    }

    [IsolatedFact]
    public void A_failing_main_request_is_retried_and_then_asks_even_if_another_alert_was_in_the_way()
    {
        // Six errors cover two rounds: tryconnect is 2, so a round makes one request and two more
        // tries, 3 in all. The seventh request succeeds.
        Server.Faults.Add(Switches, Fault.ServerError, times: 6);
        StartRequest();
        var tryAgain = AwaitAlert("R0015");
        Assert.Equal(3, Asked(Switches));
        // A round is reported once under each error point, not once for each of its three
        // requests.
        Assert.Single(Reported.Errors("2001"));
        Assert.Single(Reported.Errors("5015"));

        Hand.Tap(tryAgain);
        // This alert is raised straight after the tap, so it is already showing when the second
        // round fails. The question about the retry has to wait until it is closed.
        Alert.ShowSimple("Info", "In the way");
        Frames.Until(() => _heard.Count(state => state == InterfaceNodeState.Fail) == 2);
        Assert.Equal(6, Asked(Switches));

        Hand.Tap(AwaitAlert("In the way"));
        Hand.Tap(AwaitAlert("R0015"));
        Frames.Until(() => _heard[^1] == InterfaceNodeState.Finished);
    }

    /// <summary>A reader who waits for a slow download sees the bar move with its bytes, not only when it ends.</summary>
    [IsolatedFact]
    public void A_main_download_moves_the_bar_as_its_bytes_come()
    {
        using var network = new TestServer();
        // The server sends 524288 of the 1048576 bytes and then holds the rest until this gate is
        // opened, which gives the test a steady halfway point.
        var gate = new TaskCompletionSource();
        var bytes = new byte[1 << 20];
        var slow = new ServedReply(bytes) { StopAfter = bytes.Length / 2, Resume = gate.Task };
        var id = Graph.AddConfigurationNode(
            "pack", network.On("/pack.bin", slow), "Tables", "pack.bin", Wire.Md5(bytes), iszip: false, ismain: true,
            (node, _, _) => Graph.FinishedNode(node), errorcode: 8);
        var game = StartUp.LoadingViewModel.ProgressValues;
        const int Game = (int)HotUpdateLoadingViewModel.EStep.Game;
        Graph.StartNode(id);

        // The game's step weighs a half, shared among the main steps.
        var step = 0.5f / Graph.TotalMainReq;
        // Frames of zero seconds keep time from moving the bar, so the rise must come from the
        // bytes. With one main step, step is 0.5 and the wait ends at 0.25. The exact comparison
        // that follows catches a bar that runs ahead.
        Frames.Until(() => game[Game] >= step / 2, frameSeconds: 0);
        Assert.Equal(step / 2, game[Game]);
        gate.SetResult();
        // The callback calls FinishedNode, which takes the node on to End; only then is the whole
        // share of the step expected.
        Frames.Until(() => Graph.GetNodeById(id)!.State == InterfaceNodeState.End, frameSeconds: 0);
        Assert.Equal(step, game[Game]);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Join(Folders.Persistent, "Tables/pack.bin")));
    }

    /// <summary>A script that fails as it hears a step, or as it enters the game, leaves the reader an alert, never a halt.</summary>
    [IsolatedFact]
    public void A_step_whose_script_fails_asks_to_try_again_and_so_does_the_entry_into_the_game()
    {
        // Both failures happen once. The callback throws while failures is 1 and lowers it first,
        // so the retry passes. EndAction throws on its first call and succeeds on the second,
        // which makes entered 2.
        Lua.Run(
            """
            local server = ...
            local graph = LaunchProcedureManager.Ins
            failures, entered = 1, 0
            local request = graph:AddInterfaceNode("login", server .. "onoffApi.Class.php", nil, true, function(node)
                if node.State ~= InterfaceNodeState.Finished then return end
                if failures > 0 then
                    failures = failures - 1
                    error("LoginUserData has no member x that can be set")
                end
                graph:FinishedNode(node)
            end, 0, 9, nil)
            graph:SetRelation(graph.BeginId, { request })
            graph:SetRelation(request, { graph.EndId })
            graph.EndAction = function()
                entered = entered + 1
                if entered == 1 then error("the library is missing") end
            end
            graph:PostInitialize()
            """,
            Server.Address);

        Hand.Tap(AwaitAlert("R0009"));
        Logs.TakeError("The start-up step 'login' failed: ");
        // The failed entry into the game asks with R0007, not with the login step's own code 9.
        // Its button runs EndAction again.
        Hand.Tap(AwaitAlert("R0007"));
        Logs.TakeError("the library is missing");
        Frames.Until(() => Graph.IsFinishedGameLaunch);
        Assert.Equal(2, Lua.Eval<int>("entered"));
    }

    /// <summary>A replaced test of the alert that fails while a failure waits behind another alert lets the next one wait.</summary>
    [IsolatedFact]
    public void A_failure_behind_another_alert_is_asked_about_after_a_failed_wait_for_that_alert()
    {
        // The node is never started; the test hands it straight to ShowTryAgain, so its empty
        // callback plays no part.
        var node = Graph.GetNodeById(Graph.AddNode("step", ismain: false, (_, _, _) => { }, errorcode: 9))!;
        Alert.Show(new AlterData(reset: false) { type = AlterType.thirdType, content = "another", center = "OK" });
        var other = AwaitAlert("another");
        // The wrapper passes calls through to the real test as long as the global failing is
        // unset, so nothing changes until the script below sets it.
        Lua.Run("""
            local test
            test = patch(Alert, "IsShowing", function(...)
                if failing then error("no answer") end
                return test(...)
            end)
            """);
        // The other alert is showing, so this question has to wait. The two frames with failing
        // set make that wait end in an error.
        Graph.ShowTryAgain(node);
        Lua.Run("failing = true");
        Frames.Step(2);
        Lua.Run("failing = false");
        Logs.TakeError("no answer");

        // The broken wait must not leave the graph believing that a question is still pending, or
        // this second one would never appear once the other alert is closed.
        Graph.ShowTryAgain(node);
        Hand.Tap(other);
        AwaitAlert("R0009");
    }

    [IsolatedFact]
    public void An_aborted_request_is_no_failure()
    {
        Server.Faults.Add(Switches, Fault.Silent);
        var node = StartRequest();
        // The abort comes only after the server has the request, so it ends a request under way
        // and not one still to be sent.
        Frames.Until(() => Asked(Switches) == 1);
        Graph.Abort();

        // A later request has come and gone by the time that the aborted one has reported.
        StartUp.LoadingViewModel.Cover = null;
        // Cover was cleared just before, so a value can only come from this new request.
        StartUp.LoadingViewModel.RequestBeginImage();
        Frames.Until(() => StartUp.LoadingViewModel.Cover is not null);
        Assert.Equal([InterfaceNodeState.Process, InterfaceNodeState.Abort], _heard);
        // One request in all shows that the abort used none of the two further tries that the node
        // allows.
        Assert.Equal((InterfaceNodeState.Abort, 1, false), (node.State, Asked(Switches), Alert.IsShowing()));
    }

    /// <summary>
    /// Adds the switches request as the only child of the start and sets the graph going. The
    /// callback records states without calling FinishedNode, so the graph stops at this node and
    /// the tests judge its states alone.
    /// </summary>
    private LaunchNodeDataBase StartRequest()
    {
        var id = Graph.AddInterfaceNode(
            "switches", Server.Address + Switches, [], ismain: true, (node, _, _) => _heard.Add(node.State),
            tryconnect: 2, errorcode: 15);
        Graph.SetRelation(Graph.BeginId, id);
        Graph.PostInitialize();
        return Graph.GetNodeById(id)!;
    }
}
