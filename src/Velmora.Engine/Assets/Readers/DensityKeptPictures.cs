namespace Velmora.Engine;

/// <summary>
/// Textures of pictures that were kept smaller than their files for the screen's density: a bundle's, a downloaded file's,
/// or a file held in memory. When the window grows and the density with it, each one whose source is still there is decoded
/// again on a worker, and takes the larger picture in place of the smaller one, so that every sprite and material that draws
/// it shows the larger one.
/// </summary>
public static class DensityKeptPictures
{
    // Main thread only: textures are made there, and the screen tells of its changes there.
    private static readonly List<Kept> All = [];

    // Those let go are forgotten when the list has doubled since they were last counted, so that a source held in memory
    // does not wait for the screen to change.
    private static int _countedAt = 16;

    static DensityKeptPictures() => Screen.Changed += AskAgain;

    /// <summary>Remembers a texture just made from a picture of an open bundle, if it was kept smaller than its file.</summary>
    internal static void Note(Texture2D texture, BundleArchive archive, string path, FilterMode filter)
    {
        var bundle = new WeakReference<BundleArchive>(archive);
        Note(texture, () => Open(bundle)?.EntryAt(path) is not null, () => Open(bundle)?.EntryAt(path) is { } entry
            ? TextureReader.DecodeFor(entry) as DevicePicture
            : null, filter, DevicePicture.MostScreens);
    }

    /// <summary>
    /// Remembers a texture just made from a picture, if it was kept smaller than its file, to be decoded again by
    /// <paramref name="decode"/> on a worker, as it was first decoded, when the density grows. Neither function may hold the
    /// texture.
    /// </summary>
    /// <param name="available">Whether the source is still there, asked on the main thread before each decode.</param>
    /// <param name="decode">The picture as it would be decoded now; null where its source has gone.</param>
    /// <param name="screens">The most screens' worth of pixels that the decode keeps.</param>
    public static void Note(
        Texture2D texture, Func<bool> available, Func<DevicePicture?> decode, FilterMode filter = FilterMode.Bilinear,
        int screens = DevicePicture.MostScreens)
    {
        if (texture.PixelSize == (texture.Width, texture.Height))
            return;

        All.Add(new Kept(new(texture), available, decode, filter, screens));
        if (All.Count < 2 * _countedAt)
            return;

        All.RemoveAll(kept => Alive(kept) is null);
        _countedAt = Math.Max(16, All.Count);
    }

    private static void AskAgain()
    {
        All.RemoveAll(kept => Alive(kept) is null);
        foreach (var kept in All)
        {
            if (Alive(kept) is not { } texture || kept.Asked || !kept.Available())
                continue;

            var (width, height) = DevicePicture.KeptSize(texture.Width, texture.Height, kept.Filter, kept.Screens);
            if (width <= texture.PixelSize.Width && height <= texture.PixelSize.Height)
                continue;

            kept.Asked = true;
            AssetWork.AfterWorker(_ => Decoded(kept), picture => Take(kept, picture));
        }
    }

    /// <summary>The picture as it would be decoded now; null where it is gone, damaged or finds no room, and stays as it was.</summary>
    private static DevicePicture? Decoded(Kept kept)
    {
        try
        {
            return kept.Decode();
        }
        catch (Exception error) when (error is InvalidDataException or PictureMemoryException or IOException)
        {
            EngineLog.Warning($"A picture stays at its smaller size: {error.Message}");
            return null;
        }
    }

    private static bool Take(Kept kept, DevicePicture? picture)
    {
        kept.Asked = false;
        if (picture is null)
            return false;

        // A file written again in the meantime may hold another picture, which the texture's sprites were not cut from.
        if (Alive(kept) is { } texture && (picture.Width, picture.Height) == (texture.Width, texture.Height)
            && picture.PixelWidth > texture.PixelSize.Width)
        {
            texture.TakeLarger(picture);
        }
        else
            picture.Dispose();

        // A density that grew again while it was decoding asks once more.
        AskAgain();
        return true;
    }

    private static BundleArchive? Open(WeakReference<BundleArchive> archive) =>
        archive.TryGetTarget(out var open) && !open.IsDestroyed ? open : null;

    private static Texture2D? Alive(Kept kept) =>
        kept.Texture.TryGetTarget(out var texture) && !texture.IsDestroyed ? texture : null;

    private sealed class Kept(
        WeakReference<Texture2D> texture, Func<bool> available, Func<DevicePicture?> decode, FilterMode filter, int screens)
    {
        public WeakReference<Texture2D> Texture { get; } = texture;
        public Func<bool> Available { get; } = available;
        public Func<DevicePicture?> Decode { get; } = decode;
        public FilterMode Filter { get; } = filter;
        public int Screens { get; } = screens;

        /// <summary>Whether a larger picture is being decoded.</summary>
        public bool Asked { get; set; }
    }
}
