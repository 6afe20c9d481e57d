namespace Quillora;

/// <summary>What the clean-up page shares with its background scan.</summary>
public class CleanStorageMgr : Singleton<CleanStorageMgr>
{
    /// <summary>Stops the scan that is running.</summary>
    public CancellationTokenSource? mCancellationTokenSource = new();

    public string PersistentDataPath = "";

    internal CancellationToken Token => mCancellationTokenSource?.Token ?? new CancellationToken(canceled: true);

    /// <summary>The bytes of all files in and below a folder.</summary>
    public long CalDirFilesSize(DirectoryInfo dirinfo) => AppFiles.FilesIn(dirinfo.FullName, deep: true).Sum(file => file.Length);

    internal void CancelScan()
    {
        mCancellationTokenSource?.Cancel();
        mCancellationTokenSource?.Dispose();
        mCancellationTokenSource = null;
    }
}
