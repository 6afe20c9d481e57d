/*
 * Checks what Log, Logger and KrxProfiler write, and what is passed on to the crash reporter.
 * Logs.Messages holds the printed lines, and TestHost.Journal holds the calls to the host, which
 * exist only after TestHost.Install. Errors are taken out with Logs.TakeError, so later checks on
 * the messages do not see them.
 */
using Korvex.Profiling;

namespace Velmora.Tests.CoreTests;

public class LogTests
{
    [IsolatedFact]
    public void A_line_carries_its_trailer_and_reaches_the_crash_reporter()
    {
        TestHost.Install();
        const string Hello = "[App] hello\nCPAPI:{\"cmd\":\"LogType\",\"name\":\"Log\",\"tag\":\"[App]\"}";

        Log.AppLog.ToFile("unused").Debug("hidden");
        Log.AppLog.Info("hello");
        Assert.Equal([Hello], Logs.Messages);
        // The host receives line breaks escaped, and <EMPTY> stands where the reader's id would
        // be.
        Assert.Equal([$"firebaseReportWithDebug <EMPTY> Log:{Hello}==>".Replace("\n", @"\n")], TestHost.Journal("crash-report"));

        Log.LogLevel = Level.ALL;
        Lua.Run("Log.Get('net'):ToFile('a.log'):Debug(1, 'b', true)");
        Log.AppLog.Error("#Debug # still reported");
        // The error text imitates the prefix of debug lines, yet it must be reported all the same.
        Logs.TakeError("still reported");

        Assert.Equal(
            "#Debug #[net] 1,b,True\nCPAPI:{\"cmd\":\"LogType\",\"name\":\"Debug\",\"tag\":\"[net]\",\"newfile\":\"a.log\"}",
            Logs.Messages[^1]);
        // Only the error was added to the reports; the debug line was printed but not passed on.
        Assert.StartsWith(
            "firebaseReportWithDebugAndExcption <EMPTY> Error:", Assert.Single(TestHost.Journal("crash-report")[1..]));
    }

    [IsolatedFact]
    public void Reports_name_the_reader_and_stop_when_the_server_says_so()
    {
        TestHost.Install();
        UserDataManager.Ins.LoginUserData.uuid = "reader7";
        Log.AppLog.Info("heard");
        // The server's flag takes effect at once, so the second line leaves no report.
        ControllDataMgr.Ins.ControllData = new() { data = [new() { name = "is_firebaselog_disable", value = "1" }] };
        Log.AppLog.Info("unheard");

        Assert.StartsWith("firebaseReportWithDebug reader7 Log:[App] heard", Assert.Single(TestHost.Journal("crash-report")));
    }

    [IsolatedFact]
    public void Log_files_need_the_marker_and_stay_in_their_folder()
    {
        // Without the marker file nothing is written, and the loss is logged as an error.
        Log.WriteFile("a.txt", "lost");
        Logs.TakeError("Can't write log.");

        File.WriteAllText(Path.Join(Folders.Persistent, ".ENABLE_OUTPUT_LOG"), "");
        Log.WriteFile("a.txt", "one");
        Log.WriteFileStream("a.txt", "two");

        // The second call appends to the same file and ends the line, and the lost text does not
        // appear.
        Assert.Equal("onetwo\n", File.ReadAllText(Path.Join(Folders.Persistent, "log/tag/a.txt")));
        // Two levels up from log/tag is the persistent folder itself, so this name would reach a
        // file beside the logs and is refused.
        Assert.Throws<IOException>(() => Log.WriteFile("../../velmora.db", ""));
    }

    [IsolatedFact]
    public void A_scripts_filter_stops_lines_but_not_assertions()
    {
        // The filter is a Lua table used as an IFilter; returning false stops the line. A failed
        // assertion is logged as an error even so.
        Logger.AddFilter(Lua.Eval<IFilter>("{ Check = function(_, level, format) return format ~= 'noise' end }"));

        Logger.Get("net").Info("noise");
        // Logger names ignore case: NET finds the logger first asked for as net and prints that
        // spelling.
        Logger.Get("NET").Warn("{0} left", 3);
        Logger.Get("net").Assert(false, "noise");

        Logs.TakeError("noise");
        Assert.Equal(["<color=red>[Korvex]</color><color=green>[net]</color> 3 left"], Logs.Messages);
    }

    [IsolatedFact]
    public void The_profiler_prints_samples_and_the_time_since_the_host_began()
    {
        TestHost.Install();
        KrxProfiler.BeginSample("load");
        Frames.Step(1, 1.5);
        KrxProfiler.EndSample("load");
        // A finished sample keeps its name, so the same name cannot be started again.
        Assert.Throws<ArgumentException>(() => KrxProfiler.BeginSample("load"));

        KrxProfiler.ShowAllSample();
        KrxProfiler.ShowTimePoint("ready");

        // The sample is given in seconds and the time point in milliseconds, both for the one
        // frame of 1.5 seconds. The closing bracket makes sure that no further digits follow.
        Assert.True(Logs.Contains("name: load duration: 1.5<"));
        Assert.True(Logs.Contains("Time Point name: ready duration: 1500<"));
    }
}
