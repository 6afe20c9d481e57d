using System.Diagnostics;

namespace Velmora.Tests.BenchmarkTests;

/// <summary>The benchmarks, each once in its short form. Their figures are for ./bench.sh: a shared machine is too noisy.</summary>
public sealed class BenchmarkTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    private static readonly string Program =
        Path.GetFullPath("../../Velmora.Benchmarks/release/Velmora.Benchmarks", AppContext.BaseDirectory);

    [Fact]
    public async Task Every_benchmark_runs_to_its_end()
    {
        // The drawing benchmark and the app's draw in a window, as in ./bench.sh.
        using var run = Start("xvfb-run", "-a", "-s", "-screen 0 1100x1500x24", Program, "--short");
        var (output, errors) = (run.StandardOutput.ReadToEndAsync(), run.StandardError.ReadToEndAsync());
        await Finish(run);

        Assert.True(run.ExitCode == 0, $"The benchmarks ended with {run.ExitCode}:\n{await output}{await errors}");
    }

    /// <summary>
    /// A benchmark that dies on its way, as one does that throws or that its machine stops, fails the run with a row that
    /// names it. The download benchmark's short form waits seconds on its hostile downloads, time enough to stop it.
    /// </summary>
    [Fact]
    public async Task A_benchmark_that_does_not_run_to_its_end_fails_the_short_form()
    {
        using var run = Start(Program, "--short", "DownloadBenchmark");
        var (output, errors) = (run.StandardOutput.ReadToEndAsync(), run.StandardError.ReadToEndAsync());
        try
        {
            using var benchmark = await ChildOf(run.Id);
            benchmark.Kill();
            await Finish(run);
        }
        finally
        {
            if (!run.HasExited)
                run.Kill(entireProcessTree: true);
        }

        var said = await output + await errors;
        Assert.True(run.ExitCode == 1, $"The benchmarks ended with {run.ExitCode}:\n{said}");
        Assert.Matches(@"\nDownloadBenchmark failed +1 +0 +MISSED", said);
    }

    /// <summary>A name that no benchmark holds runs nothing, which must not pass for a run that held every limit.</summary>
    [Theory]
    [InlineData("--short", "NoSuchName")]
    [InlineData("NoSuchName")]
    [InlineData("Drawing", "NoSuchName")]
    public async Task A_name_that_no_benchmark_holds_fails_the_run_and_is_named(params string[] arguments)
    {
        using var run = Start(Program, arguments);
        var (output, errors) = (run.StandardOutput.ReadToEndAsync(), run.StandardError.ReadToEndAsync());
        await Finish(run);

        var said = await output + await errors;
        Assert.True(run.ExitCode != 0, $"The benchmarks ended with {run.ExitCode}:\n{said}");
        Assert.Contains("No benchmark's name holds 'NoSuchName'.", said);
    }

    private static Process Start(string program, params string[] arguments) =>
        Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;

    private static async Task Finish(Process run)
    {
        using var limit = new CancellationTokenSource(Patience);
        await using (limit.Token.Register(() => run.Kill(entireProcessTree: true)))
            await run.WaitForExitAsync();
    }

    /// <summary>The process that the run starts for its benchmark, once it is there.</summary>
    private static async Task<Process> ChildOf(int parent)
    {
        for (var watch = Stopwatch.StartNew(); watch.Elapsed < Patience; await Task.Delay(5))
        {
            foreach (var folder in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(folder), out var id))
                    continue;

                // "pid (name) state ppid ...": the name may hold spaces, but not after its closing bracket.
                var stat = TryRead(Path.Join(folder, "stat"));
                if (stat?[(stat.LastIndexOf(')') + 2)..].Split(' ') is [_, var ppid, ..] && ppid == $"{parent}")
                    return Process.GetProcessById(id);
            }
        }

        throw new TimeoutException("The run started no benchmark.");
    }

    private static string? TryRead(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return null;
        }
    }
}
