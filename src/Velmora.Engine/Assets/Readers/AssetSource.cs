namespace Velmora.Engine;

/// <summary>The file that an <see cref="AssetReader"/> is reading, and its way to the assets that the file names.</summary>
public sealed class AssetSource
{
    private readonly BundleArchive _archive;
    private readonly BundleEntry _entry;

    internal AssetSource(BundleArchive archive, BundleEntry entry, object? decoded) =>
        (_archive, _entry, Decoded) = (archive, entry, decoded);

    public string Path => _entry.Path;

    public ReadOnlyMemory<byte> Bytes => _entry.Bytes;

    public string Text => TextAsset.Decode(Bytes.Span);

    public object? Decoded { get; }

    internal BundleArchive Archive => _archive;

    /// <summary>
    /// Loads another asset by its full path, or from this file's folder when the path begins with "./" or "../".
    /// </summary>
    public T Load<T>(string path) where T : EngineObject =>
        (T?)Resolve(Path, path, typeof(T)) ?? throw new AssetException($"{Path}: There is no {typeof(T).Name} at '{path}'.");

    /// <summary>Ties something that was made for the asset to the bundle, so that both are unloaded together.</summary>
    public T Own<T>(T part) where T : EngineObject
    {
        _archive.Parts.Add(part);
        return part;
    }

    /// <summary>The settings that were written in or beside the source file.</summary>
    public T ReadSettings<T>() where T : class, new()
    {
        var settings = new T();
        new ValueReader(this).Fill(settings, new SourceParser(Path, _entry.Settings).ParseFields());
        return settings;
    }

    public SourceParser CreateParser() => new(Path, Text, sheet =>
        (StyleSheet?)Resolve(Path, sheet.Text, typeof(StyleSheet))
            ?? throw sheet.Place.Error($"There is no style sheet at '{sheet.Text}'."));

    /// <summary>Parses a file that holds a single "Type: fields" record.</summary>
    public SourceRecord ParseRecord() => CreateParser().ParseFile() is { Records: [var only], Children: [] }
        ? only
        : throw new AssetException($"{Path}: The file must hold one \"Type:\" line with its fields indented below it.");

    /// <summary>The full form of a path that is written in a file.</summary>
    public static string FullPath(string writtenIn, string path)
    {
        if (!path.StartsWith("./", StringComparison.Ordinal) && !path.StartsWith("../", StringComparison.Ordinal))
            return path;

        var steps = writtenIn.Split('/').SkipLast(1).ToList();
        foreach (var step in path.Split('/'))
        {
            if (step == ".." && steps.Count > 0)
                steps.RemoveAt(steps.Count - 1);
            else if (step != ".")
                steps.Add(step);
        }

        return string.Join('/', steps);
    }

    internal EngineObject? Resolve(string writtenIn, string path, Type type) =>
        _archive.Resolve(Path, FullPath(writtenIn, path), type);
}
