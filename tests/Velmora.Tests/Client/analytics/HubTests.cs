/*
 * Tests the event queue of PointManager: which events enter it, how they are filled, and how they
 * leave in batches of up to ten. An event stays queued while its upload is under way and carries a
 * "signature" key for that time; success removes it, and failure strips the key and moves the
 * batch to the back. The tests read these states directly from the queue. Record adds events, Pump
 * calls the uploader without running frames, and AfterLongestPause gets past the wait that a
 * failure causes.
 */
using Newtonsoft.Json.Linq;

namespace Velmora.Tests.AnalyticsTests;

public class HubTests
{
    private static PointManager Hub => PointManager.Ins;

    private static List<SortedDictionary<string, string?>> Queue => Hub.mBuriedPointList;

    [IsolatedFact]
    public void Only_the_first_run_sends_a_device_record_and_the_install_id_stays()
    {
        // The first run has a process of its own, so nothing but saved preferences links it to the
        // launch below. Its install id must return, its run id must not, and just one event is
        // queued this time instead of two.
        IsolatedProcess.RunInAnotherProcess(FirstRun);
        TestApp.Launch();

        var (first, milestone) = (Preferences.GetString("first").Split(' '), Assert.Single(Queue));
        Assert.Equal(first[0], milestone["install_id"]);
        Assert.NotEqual(first[1], milestone["run_id"]);
        Assert.Equal(("1", "2"), (milestone["parm1"], milestone["parm4"]));
    }

    [IsolatedFact]
    public void A_full_batch_goes_at_once_and_a_short_one_after_twenty_idle_pumps()
    {
        var collector = new Collector();
        // One event is already queued at this point, so there are 13. Ten leave in the first batch
        // and three remain.
        Record(12);
        Hub.UpdatePointRequest();
        // Comes while the first upload is under way and must not start another; a single request
        // is expected below.
        Hub.UpdatePointRequest(5);
        Frames.Until(() => Queue.Count == 3);

        Assert.StartsWith("/v3/LogAdb.php?type=multi", Assert.Single(collector.Server.Requests).Target);
        var batch = Assert.IsType<JArray>(collector.Bodies(Collector.LogPath)[0]);
        Assert.Equal(10, batch.Count);
        Collector.AssertSigned(batch.Children());

        // Three events are no full batch. After twenty calls the first is still unsigned, so
        // nothing was sent; the 21st call sends them.
        Pump(20);
        Assert.DoesNotContain("signature", Queue[0].Keys);
        Pump(1);
        Frames.Until(() => Queue.Count == 0);

        // A lone event goes out as a plain object to an address without "multi", not as an array
        // of one.
        Record(1);
        Hub.UpdatePointRequest(0);
        Hub.UpdatePointRequest(99);
        Frames.Until(() => Queue.Count == 0);
        Assert.DoesNotContain("multi", collector.Server.Requests[2].Target);
        Assert.IsType<JObject>(collector.Bodies(Collector.LogPath)[2]);
    }

    [IsolatedFact]
    public void A_failed_batch_goes_behind_newer_events_and_arrives_later()
    {
        var collector = new Collector();
        Record(9);
        // An error code, an HTTP error and an unreadable answer must all count as failures. Each
        // round adds one event, so the queue grows from 10 to 13, and the successful upload at the
        // end leaves 3.
        foreach (var failure in new ServedReply[] { Collector.Packed("""{"error_code":1}"""), 500, "<garbage>" })
        {
            collector.Server.On(Collector.LogPath, failure);
            var sent = Queue[..10];
            AfterLongestPause();
            Pump(1);
            // Recorded while the batch is under way, so it is the newer event that the failed
            // batch has to line up behind.
            Record(1);
            // Compares by reference: the very same maps return to the queue, in their old order,
            // not copies of them.
            Frames.Until(() => Queue[^1] == sent[^1]);
            Assert.Equal(sent, Queue[^10..]);
            Assert.All(Queue, map => Assert.DoesNotContain("signature", map.Keys));
        }

        collector.Server.On(Collector.LogPath, Collector.Packed("""{"error_code":0}"""));
        AfterLongestPause();
        Pump(1);
        Frames.Until(() => Queue.Count == 3);
        Collector.AssertSigned(collector.Bodies(Collector.LogPath)[^1].Children());
        Logs.TakeError("<garbage>");
    }

    [IsolatedFact]
    public void An_upload_whose_replaced_request_fails_before_anything_goes_out_leaves_its_events_to_the_next_after_a_pause()
    {
        var collector = new Collector();
        // The first call lowers failures to 0 and throws; the next would lower it to -1 and send.
        // The counter thus tells whether the uploader was called at all.
        Lua.Run(
            """
            local send
            failures = 1
            send = patch(NetWorkUser, "HttpRequest_Multi", function(...)
                failures = failures - 1
                if failures >= 0 then error("nothing sent") end
                return send(...)
            end)
            """);
        Record(10);
        var queued = Queue.ToList();
        Assert.ThrowsAny<Exception>(() => Pump(1));
        // Nothing went out, so the queue keeps its order here and the batch is not moved to the
        // back.
        Assert.Equal(queued, Queue);

        // A failed upload pauses the next, whatever failed.
        Pump(1);
        // Still 0, so this pump did not reach the request; after the pause the same ten events go
        // out.
        Assert.Equal(0, Lua.Eval<int>("failures"));

        AfterLongestPause();
        Pump(1);
        Frames.Until(() => collector.Bodies(Collector.LogPath).Count > 0);
        var batch = Assert.IsType<JArray>(Assert.Single(collector.Bodies(Collector.LogPath)));
        // The event that was queued before Record may lack "param1", so both sides allow for null.
        Assert.Equal(queued[..10].Select(map => map.GetValueOrDefault("param1")), batch.Select(map => map["param1"]?.Text()));
    }

    [IsolatedTheory]
    [InlineData("refused")]
    [InlineData("503")]
    [InlineData("error code")]
    public void An_endpoint_that_keeps_failing_gets_a_few_uploads_a_minute_and_every_event_once_it_answers(string failure)
    {
        var collector = new Collector();
        var (single, multi) = (ServerUrlHelper.UpPost_LogData, ServerUrlHelper.UpPost_LogData_Multi);
        if (failure == "refused")
            (ServerUrlHelper.UpPost_LogData, ServerUrlHelper.UpPost_LogData_Multi) = (ClosedPort(), ClosedPort());
        else
            collector.Server.On(Collector.LogPath, failure == "503" ? 503 : Collector.Packed("""{"error_code":1}"""));
        // Drops what was queued before, so that the 25 recorded events can be accounted for
        // exactly.
        Queue.Clear();
        Record(25);
        var recorded = Queue.Where(map => map.ContainsKey("param1")).Select(map => map["param1"]).ToList();

        // A minute of the pump's rhythm, each upload answered before the next frame.
        var uploads = 0;
        // 600 rounds of 6 frames are 3600 frames, a minute at 60 frames a second.
        for (var round = 0; round < 600; round++)
        {
            Frames.Step(6);
            Pump(1);
            // No signature on the first event means that this pump started no upload, because the
            // failure pause is still running.
            if (!Queue[0].ContainsKey("signature"))
                continue;

            uploads++;
            // Zero seconds per frame keeps the clock still while the answer is awaited, so waiting
            // does not stretch the minute.
            Frames.Until(() => !Queue[0].ContainsKey("signature"), frameSeconds: 0);
        }

        Assert.InRange(uploads, 3, 5);

        // The failures themselves may be reported as events, which join the queue.
        Assert.Equal(recorded.Order(), Queue.Where(map => map.ContainsKey("param1")).Select(map => map["param1"]).Order());
        (ServerUrlHelper.UpPost_LogData, ServerUrlHelper.UpPost_LogData_Multi) = (single, multi);
        collector.Server.On(Collector.LogPath, Collector.Packed("""{"error_code":0}"""));
        // Remembers how many uploads have been turned down, so that only later ones count as
        // delivered. It is 0 when the connections were refused, as those never reached this
        // server.
        var refused = collector.Server.Hits(Collector.LogPath);
        AfterLongestPause();
        // Two full batches go at once and the short rest has to sit out its idle pumps, about 23
        // calls for 25 events. The limit of 40 leaves some room for added failure events.
        for (var pumps = 0; Queue.Count > 0; pumps++)
        {
            Assert.True(pumps < 40, "The events did not leave the queue.");
            Pump(1);
            Frames.Until(() => Queue.Count == 0 || !Queue[0].ContainsKey("signature"), frameSeconds: 0);
        }

        var delivered = collector.Bodies(Collector.LogPath).Skip(refused).SelectMany(body => body is JArray batch ? [.. batch] : (JToken[])[body]);
        // Sorted on both sides, because failed batches changed places. Equal lists mean that no
        // event was lost and none was accepted twice.
        Assert.Equal(recorded.Order(), delivered.Select(map => map["param1"]).OfType<JToken>().Select(number => number.Text()).Order());
        Logs.ExcuseReports();
    }

    [IsolatedFact]
    public void Builders_called_from_a_script_fill_their_slots()
    {
        TestApp.Install();
        UserDataManager.Ins.LoginUserData = new() { bind_type = "apple", diamond = 7, ticket = 2 };
        // Book 5 was last read at chapter 5003, and any other book yields 0. For book 6 BookGet
        // then falls back to chapter 6001 and chat 10001, although the chat stub answers 10044 for
        // every book.
        Lua.Run("patch(SaveData, 'GetReadChapterNum', function(_, book) return book == '5' and 5003 or 0 end)");
        Lua.Run("patch(SaveData, 'GetReadChatNum', function() return 10044 end)");
        Lua.Provide<Quillora.CrossDomains.IOpenUImanager>("{ GetCurBottomIndex = function() return 0 end }");
        (string Call, string Parms)[] cases =
        [
            ("ErrorGet('9', '2', 'c', 'e', 'f', 'g', 'h', '')", "9|2|c|-|e|f|g|h|-|U3d|-"),
            ("FunnelGet('a', 'b', 'c', '4', 'e', 'f', 'h')", "-|-|-|4|e|-|-|h|-|U3d|-"),
            ("FunnelGet('a', 'b', 'c', '7', 'e', 'f', 'h')", "a|-|-|7|e|-|-|h|-|U3d|-"),
            ("ClickGet('a', 'b', 'c', 'd', 'e', 'f', 'g', 'h', 'i', 'tenth', 'last')", "a|b|c|d|e|f|g|h|i|last|tenth"),
            ("EventGet('13', { parm2 = 'b', parm10 = 'no' })", "-|b|-|-|-|-|-|-|-|U3d|-"),
            ("CurrencyGet('a', 'b', 'c', 'd', 'e', 'f', 'g', 'h', 'i', 'j', 'k')", "-|-|-|-|-|-|-|-|-||-"),
            ("BookGet('1', '5', 'c', 'd', '', '', '1')", "1|5|-|d|5003|10044|7|c|-|U3d|0"),
            ("BookGet('2', '6', '', 'd', '', '', '1')", "2|6|-|d|6001|10001|1|-|-|U3d|0"),
            ("ResGet('a', 'b', '5', '8', '', 'f', 'g', 'h', 'k')", "a|b|5|8|5003|f|g|h|-|U3d|k"),
            ("SdkClickGet('3', '', '', '', 'att_click', '', '', '', '', 'k')", "3|-|-|-|att_click|-|-|-|-|U3d|k"),
            ("LoginGet('s', 'v')", $"7|2|s|4|{TestHost.Phone.Ids.DeviceId}|{UserDataManager.GetADID()}|en|-|-|U3d|v"),
        ];
        // Each call is compared through the event it added last. In ClickGet, for example, the
        // final argument lands in parm10 and the one before it in parm11. An empty place between
        // two bars is a slot that is present without text, unlike "-".
        foreach (var (call, parms) in cases)
        {
            Lua.Run("PointManager.Ins:" + call);
            Assert.Equal(parms, Collector.Parms(Queue[^1]));
        }

        Queue.Clear();
        // The att_click call was queued above with "k" as its last argument; with an empty one it
        // adds nothing. An unlisted event and an argument that is no map are dropped as well.
        Hub.SdkClickGet("3", "", "", "", "att_click", "", "", "", "", "");
        Hub.SdkEventGet("e", "f", "g", "unlisted", "i", "j");
        Hub.OnRequsetBuried_point("no map");
        Assert.Empty(Queue);

        // Without a network the event is still queued, and its netstatus says "0".
        DeviceInfo.Reachability = Reachability.None;
        Hub.ErrorGet("9", "2", "", "", "", "", "", "");
        Assert.Equal(("1", "0"), (Queue[0]["parm2"], Queue[0]["netstatus"]));
    }

    [IsolatedFact]
    public void Errors_of_any_thread_are_events_until_the_start_up_is_over()
    {
        TestApp.Launch();
        // Step "3" is current when the worker fails, and the error event carries it as parm3.
        // After step "9" errors no longer become events, so "late" must not show up; neither must
        // the warning.
        Hub.EnterGameEvent("3", "", "");
        Task.Run(() => EngineLog.Error("early")).Wait();
        EngineLog.Warning("harmless");
        Frames.Step();
        Hub.EnterGameEvent("9", "", "");
        EngineLog.Error("late");

        var error = Assert.Single(Reported.Named("enter_game_monitor_stat"), map => map["parm1"] == "-3008");
        Assert.Equal("3", error["parm3"]);
        Assert.StartsWith("early\r\n", error["parm8"]);
        Logs.TakeError("early");
        Logs.TakeError("late");
    }

    /// <summary>
    /// Runs in the other process and hands both ids over as one string separated by a space. Both
    /// stores have to be saved, or the next process would not find them.
    /// </summary>
    private static void FirstRun()
    {
        TestApp.Launch();
        Assert.Equal(["1", "13"], Queue.Select(map => map["eid"]));
        Assert.Matches(@"^\d{8}$", Assert.Single(Queue.Select(map => map["install_id"]).Distinct()));
        Preferences.SetString("first", $"{Hub.InstallId} {Hub.RunID}");
        Preferences.Save();
        TestHost.Phone.SharedPreferences.Save();
    }

    private static void Record(int count)
    {
        // The queue's length gives the events of one call different numbers, by which they can be
        // told apart later. The "é" takes text outside ASCII through signing and packing.
        for (var i = 0; i < count; i++)
            Hub.ADGet($"{Queue.Count}", "é", "", "", "", "", "", "", "", "", "");
    }

    /// <summary>Lets the pause that follows a failed upload pass.</summary>
    private static void AfterLongestPause()
    {
        Frames.Clock.Advance(120);
        Frames.Step();
    }

    /// <summary>An address on loopback where nothing listens.</summary>
    private static string ClosedPort()
    {
        // Port 0 lets the system choose a free port; once the listener has stopped, connecting
        // there is refused.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var address = $"http://{listener.LocalEndpoint}{Collector.LogPath}";
        listener.Stop();
        return address;
    }

    private static void Pump(int calls)
    {
        for (var i = 0; i < calls; i++)
            Hub.UpdatePointRequest();
    }
}
