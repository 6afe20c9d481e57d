namespace Velmora.Engine;

/// <summary>
/// Makes one kind of asset from the files with certain extensions. A subclass in a registered assembly is found by
/// itself. Files that no reader claims are text assets.
/// </summary>
public abstract class AssetReader(Type type, params string[] extensions)
{
    /// <summary>False for a further asset of a file that already has a reader, given only when its type is asked for.</summary>
    public virtual bool IsMain => true;

    /// <summary>Whether <see cref="Decode"/> is worth a worker. The packer does not open such files.</summary>
    public virtual bool IsSlow => false;

    private Type Type => type;

    /// <summary>The reader that gives a type for a file; for no type, the file's main asset.</summary>
    public static AssetReader? For(string path, Type? wanted)
    {
        var claimed = Array.FindAll(ContentTypes.Readers, reader => reader.MatchLength(path) > 0);
        var readers = claimed.Length > 0 ? claimed : Array.FindAll(ContentTypes.Readers, reader => reader is TextAssetReader);
        return readers.Where(reader => wanted is null || reader.Gives(wanted))
            .MaxBy(reader => (reader.IsMain, reader.MatchLength(path)));
    }

    internal object? DecodeChecked(BundleEntry entry) => Checked(entry.Path, () => Decode(entry));

    internal EngineObject Make(AssetSource source) => Checked(source.Path, () =>
    {
        var asset = Read(source);
        if (asset is not (SceneObject or Shader))
            asset.Name = Path.GetFileNameWithoutExtension(source.Path);
        return asset;
    });

    /// <summary>
    /// The share of the work that any thread may do; its value comes back as <see cref="AssetSource.Decoded"/>.
    /// </summary>
    protected virtual object? Decode(BundleEntry entry) => null;

    /// <summary>Runs on the main thread. Whatever it throws reaches the caller as an error that names the file.</summary>
    protected abstract EngineObject Read(AssetSource source);

    /// <summary>A file may turn out to hold a subclass of the reader's type, so that is worth a try too.</summary>
    protected virtual bool Gives(Type wanted) => wanted.IsAssignableFrom(Type) || wanted.IsSubclassOf(Type);

    private static T Checked<T>(string path, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception error) when (error is not AssetException)
        {
            throw new AssetException($"{path}: {error.Message}", error);
        }
    }

    private int MatchLength(string path) =>
        Array.Find(extensions, extension => path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))?.Length ?? 0;
}
