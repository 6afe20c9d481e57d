using System.Collections.Concurrent;
using System.Diagnostics;

namespace Velmora.Tests;

/// <summary>
/// Random trials. By default they are few and always the same; <c>VELMORA_LONG=1</c> runs them all, and <c>VELMORA_SEED</c>
/// picks other ones; <c>VELMORA_PLAN</c> keeps only the plans that hold its text, to replay one.
/// </summary>
public static class Trials
{
    /// <summary>Above what a patient reader may wait: once for the app's own time-outs, and once more to read on.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(6);

    public static bool IsLong { get; } = Environment.GetEnvironmentVariable("VELMORA_LONG") == "1";

    public static int Seed { get; } = int.Parse(Environment.GetEnvironmentVariable("VELMORA_SEED") ?? "1");

    private static string? Only { get; } = Environment.GetEnvironmentVariable("VELMORA_PLAN");

    /// <summary>Whether a plan is one that <c>VELMORA_PLAN</c> names, or there is no such choice.</summary>
    public static bool IsPlanned(string plan) => Only is null || plan.Contains(Only, StringComparison.Ordinal);

    /// <summary>All of the plans in the long form, else a few of them.</summary>
    public static string[] Pick(IEnumerable<string> plans, int few)
    {
        string[] all = [.. plans];
        new Random(Seed).Shuffle(all);
        if (Only is not null)
            return [.. all.Where(plan => plan.Contains(Only, StringComparison.Ordinal))];

        return IsLong ? all : all[..few];
    }

    /// <summary>Tries each plan in an empty folder, several at once, and reports every one that failed.</summary>
    public static void Each(string[] plans, Action<string, string> attempt)
    {
        var failures = new ConcurrentQueue<string>();
        Parallel.ForEach(Partitioner.Create(plans, loadBalance: true), new() { MaxDegreeOfParallelism = 3 }, plan =>
        {
            var folder = Directory.CreateDirectory(Path.Join(IsolatedProcess.Folder, $"{Guid.NewGuid():N}"));
            if (Record.Exception(() => attempt(plan, folder.FullName)) is { } error)
                failures.Enqueue($"=== {plan}\n{error.Message}");
            folder.Delete(recursive: true);
        });
        Assert.True(failures.IsEmpty, $"Seed {Seed}: {failures.Count} of {plans.Length} failed.\n{string.Join('\n', failures)}");
    }

    /// <summary>Runs a static method in a process of its own, to its end.</summary>
    public static void Run(Action run, string folder, string plan = "")
    {
        using var child = IsolatedProcess.Start(run, folder, plan);
        var errors = child.StandardError.ReadToEndAsync();
        child.BeginOutputReadLine();
        if (!child.WaitForExit(Patience))
            Stop(child);
        Assert.True(child.ExitCode == 0, $"It ended with {IsolatedProcess.Ending(child.ExitCode)}: {errors.Result}");
    }

    public static void Stop(Process child)
    {
        child.Kill();
        child.WaitForExit();
    }
}
