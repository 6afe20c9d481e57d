namespace Korvex.Resources.Download;

/// <summary>Fetches files. A file that is at its target counts as complete, so only a whole one is ever put there.</summary>
public interface IDownloadManager
{
    /// <summary>Stops every transfer and cancels every open result.</summary>
    void AbortAll();

    /// <summary>Fails with the first file that does; the others go on.</summary>
    IProgressResult<float, List<DownloadStatus>> DownloadFiles(List<DownloadFile> args);

    IProgressResult<float, DownloadStatus> DownloadFile(DownloadFile args);

    IProgressResult<float, DownloadStatus> DownloadFile(
        string url, string storePath, DownloadPriority priority, string? storeFile, float timeOut);
}

public enum DownloadPriority
{
    RunInBackground = 0,
    NowDownload = 1,
}

/// <summary>A request. All start in the order of arrival and have a minute, whatever their priority and time-out say.</summary>
public struct DownloadFile
{
    public string url;
    public float timeOut;
    public string storePath;

    /// <summary>When empty, the URL's cache name; the folder must then exist.</summary>
    public string? storeFile;

    /// <summary>Carried for the caller, and not compared.</summary>
    public string? md5;

    /// <summary>Held between 1 and 5.</summary>
    public int retryNum;

    public DownloadPriority priority;

    /// <summary>What the file must hash to. Manifest bundles have one, since scripts come in them.</summary>
    internal string? requiredMd5;

    /// <summary>The file's size where its record gives one, which bounds the body; else 0.</summary>
    internal long knownSize;

    /// <summary>Above 0, the bound of a file of this kind whose size is not known; else the build's largest download.</summary>
    internal long largest;
}

/// <summary>How a download went.</summary>
public struct DownloadStatus
{
    public string url;
    public string storeFullPath;

    /// <summary>The retries made.</summary>
    public float retryNum;

    /// <summary>The bytes written.</summary>
    public ulong size;

    public Exception? exception;
}

/// <summary>What a transfer works from.</summary>
public sealed class DownloadInfo(string url, string storeFullPath)
{
    public readonly string url = url;
    public readonly string storeFullPath = storeFullPath;

    /// <summary>The retries left.</summary>
    public float retryNum;

    public float timeout;
    public string? md5;
}

/// <summary>The manager's settings; times are seconds.</summary>
public sealed class DownloadConfig
{
    public float timeout = 10;
    public float maxRetryNum = 5;

    /// <summary>While all slots are taken, one more transfer starts this often, so that stalled ones block nobody.</summary>
    public float taskIntervalTime = 3;
}
