/*
 * Tests how errors from compiled code, scripts and worker threads are captured by LogMgr and reach
 * the error endpoint. Launch sets up a collector and starts the app against it, and Reports waits
 * for the uploads and decodes them. Tests that log errors on purpose take them from the log with
 * Logs.TakeError.
 */
using Korvex.Resources.Exceptions;
using Microsoft.Data.Sqlite;

namespace Velmora.Tests.AnalyticsTests;

public class ErrorCaptureTests
{
    private Collector _collector = null!;

    private static string LogFolder => Path.Join(Folders.Persistent, "log");

    [IsolatedFact]
    public void Errors_from_scripts_and_workers_arrive_signed_and_repeat_only_after_1800_frames()
    {
        Launch();
        Lua.Run("Log.AppLog:Error('from a script') Log.AppLog:Warning('only a warning')");
        Task.Run(() => EngineLog.Exception(new FormatException("from a worker"))).Wait();
        // The same assert is logged at frames 0, 1800 and 1801, counted from the first. The one at
        // 1800 is still held back as a repeat and the one at 1801 goes out. With the script's
        // error and the worker's exception that makes four reports; the warning makes none.
        foreach (var frames in new[] { 0, 1800, 1 })
        {
            Frames.Step(frames);
            LogMgr.Ins.Add(new(LogKind.Assert, "again", "stack"));
        }

        var reports = Reports(4);
        reports.ForEach(report => Collector.AssertSigned([report]));
        Assert.Equal(["Assert", "Assert", "Error", "Exception"], reports.Select(report => report["error_type"].Text()).Order());
        Assert.Contains(reports, report => report["content"].Text() == "again\r\nstack" && report["uuid"].Text() == "<NULL>");
        Assert.False(Directory.Exists(LogFolder));
        Logs.TakeError("from a");
    }

    [IsolatedFact]
    public void Known_noise_and_what_the_server_names_are_left_out_of_a_collected_report()
    {
        Launch();
        var (capture, raised) = (LogMgr.Ins, 0);
        EventMgr.Ins.AddEvent("ErrorOpenLog", _ => raised++);
        // Collects the errors instead of sending each one, until "ListenError" asks for the
        // report.
        capture.IsImmUploadLog = false;
        capture.AddU3dErrorKeywords([]);
        // The empty list before this one does not count as the server's list, while the later
        // "kept" is ignored because this one is in force. "(" is no valid pattern and must not
        // disable its neighbours.
        capture.AddU3dErrorKeywords(["(", "^(a+)+$", "noisy"]);
        capture.AddU3dErrorKeywords(["kept"]);

        KorvexDebug.ResLogError("Instantiate", $"Instantiate: {new AssetException("The asset not find loader! asset:beffect")}");
        EngineLog.Exception(new HTTPException(404, "gone"));
        EngineLog.Exception(new OperationCanceledException());
        EngineLog.Exception(Assert.ThrowsAny<Exception>(new SqliteConnection("Data Source=/no/such/db").Open));
        // The text is harmless but the stack contains "noisy", so keywords are matched against the
        // stack as well.
        capture.Add(new(LogKind.Error, "fine", "at noisy()"));
        // Sixty letters and a "!" make "^(a+)+$" backtrack exponentially before it fails, so
        // matching without a limit would hang here. As nothing matches, the entry stays in the
        // report.
        var slow = new string('a', 60) + "!";
        capture.Add(new(LogKind.Assert, slow, ""));
        capture.Add(new(LogKind.Error, "kept", ""));
        EventMgr.Ins.Dispacher("ListenError");

        Assert.Equal($"{slow}\r\nkept\r\n", Assert.Single(Reports(1))["content"].Text());
        // Counts all seven errors logged above, including the five that are left out of the
        // report.
        Assert.Equal(7, raised);
        Logs.TakeError("Exception");
    }

    [IsolatedFact]
    public void A_script_that_replaces_the_capture_is_run_and_heard_whoever_logs_the_error()
    {
        Launch();
        // The replacements log with Info, which is not captured as an error, so they do not
        // trigger themselves. Add calls on to the former function, while ReportError replaces the
        // upload altogether.
        Lua.Run("""
            local add
            add = patch(LogMgr, "Add", function(self, msg) Log.AppLog:Info("heard " .. msg.condition); add(self, msg) end)
            patch(LogMgr, "ReportError", function(self, kind, content) Log.AppLog:Info("reported " .. content) end)
            """);
        (string Name, Action Log)[] callers =
        [
            ("compiled", () => LogMgr.Ins.Add(new(LogKind.Error, "compiled", ""))),
            ("engine", () => EngineLog.Error("engine")),
            ("worker", () => Task.Run(() => EngineLog.Error("worker")).Wait()),
            ("script", () => Lua.Run("Log.AppLog:Error('script')")),
            ("task", () => Lua.Run("async(function() error('task') end)")),
        ];
        foreach (var (_, log) in callers)
            log();
        Frames.Step(2);

        Assert.All(callers, caller =>
        {
            Assert.Contains(Logs.Messages, line => line.StartsWith("[App] heard") && line.Contains(caller.Name));
            Assert.Contains(Logs.Messages, line => line.StartsWith("[App] reported") && line.Contains(caller.Name));
            // The compiled caller goes straight to LogMgr and leaves no error in the log, so there
            // is none to take.
            if (caller.Name != "compiled")
                Logs.TakeError(caller.Name);
        });
    }

    [IsolatedFact]
    public void The_marker_file_copies_the_log_and_low_memory_reaches_the_crash_reporter()
    {
        // The marker has to exist before Launch; without it no log folder is created, as the first
        // test asserts.
        File.WriteAllText(Path.Join(Folders.Persistent, ".ENABLE_OUTPUT_LOG"), "");
        Launch();
        Parallel.For(0, 200, number => EngineLog.Warning($"line {number}"));
        Application.ReportLowMemory();
        Application.Shutdown();

        var lines = File.ReadAllLines(Assert.Single(Directory.GetFiles(LogFolder)));
        // Lines are written from many threads at once. Counting 200 distinct ones shows that none
        // was lost; the file is read after Shutdown.
        Assert.Equal(200, lines.Where(line => line.StartsWith("[Warning] line ")).Distinct().Count());
        Assert.Contains("firebaseRecordWithReleaseAndLog <EMPTY> Warning:LowMemory", TestHost.Journal("crash-report"));
    }

    /// <summary>
    /// The collector comes first, because its constructor sets the addresses with which the app is
    /// launched.
    /// </summary>
    private void Launch()
    {
        _collector = new Collector();
        TestApp.Launch();
        ServerUrlHelper.Init($"{_collector.Server.Url}/");
    }

    private List<Newtonsoft.Json.Linq.JToken> Reports(int count)
    {
        // Also waits until no request is pending, and returns everything received. A surplus
        // report therefore shows up in the test instead of being cut off at count.
        Frames.Until(() => _collector.Server.Hits(Collector.ErrorPath) >= count && LogMgr.Ins.Network.listRequest is []);
        return _collector.Bodies(Collector.ErrorPath);
    }
}
