namespace Quillora.ResourceCleanup;

/// <summary>Deletes the files that the file system says have not been accessed for too long.</summary>
public class RecentUnusedCleanup(ExpiresTaskConfig config, params RecentUnusedCleanup.Entry[] entries) : ICleanupTask
{
    public string Name { get; } = config.Name;

    public ITaskConfig Config => config;

    public Entry[] Entries { get; } = entries;

    /// <summary>When the latest run began.</summary>
    public DateTime ExecuteTime { get; private set; }

    public TimeSpan ExpireTime => config.ExpireTime;

    public void Execute()
    {
        ExecuteTime = Clock.Now;
        foreach (var entry in Entries)
            Cleanup(entry);
    }

    public void Cleanup(Entry entry)
    {
        if (!Directory.Exists(entry.Dir))
            return;

        foreach (var file in AppFiles.FilesIn(entry.Dir, entry.Pattern, entry.Option == SearchOption.AllDirectories))
        {
            if (IsNeedClean(file.FullName))
                AppFiles.Delete(file.FullName);
        }
    }

    public bool IsNeedClean(string? filename) =>
        !string.IsNullOrEmpty(filename) && ExecuteTime - File.GetLastAccessTime(filename) > ExpireTime;

    /// <summary>Where to look.</summary>
    public record struct Entry(string Dir, string Pattern, SearchOption Option)
    {
        public override readonly string ToString() => $"Entry({Dir}, {Pattern}, {Option})";
    }
}
