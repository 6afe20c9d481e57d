using Quillora;

namespace Korvex.Resources.Cache;

/// <summary>
/// Makes room among decoded pictures when a new one would not fit: lets go of those that nothing holds and that are not
/// on the screen, the least recently drawn first, until enough has gone. Those are the pictures that asset objects keep
/// for nobody, and those that wait in the release queue.
/// </summary>
internal static class PictureRelease
{
    public static void Start(long mostBytes)
    {
        PictureMemory.Most = mostBytes;
        PictureMemory.Release = Release;
    }

    /// <summary>Lets go of at least so many bytes of pictures out of sight, or of all of them.</summary>
    public static void Release(long lacking)
    {
        if (Container.Get<ICacheService>() is not CacheService queue)
            return;

        var (before, count) = (PictureMemory.Kept, 0);
        var unseen = AssetContainer.IdlePictures().Select(picture => (picture.Texture, Asset: (AssetObject?)picture.Asset))
            .Concat(queue.WaitingTextures().Select(texture => (Texture: texture, Asset: (AssetObject?)null)))
            .Where(picture => !picture.Texture.MayBeOnScreen)
            .DistinctBy(picture => picture.Texture)
            .OrderBy(picture => picture.Texture.LastDrawnFrame)
            .ToArray();
        foreach (var (texture, asset) in unseen)
        {
            if (before - PictureMemory.Kept >= lacking)
                break;

            // An object lets its texture go into the release queue, where nothing waits for it any longer.
            asset?.FroceUnloadAsset();
            if (queue.DestroyHolding(texture) || asset is not null)
                count++;
        }

        var gone = before - PictureMemory.Kept;
        if (count > 0)
            Log.ResLog.Info($"Pictures out of sight let go to make room for one being decoded: {count}, {Megabytes(gone)} MB.");
    }

    private static long Megabytes(long bytes) => (bytes + (1 << 20) - 1) >> 20;
}
