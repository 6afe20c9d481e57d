using System.Diagnostics;
using Quillora;
using Velmora.Desktop;
using Velmora.Sample;

namespace Velmora.Benchmarks;

/// <summary>One run of the app for <see cref="AppBenchmark"/>. Its driving script calls the public members as `meter`.</summary>
public sealed class AppRun(DesktopHost host)
{
    public const string Switch = "--app";
    public const string StartVariable = "VELMORA_STARTED";

    private const string Scenarios = """
        -- The short form reads two chapters and watches for moments: enough to show that the scenarios run to their end.
        local settle, seconds, chapters, watched = 3, 10, 20, 2
        if short then settle, seconds, chapters, watched = 0.5, 1, 1, 1 end

        local function readChapter(atChoice)
            require("Progress").set("10001", 10001001, 10001)
            drive.tap("The Lantern Keeper")
            drive.tap("Book/Read")
            for _, choice in ipairs({ "Ask him why.", "Show him the compass.", "Back to the book" }) do
                drive.wait_until(function() return drive.sees("Reader/Back") end)
                while not drive.sees(choice) do drive.tap("Reader/Page") end
                if atChoice and choice == "Ask him why." then atChoice() end
                drive.tap(choice)
            end
            drive.tap("Book/Back")
        end

        local function watch()
            drive.wait(settle)
            meter:Begin()
            drive.wait(seconds)
        end

        if scenario == "install" then return not short and readChapter() end
        if scenario == "start" then return end

        -- A finger on the carousel keeps the page still.
        import("EventMgr").Ins:Dispacher("HotScrollBeginDrag")
        watch()
        meter:EndIdling()
        for chapter = 1, chapters do
            readChapter(function()
                if chapter == watched then watch() meter:EndReading() end
                meter:NoteMemory()
            end)
        end

        -- Growth is told in as many more chapters, since emptying the cache would tell on what is resident above.
        for _ = 1, chapters do
            readChapter(function()
                meter:EmptyCache()
                drive.wait(0.5)
                meter:NoteRetained()
            end)
        end
        """;

    private readonly Dictionary<string, double> _figures = [];
    private readonly List<double> _costs = new(4096);
    private readonly List<double> _resident = [];
    private readonly List<double> _retained = [];
    private (long Timestamp, TimeSpan Processor) _begun;

    /// <summary>What every thread of the process, the graphics driver's among them, has used since
    /// <see cref="Begin"/>, in percent of one core.</summary>
    private double ProcessorShare() =>
        100 * (Environment.CpuUsage.TotalTime - _begun.Processor) / Stopwatch.GetElapsedTime(_begun.Timestamp);

    private static double Resident => Environment.WorkingSet / (double)(1 << 20);

    private static double SinceStart =>
        Stopwatch.GetElapsedTime(long.Parse(Environment.GetEnvironmentVariable(StartVariable)!)).TotalMilliseconds;

    /// <summary>Prints the figures as JSON.</summary>
    public static int Run(string scenario, string folder)
    {
        var setup = new SampleSetup(folder);
        var options = new DesktopOptions
        {
            DataFolder = setup.AppFolder,
            ContentFolder = setup.PackagedFolder,
            WindowSize = new PixelSize(720, 1280),
        };
        return DesktopHost.Run(options, host => new AppRun(host).Start(scenario));
    }

    public void Begin()
    {
        _costs.Clear();
        _begun = (Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime);
    }

    public void EndIdling() => _figures["idle"] = ProcessorShare();

    public void EndReading()
    {
        _figures["reader"] = ProcessorShare();
        _figures["period"] = Stopwatch.GetElapsedTime(_begun.Timestamp).TotalMilliseconds / _costs.Count;
        (_figures["median"], _figures["worst"]) = (Measure.Percentile(_costs, 50), Measure.Percentile(_costs, 99));
    }

    public void NoteMemory()
    {
        _resident.Add(Resident);
        _figures["resident"] = _resident.Max();
    }

    /// <summary>
    /// Lets go of the pictures that wait in the app's cache. It drops one every few seconds, so how many of a chapter's
    /// backdrops, 3.5 MB each, are still there at a choice depends on how fast the machine read up to it, not on what the
    /// app keeps for good.
    /// </summary>
    public void EmptyCache() => Korvex.Resources.Resources.ClearCaches();

    /// <summary>Notes what the app holds with its cache empty, by which growth from chapter to chapter is told.</summary>
    public void NoteRetained()
    {
        _retained.Add(Resident);
        _figures["growth"] = _retained.Max() - _retained.Take(10).Max();
    }

    private void Start(string scenario)
    {
        host.FrameEnded += () =>
        {
            _costs.Add(host.FrameCost.TotalMilliseconds);
            if (Graphics.FramesDrawn > 0 && !_figures.ContainsKey("picture"))
                _figures["picture"] = SinceStart;
        };
        DesktopHost.LoadFirstScene();
        Driver.Run("", "start").OnCompleted(started =>
        {
            if (started.Exception is not null)
            {
                Finish(started);
                return;
            }

            _figures["library"] = SinceStart;
            var globals = LuaEnvironment.LuaEnv.Globals;
            (globals["meter"], globals["scenario"], globals["short"]) = (this, scenario, ShortForm.IsOn);
            Driver.Run(Scenarios, scenario).OnCompleted(Finish);
        });
    }

    private void Finish(Velmora.Engine.IAsyncResult script)
    {
        if (script.Exception is { } error)
            Console.Error.WriteLine(error.Message);
        else
            Console.WriteLine(Json.Write(_figures));
        Application.Quit();
    }
}
