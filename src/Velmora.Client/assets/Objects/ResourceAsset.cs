namespace Quillora;

/// <summary>An asset object without a download step of its own: the resource system fetches as part of the load.</summary>
public abstract class ResourceAsset : AssetObject
{
    private protected IAssetLoader Loader => AssetLoader!;

    protected override bool IsNeedDownload() => false;

    protected override void OnDownloadAsset()
    {
    }

    protected override void OnCancelDownloadAsset()
    {
    }
}
