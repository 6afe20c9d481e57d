namespace Quillora;

/// <summary>A named cache of asset objects by URL, with a folder of its own for their files.</summary>
public partial class AssetContainer
{
    // Pixels: the sizes at which pictures are kept apart.
    private const int SharedSizeStep = 32;

    private readonly string m_Name;
    private readonly string m_BaseDir;
    private readonly Dictionary<string, AssetObject> m_AssetsDict = new(128);
    private IAssetLoader m_AssetLoader = null!;
    private AssetPreLoader m_AssetPreLoader = null!;

    public AssetContainer(string name)
    {
        m_Name = name;
        m_BaseDir = Path.Join(AssetPathHelper.AssetStorePath, name.ToLowerInvariant());
        OnInit();
    }

    public string Name => m_Name;

    public string BaseDir => m_BaseDir;

    public IAssetLoader AssetLoader => m_AssetLoader;

    public IAssetPreLoader AssetPreLoader => m_AssetPreLoader;

    /// <summary>The object of a URL; for a picture kept at several sizes, one of them.</summary>
    public AssetObject? Get(string? url) =>
        url is null ? null : m_AssetsDict.GetValueOrDefault(url) ?? m_AssetsDict.Values.FirstOrDefault(asset => asset.RawUrl == url);

    /// <summary>Null for an empty or malformed URL, and for one that is stored as another kind.</summary>
    public T? GetOrNew<T>(string? url) where T : AssetObject, new() => GetOrNew(url, url, static () => new T());

    /// <summary>
    /// The picture at a URL as a frame of so many of the device's pixels shows it: each size is kept apart, at no more than
    /// that size, and frames of about the same size share one. Without a size, as <see cref="GetOrNew{T}"/>.
    /// </summary>
    public Texture2DAsset? GetOrNewPicture(string? url, (int Width, int Height)? shown)
    {
        if (shown is not var (width, height))
            return GetOrNew<Texture2DAsset>(url);

        // One loaded ahead at a screen's pixels, as notices are, is used as it is for a frame that it covers.
        if (url is not null && m_AssetsDict.GetValueOrDefault(url) is Texture2DAsset ahead
            && (ahead.IsAliveAsset || ahead.Status is AssetObject.EStatus.Downloading or AssetObject.EStatus.DownloadSuccess or AssetObject.EStatus.Loading)
            && (ahead.Texture2D is not { } loaded || Texture2DAsset.Covers(loaded, (width, height))))
        {
            return ahead;
        }

        // Frames of about the same size, as those of one list a pixel or two apart, share the picture of the first of them, at
        // its own size: a picture kept at the pixels that it is drawn at is drawn as it was shrunk, where one kept a little
        // larger would be filtered again by the device, and blurred.
        var size = (Width: RoundUp(width), Height: RoundUp(height));
        return GetOrNew(url, $"{url}\n{size.Width}x{size.Height}", () => new Texture2DAsset { Shown = (width, height) });

        static int RoundUp(int pixels) => (pixels + SharedSizeStep - 1) / SharedSizeStep * SharedSizeStep;
    }

    private T? GetOrNew<T>(string? url, string? key, Func<T> make) where T : AssetObject
    {
        if (string.IsNullOrEmpty(url) || key is null)
            return null;
        if (m_AssetsDict.TryGetValue(key, out var stored))
            return stored as T;

        try
        {
            var asset = make();
            asset.Construct(this);
            asset.Init(url);
            m_AssetsDict[key] = asset;
            return asset;
        }
        catch (UriFormatException)
        {
            return null;
        }
    }

    public void PreDownload<T>(string? url) where T : AssetObject, new()
    {
        var asset = GetOrNew<T>(url);
        if (IsUsingInterfacePreDownload && asset is IPreDownload own)
            own.PreDownload();
        else if (asset is not null)
            m_AssetPreLoader.PreDownload(asset);
    }

    public void PreDownloadTexture2D(string? url) => PreDownload<Texture2DAsset>(url);

    public void PreDownloadAudioClip(string? url) => PreDownload<AudioClipAsset>(url);

    public void PreDownloadBundle(string? url) => PreDownload<StringAsset>(url);

    public void CancelPreDownload(string? url)
    {
        var asset = Get(url);
        if (IsUsingInterfacePreDownload && asset is IPreDownload own)
            own.CancelPreDownload();
        else if (asset is not null)
            m_AssetPreLoader.CancelPreDownload(asset);
    }

    public void PreLoad<T>(string? url) where T : AssetObject, new()
    {
        if (GetOrNew<T>(url) is { } asset)
            m_AssetPreLoader.PreLoad(asset);
    }

    public void PreLoadTexture2D(string? url) => PreLoad<Texture2DAsset>(url);

    public void CancelPreLoad(string? url)
    {
        if (Get(url) is { } asset)
            m_AssetPreLoader.CancelPreLoad(asset);
    }

    public void OnLowMemory(MemWaringLevel level)
    {
        if (level <= MemWaringLevel.Normal)
            return;

        // Whoever hears of an unload may ask for another URL, so walk a copy.
        foreach (var asset in m_AssetsDict.Values.ToArray())
        {
            if (asset.IsIdle)
                asset.FroceUnloadAsset();
        }
    }

    /// <summary>Unloads one asset that nobody holds; false when there is none.</summary>
    public bool ClearOnce()
    {
        foreach (var asset in m_AssetsDict.Values)
        {
            if (!asset.IsIdle)
                continue;

            asset.FroceUnloadAsset();
            return true;
        }

        return false;
    }

    public void Dispose()
    {
        Resources.RemoveListenerLowMemory(OnLowMemory);
        m_AssetPreLoader.Clear();
        foreach (var asset in m_AssetsDict.Values.ToArray())
            asset.Release();
        m_AssetsDict.Clear();
    }

    protected virtual void OnInit()
    {
        m_AssetLoader = new KorvexResourceAssetLoader();
        m_AssetPreLoader = new AssetPreLoader(m_Name);
        Resources.AddListenerLowMemory(OnLowMemory);
    }
}
