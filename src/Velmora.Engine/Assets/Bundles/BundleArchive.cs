using System.Collections.Concurrent;

namespace Velmora.Engine;

/// <summary>
/// An open bundle. Each asset is made once, on its first load; what it refers to is looked up then, in this bundle and
/// in the others that are open. Destroying the archive closes it and leaves the loaded assets alive.
/// </summary>
public sealed partial class BundleArchive : EngineObject
{
    private readonly Dictionary<string, BundleEntry> _entries = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(string Path, AssetReader Reader), EngineObject> _loaded = [];
    private readonly HashSet<(string Path, AssetReader Reader)> _loading = [];
    private static readonly Task<object?> Claimed = Task.FromResult<object?>(null);

    private readonly ConcurrentDictionary<(string Path, AssetReader Reader), Task<object?>> _predecoded = new();
    private ILookup<string, BundleEntry>? _shortNames;

    /// <summary>Makes an archive that the references of other archives do not see.</summary>
    public BundleArchive(string name, IEnumerable<BundleEntry> entries)
    {
        Name = name;
        foreach (var entry in entries)
            _entries[entry.Path] = entry;
    }

    /// <summary>One of this archive's assets has used another: both paths. The packer finds dependencies so.</summary>
    public event Action<string, string>? Referenced;

    /// <summary>Where references that leave this archive are looked up.</summary>
    public IEnumerable<BundleArchive>? Neighbours { get; init; }

    internal List<EngineObject> Parts { get; } = [];

    /// <summary>The file at this exact path, while the archive is open.</summary>
    internal BundleEntry? EntryAt(string path) => _entries.GetValueOrDefault(path);

    /// <summary>The full paths, in lower case.</summary>
    public string[] GetAssetNames() => [.. _entries.Keys.Select(path => path.ToLowerInvariant())];

    public bool Contains(string name) => Find(name).Any();

    /// <inheritdoc cref="Load(string, Type)"/>
    public T? Load<T>(string name) where T : EngineObject => (T?)Load(name, typeof(T));

    /// <summary>
    /// Loads an asset by its path or its file name, in any case, with or without the extension.
    /// Null when the bundle has none of that name and type.
    /// </summary>
    /// <exception cref="AssetException">The asset is damaged or refers to one that is missing.</exception>
    public EngineObject? Load(string name, Type? type = null) =>
        Find(name).Select(entry => Load(entry, type)).FirstOrDefault(asset => asset is not null);

    public EngineObject[] LoadAll(Type? type = null) =>
        [.. _entries.Values.Select(entry => Load(entry, type)).OfType<EngineObject>()];

    /// <summary>Decodes on a worker and ends in a later frame; the value is null where <see cref="Load"/> gives null.</summary>
    public AssetRequest<EngineObject> LoadAsync(string name, Type? type = null) =>
        AfterDecoding(Find(name), type, () => Load(name, type));

    public AssetRequest<EngineObject[]> LoadAllAsync(Type? type = null) =>
        AfterDecoding(_entries.Values, type, () => LoadAll(type));

    /// <summary>
    /// Decodes the file at this exact path now, on the calling thread, for its first load to take. Any thread may call
    /// this, since it only reads the archive's entries.
    /// </summary>
    public void Predecode(string path)
    {
        if (!_entries.TryGetValue(path, out var entry) || AssetReader.For(path, null) is not { IsSlow: true } reader)
            return;

        var decoding = new TaskCompletionSource<object?>();
        if (!_predecoded.TryAdd((entry.Path, reader), decoding.Task))
            return;

        try
        {
            decoding.SetResult(reader.DecodeChecked(entry));
        }
        catch (Exception error)
        {
            // The load decodes it again, and meets the failure there.
            decoding.SetException(error);
        }
    }

    /// <summary>Closes the archive, and destroys everything that was loaded from it when asked to.</summary>
    public void Unload(bool destroyAssets)
    {
        foreach (var asset in destroyAssets ? _loaded.Values.Concat(Parts).ToArray() : [])
            asset.DestroyImmediate();
        DestroyImmediate();
    }

    protected override void Release()
    {
        Opened.Remove(this);
        _entries.Clear();
        _loaded.Clear();
        Parts.Clear();
        foreach (var decoding in _predecoded.Values.Where(decoding => decoding.IsCompletedSuccessfully))
            (decoding.Result as IDisposable)?.Dispose();
        _predecoded.Clear();
        _shortNames = null;
    }

    internal EngineObject? Resolve(string from, string path, Type type)
    {
        var holder = _entries.ContainsKey(path)
            ? this
            : (Neighbours ?? All).FirstOrDefault(other => other._entries.ContainsKey(path));
        if (holder is null)
            return null;

        Referenced?.Invoke(from, path);
        return holder.Load(holder._entries[path], type);
    }

    private static IEnumerable<string> ShortNamesOf(string path) =>
        new[] { Path.ChangeExtension(path, null), Path.GetFileName(path), Path.GetFileNameWithoutExtension(path) }.Distinct();

    private IEnumerable<BundleEntry> Find(string name)
    {
        if (_entries.TryGetValue(name, out var exact))
            return [exact];

        _shortNames ??= _entries.Values
            .SelectMany(entry => ShortNamesOf(entry.Path), (entry, shortName) => (entry, shortName))
            .ToLookup(pair => pair.shortName, pair => pair.entry, StringComparer.OrdinalIgnoreCase);
        return _shortNames[name];
    }

    private EngineObject? Load(BundleEntry entry, Type? type)
    {
        if (AssetReader.For(entry.Path, type) is not { } reader)
            return null;

        var asset = Read(entry, reader, null);
        return type is null || type.IsInstanceOfType(asset) ? asset : (asset as SceneObject)?.GetComponent(type);
    }

    private EngineObject Read(BundleEntry entry, AssetReader reader, object? decoded)
    {
        var key = (entry.Path, reader);
        if (_loaded.GetValueOrDefault(key).OrNull() is { } known)
        {
            // Another request decoded the same file first.
            (decoded as IDisposable)?.Dispose();
            return known;
        }

        if (!_loading.Add(key))
            throw new AssetException($"{entry.Path}: The asset refers to itself, directly or through others.");

        try
        {
            var ahead = Predecoded(key);
            if (decoded is not null)
                (ahead as IDisposable)?.Dispose();
            decoded ??= ahead ?? reader.DecodeChecked(entry);
            return _loaded[key] = reader.Make(new AssetSource(this, entry, decoded));
        }
        finally
        {
            _loading.Remove(key);
        }
    }

    /// <summary>
    /// What a worker decoded ahead of this load, waiting for it where it is still at work. The load claims the file
    /// either way, so that a worker that comes later decodes nothing that no load would take.
    /// </summary>
    private object? Predecoded((string Path, AssetReader Reader) key)
    {
        if (!key.Reader.IsSlow)
            return null;

        var decoding = _predecoded.GetOrAdd(key, Claimed);
        _predecoded[key] = Claimed;
        try
        {
            return decoding.Result;
        }
        catch (AggregateException)
        {
            return null;
        }
    }

    private AssetRequest<T> AfterDecoding<T>(IEnumerable<BundleEntry> entries, Type? type, Func<T?> finish)
    {
        // A sprite is cut from the file's texture, so it is always the main asset that is decoded.
        var work = entries.Where(entry => AssetReader.For(entry.Path, type) is not null)
            .Select(entry => (Entry: entry, Reader: AssetReader.For(entry.Path, null)!))
            .Where(item => item.Reader.IsSlow && _loaded.GetValueOrDefault((item.Entry.Path, item.Reader)) == null)
            .ToArray();
        if (work.Length == 0)
            return AssetWork.NextFrame(finish);

        return AssetWork.AfterWorker(_ => DecodeAll(work), decoded =>
        {
            // What the device alone would hold lives in native memory, which those left unread must free. The one that
            // failed may have reached its texture already, so the finalizer frees that one if need be.
            var read = 0;
            try
            {
                for (; read < work.Length && !IsDestroyed; read++)
                    Read(work[read].Entry, work[read].Reader, decoded[read]);
            }
            catch
            {
                DisposeAll(decoded.AsSpan(read + 1));
                throw;
            }

            DisposeAll(decoded.AsSpan(read));

            return finish();
        });
    }

    private static object?[] DecodeAll((BundleEntry Entry, AssetReader Reader)[] work)
    {
        var decoded = new object?[work.Length];
        try
        {
            for (var i = 0; i < work.Length; i++)
                decoded[i] = work[i].Reader.DecodeChecked(work[i].Entry);
            return decoded;
        }
        catch
        {
            DisposeAll(decoded);
            throw;
        }
    }

    private static void DisposeAll(Span<object?> decoded)
    {
        foreach (var item in decoded)
            (item as IDisposable)?.Dispose();
    }
}
