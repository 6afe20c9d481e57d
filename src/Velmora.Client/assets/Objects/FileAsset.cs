namespace Quillora;

/// <summary>An asset that is a file of its own, on the content network or on this device.</summary>
public abstract class FileAsset : ResourceAsset, IDownloadableAssetObject
{
    private protected string? m_RemoteUrl;
    private protected string? m_LocalUrl;
    private protected string? m_AssetUrl;

    private bool isUpdatedLastAccessTime;

    public virtual string? RemoteUrl => m_RemoteUrl;

    public virtual string? LocalUrl => m_LocalUrl;

    public IAssetLocator AssetLocator { get; protected set; } = null!;

    protected override void OnInit(string url)
    {
        m_RemoteUrl = AssetUtils.ConvertToRemoteUrl(url);
        m_AssetUrl = m_LocalUrl = AssetUtils.ConvertAndCheckToLocalUrl(url, ContainerName);
        AssetLocator = Loader.CreateLocator(url, ContainerName);
    }

    protected override void OnUnloadAsset()
    {
        Asset = null;
        Loader.UnloadAsset(AssetLocator);
    }

    /// <summary>Tells the storage clean-up, once, that the cache file is in use.</summary>
    private protected void MarkFileUsed()
    {
        if (!isUpdatedLastAccessTime)
            CommonTools.UpdateFileLastAccessTime(Loader.GetLocalFilePath(AssetLocator));
        isUpdatedLastAccessTime = true;
    }
}
