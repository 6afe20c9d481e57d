namespace Velmora.Benchmarks;

/// <summary>
/// The form of a run that shows only that each benchmark runs to its end: counts, sizes and times shrink to a few, and no
/// figure is held to its limit. It reaches the benchmarks' own processes through the environment.
/// </summary>
public static class ShortForm
{
    public const string Switch = "--short";

    private const string Variable = "VELMORA_BENCH_SHORT";

    public static bool IsOn { get; private set; } = Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>For this process and every one that it starts.</summary>
    public static void TurnOn()
    {
        IsOn = true;
        Environment.SetEnvironmentVariable(Variable, "1");
    }

    /// <summary>The full run's figure, or the short form's.</summary>
    public static int Of(int full, int brief) => IsOn ? brief : full;

    /// <summary>A count of samples or repetitions, which the short form cuts to a few.</summary>
    public static int Few(int count) => IsOn ? 1 : count;

    /// <inheritdoc cref="Of(int, int)"/>
    public static double Of(double full, double brief) => IsOn ? brief : full;
}
