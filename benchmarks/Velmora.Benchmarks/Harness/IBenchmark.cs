namespace Velmora.Benchmarks;

/// <summary>A group of measurements. Each class that implements this runs in a process of its own, on the main thread.</summary>
public interface IBenchmark
{
    /// <param name="folder">Empty, and deleted afterwards.</param>
    IEnumerable<Row> Run(string folder);
}

/// <summary>A figure and the most that it may be.</summary>
public sealed record Row(string What, double Value, double Limit, string Unit)
{
    /// <summary>Stands for a benchmark that did not run to its end.</summary>
    public bool Failed { get; init; }

    public bool Missed => !(Value <= Limit);
}
