/*
 * Measures each folder and file directly under RootPath on a worker and reports the sizes as JSON
 * from the main thread. AsyncCheck starts the run and guards it with _isChecking, while OnChecking
 * and Collect can be overridden to change what is gathered.
 */
namespace Quillora.StorageCheck;

/// <summary>Tells the server what fills the app's storage, after a download has found the disk full.</summary>
public class StorageChecker(string root_path)
{
    public static readonly StorageChecker Ins = new(AssetPathHelper.persistentDataPath);

    /// <summary>
    /// Volatile because the caller sets it and the worker clears it.
    /// </summary>
    private volatile bool _isChecking;

    public string RootPath { get; } = root_path;

    public bool IsChecking => _isChecking;

    public static long Walk(string dir) => AppFiles.SizeOfReadable(dir);

    public void AsyncCheck()
    {
        // A call during a running check is dropped, not queued.
        if (_isChecking)
            return;

        _isChecking = true;
        Executors.RunAsyncNoReturn(() =>
        {
            try
            {
                OnChecking();
            }
            finally
            {
                // Cleared even after an exception, or no later check could start.
                _isChecking = false;
            }
        });
    }

    /// <summary>Called on the worker.</summary>
    public virtual void OnChecking() => Collect();

    public virtual void Collect()
    {
        var sizes = new OrderedDictionary<string, long>();
        foreach (var folder in AppFiles.FoldersIn(RootPath))
            sizes.Add(folder.Name, Walk(folder.FullName));
        foreach (var file in AppFiles.FilesIn(RootPath))
            sizes.Add(file.Name, file.Length);

        // Summed before the two support flags are added, so their 1 or 0 doesn't count as bytes.
        sizes.Add("<Total>", sizes.Values.Sum());
        sizes.Add("<IsSupportFileSetLastAccessTime>", IOCompatibility.IsSupportFileSetLastAccessTime ? 1 : 0);
        sizes.Add("<IsSupportDirSetLastAccessTime>", IOCompatibility.IsSupportDirSetLastAccessTime ? 1 : 0);
        var json = Json.Write(sizes);
        Executors.RunOnMainThread(() => DiskTool.Report(json));
    }
}
