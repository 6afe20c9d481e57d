using System.Diagnostics;
using Quillora.DAC;
using Velmora.Tests.AnalyticsTests;

namespace Velmora.Tests.FaultTests;

public class TrackingRestartTests
{
    private const int Cycles = 8;
    private const int RecordsACycle = 10;

    [IsolatedFact]
    public void No_record_is_posted_twice_or_lost_over_restarts_while_answers_are_slow() => Trials.Each(
        Trials.Pick(Enumerable.Range(0, 60).Select(series => $"{series}"), few: 1),
        (series, folder) => Trials.Run(RestartWhileAnswersAreSlow, folder, series));

    /// <summary>
    /// Shuts the pipeline down and starts it again while the endpoint holds each answer for a while, often past the
    /// shutdown, and never as long as the app waits for one: every record must arrive, and none twice.
    /// </summary>
    private static void RestartWhileAnswersAreSlow()
    {
        var random = new Random(Trials.Seed * 1000 + int.Parse(IsolatedProcess.Plan));
        var (collector, pipeline, answers) = (new Collector(), EventTracking.Default, new List<Task>());
        var (holds, shutdown) = (new Random(random.Next()), new TaskCompletionSource());
        collector.Server.On(Collector.TrackingPath, _ =>
        {
            lock (answers)
            {
                // Half of the answers come within a few milliseconds of the next shutdown, as its run ends its pass.
                var (early, hold) = (holds.Next(2) == 0, holds.Next(900));
                var answer = early
                    ? Task.Delay(hold)
                    : shutdown.Task.ContinueWith(_ => Thread.Sleep(hold % 6), TaskScheduler.Default);
                answers.Add(answer);
                return (ServedReply)"""{"code":10000}""" with { StopAfter = 0, Resume = answer };
            }
        });

        for (var cycle = 0; cycle < Cycles; cycle++)
        {
            var number = cycle * RecordsACycle;
            Track(random.Next(RecordsACycle));
            pipeline.Startup();
            RunFor(random.Next(20, 600));

            // The last records are still being stored when the run is shut down.
            Track(((cycle + 1) * RecordsACycle) - number);
            RunFor(random.Next(5));
            TaskCompletionSource last;
            lock (answers)
                (shutdown, last) = (new TaskCompletionSource(), shutdown);
            last.SetResult();
            Thread.Sleep(random.Next(4));
            pipeline.Shutdown();
            RunFor(random.Next(300));

            void Track(int count)
            {
                for (var end = number + count; number < end; number++)
                {
                    // Large records keep the worker's pass, which pushes them to the disk, going a while.
                    Dictionary<string, object?>? properties =
                        random.Next(3) == 0 ? new() { ["text"] = new string('x', random.Next(12_000)) } : null;
                    if (random.Next(4) == 0)
                        pipeline.Dispatch($"{number}", "", properties);
                    else
                        pipeline.Tracking($"{number}", "", properties);
                }
            }
        }

        shutdown.SetResult();
        pipeline.Startup();
        var watch = Stopwatch.StartNew();
        while (Numbers(collector).Distinct().Count() < Cycles * RecordsACycle && watch.Elapsed < TimeSpan.FromSeconds(20))
            RunFor(50);

        // Whatever the last answers set off has gone out and been answered too.
        for (var posted = -1; posted != collector.Server.Hits(Collector.TrackingPath);)
        {
            posted = collector.Server.Hits(Collector.TrackingPath);
            Frames.Until(() =>
            {
                lock (answers)
                    return answers.TrueForAll(answer => answer.IsCompleted);
            });
            RunFor(300);
        }

        var numbers = Numbers(collector);
        var (twice, lost) = (numbers.Count - numbers.Distinct().Count(), (Cycles * RecordsACycle) - numbers.Distinct().Count());
        Assert.True(twice == 0 && lost == 0, $"{twice} records were posted twice and {lost} lost.");
    }

    private static List<int> Numbers(Collector collector) =>
        [.. collector.Records.Select(record => int.Parse(record["_event_name"].Text()!))];

    /// <summary>Frames for this long on the real clock, as the app runs them.</summary>
    private static void RunFor(int milliseconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < milliseconds)
        {
            Frames.Step();
            Thread.Sleep(1);
        }
    }
}
