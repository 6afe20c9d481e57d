using System.Diagnostics;

namespace Velmora.Tests.BenchmarkTests;

/// <summary>The benchmarks, each once in its short form. Their figures are for ./bench.sh: a shared machine is too noisy.</summary>
public sealed class BenchmarkTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    [Fact]
    public async Task Every_benchmark_runs_to_its_end()
    {
        // The drawing benchmark and the app's draw in a window, as in ./bench.sh.
        var program = Path.GetFullPath("../../Velmora.Benchmarks/release/Velmora.Benchmarks", AppContext.BaseDirectory);
        var start = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1100x1500x24", program, "--short"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var run = Process.Start(start)!;
        var (output, errors) = (run.StandardOutput.ReadToEndAsync(), run.StandardError.ReadToEndAsync());
        using var limit = new CancellationTokenSource(Patience);
        await using (limit.Token.Register(() => run.Kill(entireProcessTree: true)))
            await run.WaitForExitAsync();

        Assert.True(run.ExitCode == 0, $"The benchmarks ended with {run.ExitCode}:\n{await output}{await errors}");
    }
}
