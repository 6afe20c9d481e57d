using Korvex.Resources.Download;

namespace Quillora;

/// <summary>An image file, fetched at the device's scale, and the sprites made of it.</summary>
public class Texture2DAsset : FileAsset, IPreDownload
{
    private Sprite? bottomCenterSprite;
    private Sprite? centerSprite;
    private Sprite? bottomLeftSprite;
    private IProgressResult<float>? m_PreDownloadRequesting;

    public Texture2D? Texture2D => Asset as Texture2D;

    /// <summary>The device's pixels of the frames that show the picture, which is all of it that is kept; null for a screen's.</summary>
    public (int Width, int Height)? Shown { get; init; }

    public Sprite? BottomCenterSprite => SpriteOf(ref bottomCenterSprite, CommonTools.ToSpriteBottomCenter);

    public Sprite? CenterSprite => SpriteOf(ref centerSprite, CommonTools.ToSpriteCenter);

    public Sprite? BottomLeftSprite => SpriteOf(ref bottomLeftSprite, CommonTools.ToSprite);

    public virtual bool IsPreDownloading => m_PreDownloadRequesting is { IsDone: false };

    public bool IsExists() => Loader.IsExistsTextureFile(AssetLocator);

    /// <summary>
    /// Whether a picture's copy on the device has the pixels that a frame of so many of the device's needs, cut to fill it:
    /// it has them all when it is kept whole.
    /// </summary>
    public static bool Covers(Texture2D texture, (int Width, int Height) shown)
    {
        var (kept, whole) = (texture.PixelSize, (texture.Width, texture.Height));
        if (kept.Width >= whole.Width && kept.Height >= whole.Height)
            return true;

        // A pixel short of the frame's is what rounding gives, and shows no difference.
        var scale = Math.Max((double)shown.Width / whole.Width, (double)shown.Height / whole.Height);
        return Math.Ceiling(whole.Width * scale) <= kept.Width + 1 && Math.Ceiling(whole.Height * scale) <= kept.Height + 1;
    }

    /// <summary>Fetches the file for a later load. The status and the holders stay as they are.</summary>
    public virtual void PreDownload()
    {
        if (!IsPreDownloading && !IsExists())
            m_PreDownloadRequesting = Loader.Download(AssetLocator, DownloadPriority.RunInBackground);
    }

    public virtual void CancelPreDownload()
    {
        m_PreDownloadRequesting?.Cancel();
        m_PreDownloadRequesting = null;
    }

    public override void OnLoadFinished(object? asset, Exception? exception)
    {
        base.OnLoadFinished(asset, exception);
        if (asset is not null)
            MarkFileUsed();
    }

    protected override void OnInit(string url)
    {
        m_RemoteUrl = AssetUtils.GenerateScaleUrl(url);
        AssetLocator = Loader.CreateLocator(m_RemoteUrl, ContainerName);
        if (Shown is not null && AssetLocator is KorvexResourceAssetLoader.AssetLocator<ExtendParam> own)
            own.Locator = own.Locator with { Shown = Shown };
        m_LocalUrl = Loader.GetLocalFilePath(AssetLocator);
    }

    protected override void OnLoadAsset() => Loader.LoadAsset<Texture2D>(AssetLocator, InterCallback);

    protected override void OnUnloadAsset()
    {
        base.OnUnloadAsset();
        bottomCenterSprite?.Destroy();
        centerSprite?.Destroy();
        bottomLeftSprite?.Destroy();
        bottomCenterSprite = centerSprite = bottomLeftSprite = null;
    }

    private Sprite? SpriteOf(ref Sprite? kept, Func<Texture2D, Sprite> make)
    {
        if (Texture2D is not { } texture)
            return null;

        return kept.OrNull()?.Texture == texture ? kept : kept = make(texture);
    }
}
