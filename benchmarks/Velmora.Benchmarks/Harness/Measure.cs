using System.Diagnostics;

namespace Velmora.Benchmarks;

/// <summary>Timing that is steady enough to hold against a limit.</summary>
public static class Measure
{
    // Long enough for the JIT to reach its last tier.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(ShortForm.Of(1, 0));

    // Of the samples that are taken on several processors.
    private const int Rounds = 5;

    /// <summary>The median time of one call, in milliseconds.</summary>
    public static double Milliseconds(Action call, int samples = 100) => Percentile(Samples(call, samples), 50);

    /// <summary>
    /// The median time of one operation, in nanoseconds, where one call performs many. The batches are timed in rounds on
    /// several processors, as <see cref="InRounds"/> says.
    /// </summary>
    public static double Nanoseconds(Action batch, int operations) => Percentile(InRounds(batch, 30), 50) * 1e6 / operations;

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
    /// The milliseconds of each of a run of calls, taken in rounds that each begin on another of the processors that this
    /// thread may run on.
    /// </summary>
    /// <remarks>
    /// The processors of a virtual machine are not alike. One that was idle may run the same code up to twice as slowly
    /// until it has been busy for a few tenths of a second, and some stay that slow for minutes; which ones changes, and a
    /// thread mostly stays on the processor it started on. So samples taken on one processor measure the one that the
    /// benchmark happened to start on. Here each round starts on the next of a few processors spread over all of them, is
    /// warmed there as long as the first, and may be moved from there by the system as any thread is. Two rounds on slow
    /// processors are then too few samples to move the median, which stays what the code costs on the rest: neither the
    /// best round nor the worst. The calling thread stays the same, with whatever is tied to it.
    /// </remarks>
    public static double[] InRounds(Action call, int count)
    {
        var processors = Processors.OfThisThread();
        var samples = new double[ShortForm.Few(count)];
        var rounds = processors.Length < 2 ? 1 : Math.Min(Rounds, samples.Length);
        for (int round = 0, next = 0; round < rounds; round++)
        {
            if (rounds > 1)
            {
                // Moved there, and free to be moved again.
                Processors.Confine(processors[round * processors.Length / rounds]);
                Processors.Confine(processors);
            }

            Warm(call);
            for (var end = (round + 1) * samples.Length / rounds; next < end; next++)
                samples[next] = Time(call);
        }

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
