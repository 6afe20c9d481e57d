namespace Velmora.Engine;

/// <summary>
/// Textures of bundles' pictures that were kept smaller than their files for the screen's density. When the window grows
/// and the density with it, each one whose bundle is still open is decoded again on a worker, and takes the larger picture
/// in place of the smaller one, so that every sprite and material that draws it shows the larger one.
/// </summary>
internal static class DensityKeptPictures
{
    // Main thread only: textures are made there, and the screen tells of its changes there.
    private static readonly List<Kept> All = [];

    static DensityKeptPictures() => Screen.Changed += AskAgain;

    /// <summary>Remembers a texture just made from a picture of an open bundle, if it was kept smaller than its file.</summary>
    public static void Note(Texture2D texture, BundleArchive archive, string path, FilterMode filter)
    {
        if (texture.PixelSize != (texture.Width, texture.Height))
            All.Add(new Kept(new(texture), new(archive), path, filter));
    }

    private static void AskAgain()
    {
        All.RemoveAll(kept => Alive(kept) is null);
        foreach (var kept in All)
        {
            if (Alive(kept) is not var (texture, archive) || kept.Asked || archive.EntryAt(kept.Path) is not { } entry)
                continue;

            var (width, height) = DevicePicture.KeptSize(texture.Width, texture.Height, kept.Filter);
            if (width <= texture.PixelSize.Width && height <= texture.PixelSize.Height)
                continue;

            kept.Asked = true;
            AssetWork.AfterWorker(_ => Decoded(entry), picture => Take(kept, picture));
        }
    }

    /// <summary>The picture as it would be decoded now; null where it is damaged or finds no room, and stays as it was.</summary>
    private static DevicePicture? Decoded(BundleEntry entry)
    {
        try
        {
            return TextureReader.DecodeFor(entry) as DevicePicture;
        }
        catch (Exception error) when (error is InvalidDataException or PictureMemoryException)
        {
            EngineLog.Warning($"{entry.Path} stays at its smaller size: {error.Message}");
            return null;
        }
    }

    private static bool Take(Kept kept, DevicePicture? picture)
    {
        kept.Asked = false;
        if (picture is null)
            return false;

        if (Alive(kept) is var (texture, _) && picture.PixelWidth > texture.PixelSize.Width)
            texture.TakeLarger(picture);
        else
            picture.Dispose();

        // A density that grew again while it was decoding asks once more.
        AskAgain();
        return true;
    }

    private static (Texture2D Texture, BundleArchive Archive)? Alive(Kept kept) =>
        kept.Texture.TryGetTarget(out var texture) && !texture.IsDestroyed
            && kept.Archive.TryGetTarget(out var archive) && !archive.IsDestroyed
            ? (texture, archive)
            : null;

    private sealed class Kept(WeakReference<Texture2D> texture, WeakReference<BundleArchive> archive, string path, FilterMode filter)
    {
        public WeakReference<Texture2D> Texture { get; } = texture;
        public WeakReference<BundleArchive> Archive { get; } = archive;
        public string Path { get; } = path;
        public FilterMode Filter { get; } = filter;

        /// <summary>Whether a larger picture is being decoded.</summary>
        public bool Asked { get; set; }
    }
}
