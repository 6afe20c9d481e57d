namespace Velmora.Packer;

/// <summary>
/// Makes an asset from a small source. It runs on any thread, and not at all for a source that it has seen before.
/// </summary>
public interface ISourceConverter
{
    /// <summary>The extension of its sources, such as ".svg".</summary>
    string Extension { get; }

    /// <summary>
    /// What takes that extension's place, unless the source's name has another before it, as "cover.jpg.svg" has.
    /// </summary>
    string TargetExtension { get; }

    /// <summary>Raise it when the same source comes to give another result.</summary>
    int Version { get; }

    /// <param name="source">Its path is already that of the asset.</param>
    BundleEntry Convert(BundleEntry source);

    /// <summary>For a source that makes further assets beside the one that it is named after.</summary>
    BundleEntry[] ConvertAll(BundleEntry source) => [Convert(source)];
}
