namespace Quillora;

/// <summary>Lists without seeing symbolic links, and deletes nothing outside the app's folders.</summary>
internal static class AppFiles
{
    private static readonly EnumerationOptions Top = Options(deep: false), Deep = Options(deep: true);

    public static DirectoryInfo[] FoldersIn(string folder) => new DirectoryInfo(folder).GetDirectories("*", Top);

    public static IEnumerable<FileInfo> FilesIn(string folder, string pattern = "*", bool deep = false) =>
        new DirectoryInfo(folder).EnumerateFiles(pattern, deep ? Deep : Top);

    /// <summary>The bytes of the files; after an error, of those that were measured before it.</summary>
    public static long SizeOfReadable(string folder)
    {
        var bytes = 0L;
        try
        {
            foreach (var file in FilesIn(folder))
                bytes += file.Length;
            foreach (var child in FoldersIn(folder))
                bytes += SizeOfReadable(child.FullName);
        }
        catch (Exception error) when (DownloadFiles.IsFileError(error))
        {
            // An estimate serves both the survey and the guard.
        }

        return bytes;
    }

    /// <summary>Deletes a file, or a folder with all that is in it, if it exists.</summary>
    public static void Delete(string path)
    {
        RequireOwn(path);
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
        else if (File.Exists(path))
            File.Delete(path);
    }

    /// <exception cref="IOException">The path lies outside the app's folders, or the way to it leads through a link.</exception>
    public static void RequireOwn(string path)
    {
        var root = Array.Find([Folders.Persistent, Folders.Cache], folder => SafePath.IsBelow(folder, path))
            ?? throw new IOException($"'{path}' is outside the app's folders.");
        for (var folder = new FileInfo(path).Directory!; SafePath.IsBelow(root, folder.FullName); folder = folder.Parent!)
        {
            if (folder.LinkTarget is not null)
                throw new IOException($"'{path}' lies behind a symbolic link.");
        }
    }

    private static EnumerationOptions Options(bool deep) =>
        new() { RecurseSubdirectories = deep, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = false };
}
