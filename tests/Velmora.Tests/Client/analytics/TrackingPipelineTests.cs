/*
 * Runs the whole tracking pipeline against a local server and checks that records reach it once,
 * or again only where that is expected, through failures, restarts, changes of storage and scripts
 * that replace its methods. Tests queue numbered records with Track, start the shared Pipeline and
 * run frames until the collector has seen enough; Number turns the records back into numbers to
 * show losses and repeats. A worker does the storing, and it waits for the main thread whenever it
 * calls a method that a script replaced. Tests that depend on the worker's progress use CaughtUp,
 * and those that depend on the file use StoredEntries.
 */
using System.Text;
using Quillora.DAC;
using Quillora.DAC.Storage;

namespace Velmora.Tests.AnalyticsTests;

public class TrackingPipelineTests
{
    /// <summary>
    /// An answer counts as success by its code and not by its HTTP status alone: code 1 in an
    /// otherwise good answer is a failure in the tests below.
    /// </summary>
    private const string Accepted = """{"code":10000}""";

    private static EventTracking Pipeline => EventTracking.Default;

    private static string StorePath => Path.Join(Folders.Persistent, ".EventTracking");

    /// <summary>
    /// The first process is answered with 503 only and never shuts the pipeline down, so the record
    /// can reach this run through nothing but the file.
    /// </summary>
    [IsolatedFact]
    public void Records_tracked_while_the_server_is_down_are_posted_in_the_next_run()
    {
        IsolatedProcess.RunInAnotherProcess(RunThatEndsWithoutShutdown);
        var file = File.ReadAllBytes(StorePath);
        Assert.Equal(1_048_576, file.Length);
        // Eight bytes of magic are followed by the version 0x20000 with its lowest byte first.
        Assert.Equal("ZDW_EVLG\0\0\u0002\0"u8, file.AsSpan(0, 12));
        Assert.True(file.AsSpan().IndexOf("café"u8) > 0);

        var collector = new Collector();
        Pipeline.Startup();
        Frames.Until(() => collector.Records.Count > 0);

        var record = Assert.Single(collector.Records);
        // The file holds the é as plain UTF-8, while the posted JSON escapes it.
        Assert.Equal("""{"place":"caf\u00E9","count":3}""", Json.Write(record["properties"]));
        Assert.Equal(
            "_app_id _package_name _app_channel_id _app_version _app_game_version _app_res_version _app_install_id "
            + "_app_activate_id _device_id _ad_id _androidid _idfv _os_type _os_version _os_timezone_offset _os_timestamp "
            + "_device_network_type _app_user_id _app_lang _event_name _sub_event_name properties",
            string.Join(' ', record.Keys()));
        Assert.Equal("application/gzip", collector.Server.Requests[0].Headers["Content-Type"]);
    }

    [IsolatedTheory]
    [InlineData(EventTracking.EStorageMode.File)]
    [InlineData(EventTracking.EStorageMode.Memory)]
    public void Batches_shrink_on_failure_grow_on_success_and_deliver_each_record_once(EventTracking.EStorageMode mode)
    {
        var collector = new Collector();
        // Four kinds of failure: an HTTP error, a body that is not JSON, a code other than 10000
        // and JSON that is not an object.
        var failures = new Queue<ServedReply>([500, "garbage", """{"code":1}""", "[]"]);
        collector.Server.On(Collector.TrackingPath, _ => failures.TryDequeue(out var failure) ? failure : Accepted);
        Pipeline.ChangeStorageMode(mode);
        Track(620);
        Pipeline.Startup();

        // The size starts at 16, loses 4 with each failure but stays at 4 at the least, and gains
        // 4 with each success up to 64. After the four failures the batches from 4 to 64 carry 544
        // records, the next 64 make it 608 and the last 12 complete the 620.
        int[] sizes = [16, 12, 8, 4, .. Enumerable.Range(1, 16).Select(step => step * 4), 64, 12];
        Frames.Until(() => collector.Server.Requests.Length >= sizes.Length);

        var batches = collector.Bodies(Collector.TrackingPath);
        Assert.Equal(sizes, batches.Select(batch => batch.Count()));
        Assert.Equal(Enumerable.Range(0, 620), batches.Skip(4).SelectMany(batch => batch).Select(Number).Order());
    }

    [IsolatedTheory]
    [InlineData("refused")]
    [InlineData("503")]
    [InlineData("error code")]
    public void A_server_that_keeps_failing_gets_a_few_batches_a_minute_and_every_record_once_it_answers(string failure)
    {
        var collector = new Collector();
        var address = NetWorkUserDAC.DAC40_URL;
        if (failure == "refused")
            NetWorkUserDAC.DAC40_URL = TestServer.DeadUrl + Collector.TrackingPath;
        else
            collector.Server.On(Collector.TrackingPath, failure == "503" ? 503 : """{"code":1}""");
        // Holds the requests that went out, the number of answers that the pipeline has finished
        // with, and how many of those the worker is known to have dealt with.
        var (sent, heard, settled) = (new List<HttpCall>(), 0, 0);
        // The variable send is declared before patch is called because the replacement refers to
        // it; in a single local statement the function would see a global of that name instead.
        // The count goes up only after finished has returned, so a heard answer has already been
        // handed to the pipeline.
        Lua.Run(
            """
            local sent, heard = ...
            local send
            send = patch(NetWorkUserDAC, "SendContent", function(content, finished, ...)
                local request = send(content, function(request, response)
                    finished(request, response)
                    heard()
                end, ...)
                sent(request)
                return request
            end)
            """,
            new Action<HttpCall>(sent.Add), new Action(() => heard++));
        Track(40);
        Pipeline.Startup();

        // A minute of frames, none of which starts before the answers sent so far have come back, been heard in frames that
        // take no time and been settled by the worker, and the worker has taken the last frame in: its pause is counted from
        // the moment at which the answer came.
        for (var frame = 0; frame < 3600; frame++)
        {
            Settle();
            Frames.BeforeNext(Workers.AreIdle);
            Frames.Step();
        }

        // The upper bound shows that the pipeline pauses between attempts rather than sending in
        // every frame, and the lower one that it does not give up.
        Assert.InRange(sent.Count, 3, 6);

        // A batch that the last frame sent gets its failure before the server turns: taken after it, but counted among the
        // failures below, its records would be gone and never seen delivered.
        Settle();
        NetWorkUserDAC.DAC40_URL = address;
        collector.Server.On(Collector.TrackingPath, Accepted);
        // Bodies that arrived up to here belong to failed batches and are skipped in Delivered. In
        // the refused case the count is 0, since those batches went to a dead address and never
        // reached the collector.
        var failed = collector.Server.Hits(Collector.TrackingPath);
        Frames.Step(1, 120);
        List<Newtonsoft.Json.Linq.JToken> Delivered() =>
            [.. collector.Bodies(Collector.TrackingPath).Skip(failed).SelectMany(batch => batch)];
        // Waiting for at least 40 rather than exactly 40 lets a record that was delivered twice
        // show up in the comparison below.
        Frames.Until(() => Delivered().Count >= 40);
        Assert.Equal(Enumerable.Range(0, 40), Delivered().Select(Number).Order());

        void Settle()
        {
            // Frames of zero length let callbacks run without using up any of the pause that is
            // being measured.
            Frames.Until(() => sent.TrueForAll(request => request.IsDone) && heard == sent.Count, frameSeconds: 0);
            // The worker is asked only when new answers were heard, as most frames bring none and
            // each question costs a dump of the store.
            if (settled < heard)
                CaughtUp();
            settled = heard;
        }
    }

    /// <summary>
    /// The server has the batch but sends no byte of its answer until release is set. Whatever
    /// happens in between must neither post records 0 and 1 again nor lose record 2. Later requests
    /// get their answers at once, because the task they wait for is then complete.
    /// </summary>
    [IsolatedFact]
    public void A_batch_in_flight_survives_dispatches_a_change_of_mode_and_a_second_start()
    {
        var (collector, release) = (new Collector(), new TaskCompletionSource());
        collector.Server.On(Collector.TrackingPath, (ServedReply)Accepted with { StopAfter = 0, Resume = release.Task });
        Track(2);
        Pipeline.Startup();
        Frames.Until(() => collector.Records.Count == 2);

        Pipeline.Startup();
        Pipeline.ChangeStorageMode(EventTracking.EStorageMode.Memory);
        Pipeline.Dispatch("2", null, null);
        release.SetResult();
        Frames.Until(() => collector.Records.Count == 3);

        Pipeline.Shutdown();
        Pipeline.ChangeStorageMode(EventTracking.EStorageMode.File);
        Pipeline.Startup();
        Pipeline.Tracking("3", null, null);
        Frames.Until(() => collector.Records.Count >= 4);
        // The numbers are not sorted here, so the order of arrival is checked too.
        Assert.Equal([0, 1, 2, 3], collector.Records.Select(Number));
    }

    /// <summary>
    /// Ten records fit into one batch, as the size starts at 16 and no batch fails here, so each
    /// cycle makes one request and one pending answer. A batch posted again would show as repeated
    /// numbers in the last comparison.
    /// </summary>
    [IsolatedFact]
    public void A_batch_whose_answer_comes_after_its_run_ended_is_never_posted_again()
    {
        var (collector, answers) = (new Collector(), new List<TaskCompletionSource>());
        collector.Server.On(Collector.TrackingPath, _ =>
        {
            var answer = new TaskCompletionSource();
            // The server makes its answers away from the test's thread, so the list is locked
            // wherever it is used.
            lock (answers)
                answers.Add(answer);
            return (ServedReply)Accepted with { StopAfter = 0, Resume = answer.Task };
        });

        // Half the answers come between two runs, the others once the next run has started.
        TaskCompletionSource? late = null;
        for (var cycle = 0; cycle < 8; cycle++)
        {
            for (var number = cycle * 10; number < (cycle + 1) * 10; number++)
                Pipeline.Tracking($"{number}", "", null);
            Pipeline.Startup();
            // Delivers the answer left over from an odd cycle, now that the next run has started.
            late?.SetResult();
            // The server counts a request before it makes the answer, so the answer is what is waited for.
            Frames.Until(() =>
            {
                lock (answers)
                    return answers.Count == cycle + 1;
            });
            Pipeline.Shutdown();

            lock (answers)
                late = answers[cycle];
            // Odd cycles leave their answer pending for the next one. The last cycle, 7, is odd as
            // well, so its answer is given after the loop.
            if (cycle % 2 == 1)
                continue;
            late.SetResult();
            late = null;
            Frames.Until(() => collector.Records.Count >= (cycle + 1) * 10);
            // A few frames let the answer reach the stopped pipeline before the next cycle starts
            // it.
            Frames.Step(10);
        }

        late?.SetResult();
        Pipeline.Startup();
        Frames.Step(30);
        Assert.Equal(Enumerable.Range(0, 80), collector.Records.Select(Number).Order());
    }

    [IsolatedFact]
    public void An_answer_that_comes_while_a_shut_down_run_ends_its_pass_keeps_that_pass_from_posting_its_batch_again()
    {
        // A script holds the last run's answer back and hands it in while this run's worker waits, in the middle of its
        // pass, for the script's replacement of a store method, just after the run was shut down.
        var collector = new Collector();
        // Each call to held hands one kept answer to the pipeline. It is cleared before the kept
        // answer is given, so that a later value can only come from a new request.
        Lua.Run("""
            local send, append
            send = patch(NetWorkUserDAC, "SendContent", function(content, finished, ...)
                return send(content, function(request, response)
                    held = function() finished(request, response) end
                end, ...)
            end)
            append = patch(FileStorage, "Append", function(store, entry)
                if armed then
                    armed = false
                    EventTracking.Default:Shutdown()
                    local answer = held
                    held = nil
                    answer()
                end
                return append(store, entry)
            end)
            """);
        Track(2);
        Pipeline.Startup();
        Frames.Until(() => Lua.Eval<bool>("held ~= nil"));
        Pipeline.Shutdown();
        Pipeline.Startup();

        // The last run has ended and this one has the store, so that the pass that stores the next record is this run's.
        CaughtUp();
        Lua.Run("armed = true");
        Pipeline.Tracking("2", "", null);
        // The run that was shut down still finishes its pass and posts record 2. That request sets
        // held anew, and its answer is given only after the third run has started.
        Frames.Until(() => collector.Records.Count >= 3 && Lua.Eval<bool>("held ~= nil"));
        Pipeline.Startup();
        Lua.Run("held()");
        Pipeline.Tracking("3", "", null);
        Frames.Until(() => collector.Records.Count >= 4);
        Frames.Step(10);
        Assert.Equal([0, 1, 2, 3], collector.Records.Select(Number).Order());
    }

    [IsolatedTheory]
    [InlineData("before")]
    [InlineData("after")]
    [InlineData("unheard")]
    public void A_replaced_send_that_fails_is_settled_by_its_request_and_tried_again_only_when_none_went_out(string failing)
    {
        // The first three sends fail before starting the request, after it, or after starting one whose answer the script
        // keeps to itself. A batch that went out is settled by what its request brings: the server's answer, or nothing.
        var collector = new Collector();
        Lua.Run($$"""
            local send, failures = nil, 3
            send = patch(NetWorkUserDAC, "SendContent", function(content, finished, ...)
                local fails = failures > 0
                failures = failures - 1
                if not fails then return send(content, finished, ...) end
                if "{{failing}}" == "before" then error("nothing sent") end
                send(content, "{{failing}}" == "after" and finished or function() end, ...)
                error("sent, then failed")
            end)
            """);
        Track(40);
        Pipeline.Startup();
        // Distinct numbers are counted because the unheard case delivers some records more than
        // once, and a plain count would end the wait too early.
        Frames.Until(() => collector.Records.Select(Number).Distinct().Count() == 40);
        Frames.Step(10);
        // Unheard, the batches of 16, 12 and 8 went again, each smaller after its failure.
        int[] again = failing == "unheard" ? [.. Enumerable.Range(0, 16), .. Enumerable.Range(0, 12), .. Enumerable.Range(0, 8)] : [];
        // Every retry starts again at the front of the store, so the repeated records are 0 to 15,
        // 0 to 11 and 0 to 7, which makes 76 deliveries in all. In the other two cases each record
        // arrives once.
        Assert.Equal(Enumerable.Range(0, 40).Concat(again).Order(), collector.Records.Select(Number).Order());
        Logs.TakeError(failing == "before" ? "nothing sent" : "sent, then failed");
    }

    [IsolatedFact]
    public void An_answer_to_a_batch_from_a_store_that_was_wiped_since_takes_nothing_from_the_new_one()
    {
        var (collector, release) = (new Collector(), new TaskCompletionSource());
        collector.Server.On(Collector.TrackingPath, (ServedReply)Accepted with { StopAfter = 0, Resume = release.Task });
        Track(2);
        Pipeline.Startup();
        Frames.Until(() => collector.Records.Count == 2);
        Pipeline.Shutdown();
        // The folder goes while the answer to records 0 and 1 is still pending, and the store's
        // file goes with it.
        Lua.Run("CSUtil.DeleteDir(...)", Folders.Persistent);

        // The new file gives its first entries the ids that the batch's entries had in the old one.
        Pipeline.Tracking("2", "", null);
        Pipeline.Tracking("3", "", null);
        Pipeline.Startup();
        // Both new entries have to be in the file before the old answer comes. If that answer
        // deleted entries by id alone, records 2 and 3 would vanish without being posted.
        Frames.Until(() => StoredEntries().Count == 2);
        release.SetResult();
        Pipeline.Tracking("4", "", null);
        Frames.Until(() => collector.Records.Exists(record => Number(record) == 4));
        Assert.Equal([0, 1, 2, 3, 4], collector.Records.Select(Number));
    }

    /// <summary>
    /// Records in memory have no file to come back from, so a refusal has to return them to the
    /// pipeline even when their run is over. The refusal comes either while no run is active or
    /// after the next one has started.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_batch_from_memory_refused_after_its_run_ended_goes_again(bool answeredInTheNextRun)
    {
        var (collector, release, asked) = (new Collector(), new TaskCompletionSource(), 0);
        // Only the first request is refused, and only once release is set. The counter is raised
        // atomically because requests are answered on the server's side, apart from the test's
        // thread.
        collector.Server.On(Collector.TrackingPath, _ => Interlocked.Increment(ref asked) == 1
            ? (ServedReply)503 with { StopAfter = 0, Resume = release.Task }
            : Accepted);
        Lua.Run("""
            local original
            original = patch(EventTracking, "IsSuccess", function(self, request, response)
                judged = true
                return original(self, request, response)
            end)
            """);
        Pipeline.ChangeStorageMode(EventTracking.EStorageMode.Memory);
        Track(2);
        Pipeline.Startup();
        Frames.Until(() => collector.Records.Count == 2);

        Pipeline.Shutdown();
        if (answeredInTheNextRun)
            Pipeline.Startup();
        release.SetResult();
        // The flag is set when the pipeline judges the answer, so in the case without a running
        // pipeline the restart surely comes after the refusal.
        Frames.Until(() => Lua.Eval<bool>("judged == true"));
        if (!answeredInTheNextRun)
            Pipeline.Startup();
        Frames.Until(() => collector.Records.Count >= 4);
        Frames.Step(10);
        Assert.Equal([0, 1, 0, 1], collector.Records.Select(Number));
    }

    [IsolatedFact]
    public void A_file_that_cannot_delete_what_the_endpoint_took_holds_up_no_record_and_has_none_posted_twice()
    {
        var collector = new Collector();
        Lua.Run("""
            local delete
            delete = patch(FileStorage, "Delete", function(store, entries)
                if failing then error("the disk is gone") end
                return delete(store, entries)
            end)
            failing = true
            """);
        Track(2);
        Pipeline.Startup();

        // The answer cannot delete its entries, and the next batch cannot be taken from the file: the run goes on in memory.
        Frames.Until(() => Logs.Messages.Count(message => message.Contains("the disk is gone")) >= 2);
        Pipeline.Tracking("2", "", null);
        Frames.Until(() => collector.Records.Count >= 3);

        Pipeline.Shutdown();
        Lua.Run("failing = false");
        // The mode has to be set back, since the failed file made the pipeline go on in memory.
        // The file still holds records 0 and 1, and the new run must delete them without posting
        // them again.
        Pipeline.ChangeStorageMode(EventTracking.EStorageMode.File);
        Pipeline.Startup();
        Frames.Until(() => StoredEntries().Count == 0);
        Frames.Step(10);
        Assert.Equal([0, 1, 2], collector.Records.Select(Number));
        Logs.TakeError("the disk is gone");
    }

    /// <summary>
    /// The main thread is inside the worker's call when it enters the pipeline, so a method that
    /// waited there for the worker to finish its step would hang both.
    /// </summary>
    [IsolatedTheory]
    [InlineData("Dispatch('b', nil, nil)")]
    [InlineData("Consume(0)")]
    [InlineData("ChangeStorageMode(1)")]
    [InlineData("Dump()")]
    public void A_script_that_replaced_a_store_method_may_call_the_pipeline_while_the_worker_waits_for_it(string call)
    {
        // The worker hands the replaced call to the main thread and waits there, in the middle of its step.
        var collector = new Collector();
        // The flag is set before the pipeline is called, so the replacement makes that call only
        // once, even if the call leads to another append.
        Lua.Run($$"""
            local append
            append = patch(FileStorage, "Append", function(store, entry)
                if not called then
                    called = true
                    EventTracking.Default:{{call}}
                end
                return append(store, entry)
            end)
            """);
        Pipeline.Tracking("a", null, null);
        Pipeline.Startup();
        Frames.Until(() => collector.Records.Count > 0);

        Pipeline.Tracking("c", null, null);
        // Only the Dispatch case adds a record of its own, b, between a and c.
        var names = call.Contains("'b'") ? "abc" : "ac";
        Frames.Until(() => collector.Records.Count >= names.Length);
        Assert.Equal(names, string.Concat(collector.Records.Select(record => record["_event_name"].Text()).Order()));
        Assert.False(Logs.HasException);
        Logs.ExcuseReports();
    }

    [IsolatedFact]
    public void A_dump_right_after_a_shutdown_reads_the_store_once_the_last_step_has_left_it()
    {
        // The worker waits in the middle of its step for the replaced call on the main thread.
        _ = new Collector();
        // The flag appending is true for as long as the replaced append runs, and the dump notes
        // its value at the moment it reads the store. A dump that did not wait for the step would
        // find it true.
        Lua.Run("""
            local append, dump
            append = patch(FileStorage, "Append", function(store, entry)
                appending = true
                if not shut then
                    shut = true
                    EventTracking.Default:Shutdown()
                    EventTracking.Default:Dump()
                end
                local taken = append(store, entry)
                appending = false
                return taken
            end)
            dump = patch(FileStorage, "Dump", function(store, text)
                dumpedWhileAppending = appending
                dump(store, text)
            end)
            """);
        Pipeline.Tracking("a", null, null);
        Pipeline.Startup();
        Frames.Until(() => Logs.Contains("FileStorage Dump"));

        Assert.False(Lua.Eval<bool>("dumpedWhileAppending"));
        Logs.TakeError("EventTracking : 0");
    }

    /// <summary>
    /// One record contains itself and cannot be written as JSON, and the others are too long. Each
    /// is dropped with an error that names it, and the records behind them still go out.
    /// </summary>
    [IsolatedFact]
    public void Records_that_can_never_be_stored_hold_up_no_others()
    {
        var collector = new Collector();
        var loop = new Dictionary<string, object?>();
        loop["self"] = loop;
        Pipeline.Tracking("circular", "", loop);
        Pipeline.Tracking("huge", "", new() { ["text"] = new string('x', 20_000) });

        // The last section of the file holds 16,336 bytes of entries, and the others 16,360.
        foreach (var size in (int[])[16_360, 16_337, 16_336])
            Pipeline.Tracking($"{size}", "", Filling($"{size}", size));
        Track(1);
        Pipeline.Startup();

        Frames.Until(() => collector.Records.Count > 1);
        Assert.Equal([16_336, 0], collector.Records.Select(Number));
        foreach (var name in (string[])["circular", "huge", "16360", "16337"])
            Logs.TakeError($"'{name}' is dropped");
    }

    [IsolatedFact]
    public void A_file_whose_chain_loops_is_made_anew_at_once_and_keeps_what_is_tracked_after()
    {
        var collector = new Collector();
        collector.Server.On(Collector.TrackingPath, 503);
        var store = new FileStorage(".EventTracking", 0x100000);
        store.LoadOrCreate();
        // Makes a section its own successor, so that following the chain would never come to an
        // end. The name and the capacity are those of the pipeline's own store, which therefore
        // opens this file at Startup.
        var section = store.CreateSection(1)!;
        section.NextPos = section.BeginOffset;
        section.WriteHeader();
        store.SaveAndClose();

        Pipeline.Startup();
        Pipeline.Tracking("kept", "", null);
        // A second request means that the first was refused, so the record is still waiting in the
        // file when it is read below.
        Frames.Until(() => collector.Server.Requests.Length > 1);
        Logs.TakeError("InitializeSections source textural anomaly.");

        Assert.Equal("kept", Assert.Single(StoredEntries()).TrackingData!._event_name);
    }

    [IsolatedFact]
    public void Hub_events_become_records_and_one_that_cannot_only_warns()
    {
        var (collector, hub) = (new Collector(), PointManager.Ins);
        Pipeline.Startup();
        hub.FunnelGet("120", "3", "x", "5", "d", "", "new_user_funnel");
        hub.FunnelGet("120", "", "", "15", "d", "6", "new_install_user_funnel");
        hub.FunnelGet("", "", "", "9", "d", "", "new_user_funnel");
        Frames.Until(() => collector.Records.Count == 3);

        var records = collector.Records;
        Assert.Equal(["m_app_install", "funnel_get", "funnel_get"], records.Select(record => record["_event_name"].Text()));
        Assert.Contains("""_device_lang":"en-US","_device_category":"phone""", Json.Write(records[0]));
        // This record comes from the first call: the texts 120 and 3 have become numbers, while x
        // stays a text.
        Assert.Equal("""{"action":"click_book","book_id":120,"location":3,"column":"x"}""", Json.Write(records[1]["properties"]));
        Assert.Equal("{}", Json.Write(records[2]["properties"]));
        // All three events reach the hub's own reports, whatever the tracking pipeline makes of
        // them.
        Assert.Equal(3, Reported.Events("2").Count);
        Assert.True(Logs.Contains("is not tracked"));
    }

    [IsolatedFact]
    public void A_heartbeat_with_the_open_pages_reaches_both_pipelines_after_half_a_minute()
    {
        var collector = new Collector();
        TestPanels.Register();
        TestPanels.Open("/v1/UIAnnounce");
        TestPanels.Open("/v1/UIContentPopup");
        Pipeline.Startup();
        // The timer is started twice, yet only one event may come, so the second start must not
        // add another timer.
        Lua.Run("HeartGetTrackTimer.Instance:StartTrackHeartGet() HeartGetTrackTimer.Instance:StartTrackHeartGet()");

        Frames.Advance(29.9);
        Assert.Empty(Reported.Events("6"));
        // The clock now stands at 31.2 seconds, just past the first beat. The page opened last has
        // number 1 in the route list.
        Frames.Advance(1.3);
        const string Routes = """{"1":"/v1/UIContentPopup","2":"/v1/UIAnnounce"}""";
        Assert.Equal(Routes, Assert.Single(Reported.Events("6"))["parm8"]);

        HeartGetTrackTimer.Instance.StopTrackHeartGet();
        // Longer than a full interval, so a timer that was still running would send another event.
        Frames.Advance(32);
        Frames.Until(() => collector.Records.Count > 0 && Reported.Events("6") is []);
        Assert.Equal(Routes, Assert.Single(collector.Records)["properties"].Find("_route_stack").Text());
    }

    private static void RunThatEndsWithoutShutdown()
    {
        var collector = new Collector();
        collector.Server.On(Collector.TrackingPath, 503);
        Lua.Run("EventTracking.Default:Startup()");
        Lua.Run(
            "EventTracking.Default:Tracking('visit', nil, ...)",
            new Dictionary<string, object?> { ["place"] = "café", ["count"] = 3 });
        // The second request follows the refusal of the first, so by then the record has been
        // through a failed attempt and is kept for the next run.
        Frames.Until(() => collector.Server.Requests.Length > 1);
    }

    /// <summary>
    /// Waits, running no frame, until the running loop has opened its store and done all the work handed to it so far, the
    /// answers that it was given among them: a dump handed to it after them logs as it runs.
    /// </summary>
    private static void CaughtUp()
    {
        // Counted before the new dump is asked for, so that the log of an earlier one cannot end
        // the wait.
        var dumps = Dumps();
        Pipeline.Dump();
        Frames.BeforeNext(() => Dumps() > dumps);
        Logs.TakeError("FileStorage Dump");

        static int Dumps() => Logs.Messages.Count(message => message.Contains("FileStorage Dump"));
    }

    /// <summary>Read beside the open store, as a process that ended here would leave it.</summary>
    private static List<Entry> StoredEntries()
    {
        if (!File.Exists(StorePath))
            return [];

        // The copy has a name of its own, so loading and deleting it leaves the pipeline's file
        // untouched.
        var copy = new FileStorage("copy", 0x100000);
        // The sharing mode has to allow writing, because the pipeline may have the same file open
        // for writing at this moment.
        using (var file = new FileStream(StorePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var target = File.Create(copy.StoragePath))
            file.CopyTo(target);
        copy.LoadOrCreate();
        var entries = new List<Entry>();
        copy.Dequeues(int.MaxValue, entries);
        copy.CloseAndDelete();
        return entries;
    }

    /// <summary>
    /// Works only for records whose event name is a whole number, and throws for any other name.
    /// </summary>
    private static int Number(Newtonsoft.Json.Linq.JToken record) => int.Parse(record["_event_name"].Text()!);

    /// <summary>Properties that make the record of an event take this many bytes in the store, its entry's header included.</summary>
    private static Dictionary<string, object?> Filling(string eventName, int size)
    {
        var properties = new Dictionary<string, object?> { ["text"] = "" };
        // Measures the record with an empty text first; what is left of the size after the entry
        // header and those bytes is filled with x, one byte each. The event name must be the one
        // that is tracked later, since its length counts too.
        var bare = new Entry(0, new TrackingData(eventName, "", properties)).RawData;
        properties["text"] = new string('x', size - Entry.HEADER_LENGTH - Encoding.UTF8.GetByteCount(bare));
        return properties;
    }

    /// <summary>
    /// Queues records named 0 to count - 1. It does not start the pipeline, so tests can queue a
    /// whole set before the first batch is taken.
    /// </summary>
    private static void Track(int count)
    {
        for (var number = 0; number < count; number++)
            Pipeline.Tracking($"{number}", "", null);
    }
}
