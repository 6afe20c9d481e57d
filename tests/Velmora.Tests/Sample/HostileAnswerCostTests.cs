using Xunit.Abstractions;

namespace Velmora.Tests.SampleTests;

/// <summary>
/// The long form measures each hostile answer in a process of its own beside a normal run: the peak resident memory, the
/// longest frame, the time until the library shows, the megabytes written to files and the requests made, until the reader
/// has stayed on the library for a while.
/// </summary>
public sealed class HostileAnswerCostTests(ITestOutputHelper output)
{
    [Fact]
    public void A_hostile_answer_costs_no_more_memory_or_frame_time_than_a_normal_run()
    {
        if (!Trials.IsLong)
            return;

        // A run that fails still gives its figures, so that every row is measured whatever one of them does.
        var folder = Directory.CreateTempSubdirectory("velmora-test-");
        var failed = new List<string>();
        var measured = HostileAnswerTests.Answers.Where((name, index) => index == 0 || Trials.IsPlanned(name)).ToDictionary(name => name, name =>
        {
            var run = Directory.CreateDirectory(Path.Join(folder.FullName, $"{Guid.NewGuid():N}")).FullName;
            if (Record.Exception(() => Trials.Run(HostileAnswerTests.RunPlanned, run, name)) is { } error)
                failed.Add($"{name}: {error.Message.Split('\n')[0]}");
            var figures = Path.Join(run, HostileAnswerTests.FiguresFile);
            return File.Exists(figures) ? HostileAnswerTests.Measure.Parse(File.ReadAllText(figures)) : null;
        });
        folder.Delete(recursive: true);

        output.WriteLine("| answer | peak MB | longest frame s | library after s | written MB | left MB | requests | the reader sees |");
        foreach (var (name, figures) in measured)
            output.WriteLine($"| {name} | {figures?.ToString() ?? "no figures"} |");
        failed.ForEach(output.WriteLine);
        Assert.Empty(failed);

        var normal = measured[HostileAnswerTests.Answers.First()]!;
        Assert.All(measured.Values, figures =>
        {
            Assert.NotNull(figures);
            Assert.InRange(figures.PeakMegabytes, 0, normal.PeakMegabytes + 100);
            Assert.InRange(figures.LongestFrame, 0, 0.5);

            // A refused answer costs the reader a tap or two, and none of them waits for a time-out.
            Assert.InRange(figures.Seconds, 0, normal.Seconds + 20);

            // Nor is it fetched again and again while the reader stays on the library.
            Assert.InRange(figures.WrittenMegabytes, 0, normal.WrittenMegabytes + 50);
            Assert.InRange(figures.Requests, 0, normal.Requests + 60);
        });
    }
}
