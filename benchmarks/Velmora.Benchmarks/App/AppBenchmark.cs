/*
 * Runs this same program again as a child process for each scenario and turns the JSON figures
 * that it prints into rows. Run packages the sample against a server in this process, then goes
 * through install, the starts and use in that order. The children share one folder, so a later run
 * finds what an earlier one left there.
 */
using System.Diagnostics;
using Velmora.Sample;

namespace Velmora.Benchmarks;

/// <summary>The whole client in a window, each time in a process of its own, while this one serves the sample.</summary>
public sealed class AppBenchmark : IBenchmark
{
    private static readonly int Starts = ShortForm.Of(5, 1);

    public IEnumerable<Row> Run(string folder)
    {
        var setup = new SampleSetup(folder);
        var server = setup.StartServer().GetAwaiter().GetResult();
        setup.Package(server.Address, server.Identity.PublicFile);
        // The figures are dropped. This run is here so that the starts after it are warm.
        Figures("install");

        // ToList makes the starts happen once, here. A lazy query would launch the processes again
        // for each median.
        var starts = Enumerable.Range(0, Starts).Select(_ => Figures("start")).ToList();
        yield return new Row("App: first picture of a warm start", Median("picture"), 700, "ms");
        yield return new Row("App: library usable after a warm start", Median("library"), 2000, "ms");

        var use = Figures("use");
        yield return new Row("App: a still library takes of one core", use["idle"], 5, "%");
        yield return new Row("App: a still reader takes of the process's cores", use["reader"], 50, "%");
        yield return new Row("App: reading, our time in a frame at the median", use["median"], 2, "ms");
        yield return new Row("App: reading, our time in a frame at the 99th percentile", use["worst"], 8, "ms");
        // 1000 / 59 is 16.95 ms, a little above the 16.67 ms of a steady 60 frames a second.
        yield return new Row("App: reading, from one frame to the next", use["period"], 1000 / 59.0, "ms");
        yield return new Row("App: resident while reading", use["resident"], 260, "MB");
        yield return new Row("App: growth over the last ten of twenty chapters", use["growth"], 5, "MB");

        double Median(string figure) => Measure.Percentile(starts.Select(start => start[figure]), 50);

        Dictionary<string, double> Figures(string scenario)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!, [AppRun.Switch, scenario, folder]);
            // The child subtracts this from its own Stopwatch reading, so its start times include
            // the creation of the process.
            start.Environment[AppRun.StartVariable] = $"{Stopwatch.GetTimestamp()}";
            start.RedirectStandardOutput = true;
            using var app = Process.Start(start)!;
            // A run that failed has said why on the error stream, which this process shares.
            return Json.Read<Dictionary<string, double>>(app.StandardOutput.ReadToEnd())
                ?? throw new InvalidOperationException($"The app's run '{scenario}' ended without its figures.");
        }
    }
}
