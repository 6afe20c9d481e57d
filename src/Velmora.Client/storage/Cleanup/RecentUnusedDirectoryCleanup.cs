namespace Quillora.ResourceCleanup;

/// <summary>Deletes whole folders whose marker says they have not been used for too long.</summary>
public class RecentUnusedDirectoryCleanup(
    ExpiresTaskConfig config, RecentUnusedDirectoryCleanup.EMode mode, string rootDirectory,
    Predicate<string>? subDirFilter = null) : ICleanupTask
{
    /// <summary>Whether the root is judged as one, or each folder in it.</summary>
    public enum EMode
    {
        TopDirectoryOnly = 0,
        SubDirectories = 1,
    }

    public string Name { get; } = config.Name;

    public ITaskConfig Config => config;

    /// <summary>When the latest run that found the root began.</summary>
    public DateTime ExecuteTime { get; private set; }

    public EMode Mode { get; } = mode;

    public string RootDirectory { get; } = rootDirectory;

    /// <summary>Which sub-folders are judged, by name; null for all.</summary>
    public Predicate<string>? SubDirFilter { get; } = subDirFilter;

    public TimeSpan ExpireTime => config.ExpireTime;

    public void Execute()
    {
        if (!Directory.Exists(RootDirectory))
            return;

        ExecuteTime = Clock.Now;
        var folders = Mode == EMode.TopDirectoryOnly
            ? [RootDirectory]
            : AppFiles.FoldersIn(RootDirectory).Where(folder => Passes(folder.Name)).Select(folder => folder.FullName);
        foreach (var folder in folders)
        {
            if (CleanupExtension.IsDirectoryExpired(folder, ExpireTime))
                CleanupExtension.DeleteDir(folder);
        }
    }

    /// <summary>A script's filter can only be asked on the main thread.</summary>
    private bool Passes(string name)
    {
        var passes = true;
        if (SubDirFilter is not null)
            Executors.RunOnMainThread(() => passes = SubDirFilter(name), wait: true);
        return passes;
    }
}
