using System.Diagnostics;

namespace Velmora.Benchmarks;

/// <summary>Timing that is steady enough to hold against a limit.</summary>
public static class Measure
{
    // Long enough for the JIT to reach its last tier.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(ShortForm.Of(1, 0));

    /// <summary>The median time of one call, in milliseconds.</summary>
    public static double Milliseconds(Action call, int samples = 100) => Percentile(Samples(call, samples), 50);

    /// <summary>The median time of one operation, in nanoseconds, where one call performs many.</summary>
    public static double Nanoseconds(Action batch, int operations) => Milliseconds(batch, 30) * 1e6 / operations;

    /// <summary>What this thread allocates in one call once it is warm.</summary>
    public static double Bytes(Action call, int calls = 100)
    {
        Warm(call);
        calls = ShortForm.Few(calls);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++)
            call();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }

    /// <summary>The milliseconds of each of a run of calls.</summary>
    public static double[] Samples(Action call, int count)
    {
        Warm(call);
        var samples = new double[ShortForm.Few(count)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Time(call);
        return samples;
    }

    /// <summary>
    /// How many times longer one call takes than another. The two are timed in turn, so that a load that comes and goes
    /// on the machine falls on both alike.
    /// </summary>
    public static double Ratio(Action call, Action baseline, int samples = 100)
    {
        Warm(call);
        Warm(baseline);
        samples = ShortForm.Few(samples);
        var (times, baselineTimes) = (new double[samples], new double[samples]);
        for (var i = 0; i < samples; i++)
            (times[i], baselineTimes[i]) = (Time(call), Time(baseline));
        return Percentile(times, 50) / Percentile(baselineTimes, 50);
    }

    public static double Percentile(IEnumerable<double> samples, int percent)
    {
        double[] sorted = [.. samples.Order()];
        return sorted[(sorted.Length - 1) * percent / 100];
    }

    private static double Time(Action call)
    {
        var start = Stopwatch.GetTimestamp();
        call();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Warm(Action call)
    {
        var watch = Stopwatch.StartNew();
        do
            call();
        while (watch.Elapsed < WarmUp);
    }
}
