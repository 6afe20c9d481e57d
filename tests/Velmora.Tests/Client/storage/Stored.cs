namespace Velmora.Tests.StorageTests;

/// <summary>Files and folders in the persistent folder of an isolated test.</summary>
internal static class Stored
{
    public const int Megabyte = 1 << 20;

    public static string PathOf(string name) => Path.Join(Folders.Persistent, name);

    /// <summary>A sparse file, last accessed some days ago.</summary>
    public static void Put(string name, double days = 0, long bytes = 1)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(name))!);
        using (var file = File.Create(PathOf(name)))
            file.SetLength(bytes);
        Age(name, days);
    }

    /// <summary>Listing a folder may reset its time, so age it last.</summary>
    public static void Age(string name, double days) => File.SetLastAccessTime(PathOf(name), Clock.Now.AddDays(-days));

    /// <summary>Those of the blank-separated names that exist.</summary>
    public static string Left(string names) => string.Join(' ', names.Split(' ').Where(name => Path.Exists(PathOf(name))));
}
