namespace Velmora.Packer;

/// <summary>What to pack and where to.</summary>
/// <param name="Description">The ".pack" file; its folder is the root of the sources.</param>
public sealed record PackOptions(string Description, string Output)
{
    /// <summary>Keeps converted sources, and the list by which files of an earlier run are removed from the output.</summary>
    public string? Cache { get; init; }

    /// <summary>Archives whose assets the sources may refer to, such as the app's built-in one.</summary>
    public IReadOnlyList<string> With { get; init; } = [];

    /// <summary>Needed when the description has encrypted bundles.</summary>
    public BundleCipher? Cipher { get; init; }

    public IReadOnlyList<ISourceConverter> Converters { get; init; } =
    [
        new LayerAtlasConverter(), new FilmConverter(), new SvgConverter(),
        new TuneConverter(), new SpeechConverter(), new LuaConverter(),
    ];
}
