/*
 * Holds asset objects in two separate sets, one for preloading and one for predownloading, until
 * their status shows that the work is done or a caller cancels. Hold and LetGo pair one Obtain
 * with one Lose for each membership of a set, so the sets record what is still owed.
 * OnStatusChanged ends a hold through the same cancel methods that callers use.
 */
namespace Quillora;

/// <summary>Gets asset objects ready ahead of their use.</summary>
public interface IAssetPreLoader
{
    string Name { get; }

    void PreLoad(AssetObject asset);
    void CancelPreLoad(AssetObject asset);
    void PreDownload(AssetObject asset);
    void CancelPreDownload(AssetObject asset);
    bool IsPreLoading(AssetObject asset);
    bool IsPreDownloading(AssetObject asset);
    void Clear();
}

/// <summary>Holds an asset object until it is ready, and then leaves it for its real holder to find.</summary>
public class AssetPreLoader(string name) : IAssetHolder, IAssetPreLoader
{
    private readonly string m_Name = name;
    private readonly HashSet<AssetObject> m_PreLoadSet = [];
    private readonly HashSet<AssetObject> m_PreDownloadSet = [];

    public virtual string Name => m_Name;

    public virtual void PreLoad(AssetObject asset) => Hold(m_PreLoadSet, asset);

    public virtual void CancelPreLoad(AssetObject asset) => LetGo(m_PreLoadSet, asset);

    public virtual void PreDownload(AssetObject asset) => Hold(m_PreDownloadSet, asset);

    public virtual void CancelPreDownload(AssetObject asset) => LetGo(m_PreDownloadSet, asset);

    public virtual bool IsPreLoading(AssetObject asset) => m_PreLoadSet.Contains(asset);

    public virtual bool IsPreDownloading(AssetObject asset) => m_PreDownloadSet.Contains(asset);

    public virtual void OnStatusChanged(AssetObject asset)
    {
        var status = asset.Status;
        // Obtain ends both holds, but DownloadSuccess ends only the predownload, so a preload
        // waits on through it.
        if (status is AssetObject.EStatus.Obtain)
            CancelPreLoad(asset);
        if (status is AssetObject.EStatus.Obtain or AssetObject.EStatus.DownloadSuccess)
            CancelPreDownload(asset);
    }

    public virtual void Clear()
    {
        // Walks a copy, since each cancel takes its asset out of the set.
        Array.ForEach([.. m_PreLoadSet], CancelPreLoad);
        Array.ForEach([.. m_PreDownloadSet], CancelPreDownload);
    }

    private void Hold(HashSet<AssetObject> set, AssetObject asset)
    {
        // Added before Obtain, so a status change reported during that call already finds the
        // asset here. A repeated request obtains nothing more, and one cancel undoes it.
        if (set.Add(asset))
            asset.Obtain(this);
    }

    private void LetGo(HashSet<AssetObject> set, AssetObject asset)
    {
        if (set.Remove(asset))
            asset.Lose(this);
    }
}
