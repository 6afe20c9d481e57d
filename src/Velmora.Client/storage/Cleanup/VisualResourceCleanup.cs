namespace Quillora.ResourceCleanup;

/// <summary>
/// Thins out the books' downloaded packages. Each has a five-digit id, which names its main folder and begins the names of
/// its zips and of the eight-digit folders unpacked from them.
/// </summary>
public partial class VisualResourceCleanup(string rootPath, ExpiresTaskConfig config) : ICleanupTask
{
    public const string TaskName = "VisualResource";

    private const int IdLength = 5, UnpackedNameLength = 8;

    public string Name => TaskName;

    public string RootPath { get; } = rootPath;

    public ITaskConfig Config => config;

    public TimeSpan ExpireTime => config.ExpireTime;

    public void Execute()
    {
        foreach (var package in Analyse().Values)
        {
            if (package.IsZipMode)
                package.Cleanup(ExpireTime);
            else
                package.CleanupCache(ExpireTime);
        }
    }

    public Dictionary<string, Resource> Analyse()
    {
        var packages = new Dictionary<string, Resource>();
        foreach (var zip in AppFiles.FilesIn(RootPath, "*.zip"))
            PackageOf(Path.GetFileNameWithoutExtension(zip.Name)).AddZip(zip.FullName);

        foreach (var folder in AppFiles.FoldersIn(RootPath).Where(folder => int.TryParse(folder.Name, out _)))
        {
            if (folder.Name.Length == IdLength)
                PackageOf(folder.Name).MainDir = folder.FullName;
            else if (folder.Name.Length == UnpackedNameLength)
                PackageOf(folder.Name).AddUnZip(folder.FullName);
        }

        return packages;

        Resource PackageOf(string name)
        {
            var id = name[..Math.Min(name.Length, IdLength)];
            return packages.GetValueOrDefault(id) ?? (packages[id] = new Resource(id));
        }
    }

    /// <summary>One package, with its zips and unpacked folders in order of last access.</summary>
    public class Resource(string id)
    {
        public string ID { get; } = id;

        public string? MainDir { get; set; }

        public ResourceQueue<string, DateTime> UnZip { get; } = new(Directory.GetLastAccessTime);

        public ResourceQueue<string, DateTime> Zip { get; } = new(File.GetLastAccessTime);

        /// <summary>False when the main folder was filled file by file.</summary>
        public bool IsZipMode => !Directory.Exists(MainDir) || File.Exists(Path.Join(MainDir, ZipTool.SignFileName));

        public void AddZip(string filepath) => Zip.Add(filepath);

        public void AddUnZip(string dirpath) => UnZip.Add(dirpath);

        public void Cleanup(TimeSpan expire)
        {
            CleanupUnZip(expire);
            CleanupZip(expire);
        }

        /// <summary>The newest folder always stays.</summary>
        public void CleanupUnZip(TimeSpan expire)
        {
            foreach (var folder in UnZip.Skip(1))
            {
                if (Directory.Exists(folder) && CleanupExtension.IsDirectoryExpired(folder, expire))
                    CleanupExtension.DeleteDir(folder);
            }
        }

        /// <summary>The two newest zips stay, unless they have been unpacked.</summary>
        public void CleanupZip(TimeSpan expire)
        {
            foreach (var zip in Zip.Skip(2))
            {
                if (File.Exists(zip) && Clock.Now - File.GetLastAccessTime(zip) > expire)
                    AppFiles.Delete(zip);
            }

            foreach (var zip in Zip)
            {
                if (File.Exists(zip) && Directory.Exists(Path.ChangeExtension(zip, null)))
                    AppFiles.Delete(zip);
            }
        }

        public void CleanupCache(TimeSpan expire)
        {
            if (Directory.Exists(MainDir) && Clock.Now - Directory.GetLastAccessTime(MainDir) > expire)
                AppFiles.Delete(MainDir);
        }

        public override string ToString() => $"[{ID}]: \nUnZip: {string.Join('\n', UnZip)} \nZip: {string.Join('\n', Zip)}";
    }
}
