namespace Velmora.Engine;

/// <summary>The assets that ship inside the app and need no manifest: its first scene, its settings, its own views.</summary>
public static class BuiltInAssets
{
    public const string FileName = "builtin.bundle";

    /// <summary>Newest first. The app's own archive opens on first use.</summary>
    internal static List<BundleArchive> Archives => field ??= OpenShipped();

    /// <summary>Lays an archive over the app's own, so that its assets take the place of those with their names.</summary>
    public static void Overlay(BundleArchive archive) => Archives.Insert(0, archive);

    /// <inheritdoc cref="Load(string, Type)"/>
    public static T? Load<T>(string name) where T : EngineObject => (T?)Load(name, typeof(T));

    /// <summary>Finds an asset by its path or its file name, with or without the extension; null when there is none.</summary>
    public static EngineObject? Load(string name, Type? type = null) =>
        Archives.Select(archive => archive.Load(name, type)).FirstOrDefault(asset => asset is not null);

    private static List<BundleArchive> OpenShipped()
    {
        var path = Path.Join(Folders.Data, FileName);
        return File.Exists(path) ? [new BundleArchive(path, BundleFormat.Read(path, File.ReadAllBytes(path)))] : [];
    }
}
