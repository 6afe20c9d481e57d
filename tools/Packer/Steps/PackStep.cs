namespace Velmora.Packer;

/// <summary>A line of a pack description: it takes a folder of sources to a place in the output.</summary>
internal abstract class PackStep
{
    /// <summary>Paths of assets count from this folder.</summary>
    public string From { get; set; } = "";

    public string To { get; set; } = "";

    public abstract void Run(PackRun run);
}

/// <summary>Converts the sources and writes them as loose files.</summary>
internal sealed class FilesStep : PackStep
{
    public override void Run(PackRun run)
    {
        foreach (var entry in run.Sources(From).Read())
            run.Output.Add($"{To}/{entry.Path}", entry.Bytes);
    }
}

/// <summary>Makes one bundle under a fixed name, outside any manifest.</summary>
internal sealed class ArchiveStep : PackStep
{
    public override void Run(PackRun run)
    {
        var entries = run.Sources(From).Read();
        run.Check(From, entries);
        run.Output.Add(To, BundleFormat.Write(entries));
    }
}
