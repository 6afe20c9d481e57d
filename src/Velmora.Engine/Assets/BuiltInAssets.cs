namespace Velmora.Engine;

/// <summary>The assets that ship inside the app and need no manifest: its first scene, its settings, its own views.</summary>
public static class BuiltInAssets
{
    public const string FileName = "builtin.bundle";

    // Opened on first use, which may be a worker's.
    private static readonly Lazy<BundleArchive?> Shipped = new(OpenShipped);

    /// <summary>Newest first. The app's own archive opens on first use.</summary>
    internal static List<BundleArchive> Archives => field ??= Shipped.Value is { } shipped ? [shipped] : [];

    /// <summary>Lays an archive over the app's own, so that its assets take the place of those with their names.</summary>
    public static void Overlay(BundleArchive archive) => Archives.Insert(0, archive);

    /// <inheritdoc cref="Load(string, Type)"/>
    public static T? Load<T>(string name) where T : EngineObject => (T?)Load(name, typeof(T));

    /// <summary>Finds an asset by its path or its file name, with or without the extension; null when there is none.</summary>
    public static EngineObject? Load(string name, Type? type = null) =>
        Archives.Select(archive => archive.Load(name, type)).FirstOrDefault(asset => asset is not null);

    /// <summary>
    /// Opens the app's own archive and decodes the file at this path on a worker, so that the first load of an asset of
    /// it, such as the picture of the first frame, finds the work done or under way.
    /// </summary>
    public static void Prefetch(string path) => Task.Run(() => Shipped.Value?.Predecode(path));

    private static BundleArchive? OpenShipped()
    {
        var path = Path.Join(Folders.Data, FileName);
        return File.Exists(path) ? new BundleArchive(path, BundleFormat.Read(path, File.ReadAllBytes(path))) : null;
    }
}
