namespace Quillora;

/// <summary>Keeps an asset object loaded, and hears of its status.</summary>
public interface IAssetHolder
{
    string? Name { get; }

    void OnStatusChanged(AssetObject asset);
}

/// <summary>Something that failed and waits in the retry queue.</summary>
public interface IRetryEntry
{
    int RetryTimes { get; }

    void Retry();
}

/// <summary>An asset object that can fetch its file without loading it.</summary>
public interface IPreDownload
{
    bool IsPreDownloading { get; }

    void PreDownload();
    void CancelPreDownload();
}

/// <summary>An asset object that is a file on the content network.</summary>
public interface IDownloadableAssetObject
{
    string? RemoteUrl { get; }
    string? LocalUrl { get; }
}
