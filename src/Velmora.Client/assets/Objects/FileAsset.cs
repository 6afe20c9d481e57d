namespace Quillora;

/// <summary>An asset that is a file of its own, on the content network or on this device.</summary>
public abstract class FileAsset : ResourceAsset, IDownloadableAssetObject
{
    private bool isUpdatedLastAccessTime;

    public virtual string? RemoteUrl { get; protected set; }

    public virtual string? LocalUrl { get; protected set; }

    public IAssetLocator AssetLocator { get; protected set; } = null!;

    protected override void OnInit(string url)
    {
        RemoteUrl = AssetUtils.ConvertToRemoteUrl(url);
        LocalUrl = AssetUtils.ConvertAndCheckToLocalUrl(url, ContainerName);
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
