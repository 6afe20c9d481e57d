/*
 * Finds out by trial whether last-access times can be changed in the persistent folder. The two
 * static fields run their checks before the static constructor's body logs both results. Each
 * check tells Probe how to make its entry; Probe then moves the time, reads it back and deletes
 * the entry.
 */
namespace Quillora;

/// <summary>Whether this device lets the app set last-access times, probed once.</summary>
public static class IOCompatibility
{
    public static readonly bool IsSupportFileSetLastAccessTime = CheckFileSetLastAccessTime();
    public static readonly bool IsSupportDirSetLastAccessTime = CheckDirSetLastAccessTime();

    static IOCompatibility() =>
        Log.AppLog.Info($"IOCompatibility: {IsSupportFileSetLastAccessTime}, {IsSupportDirSetLastAccessTime}");

    public static bool CheckFileSetLastAccessTime() => Probe(".FILE_FEATURES_TESTING", path =>
    {
        File.AppendAllText(path, "");
        return new FileInfo(path);
    });

    public static bool CheckDirSetLastAccessTime() => Probe(".DIR_FEATURES_TESTING", Directory.CreateDirectory);

    private static bool Probe(string name, Func<string, FileSystemInfo> make)
    {
        try
        {
            var probe = make(Path.Join(Folders.Persistent, name));
            var before = probe.LastAccessTimeUtc;
            probe.LastAccessTimeUtc = before.AddDays(10);
            // Drops the cached times, so that the comparison sees what the file system kept.
            probe.Refresh();
            var changed = probe.LastAccessTimeUtc != before;
            probe.Delete();
            return changed;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // An I/O or permission error counts as no support.
            return false;
        }
    }
}
