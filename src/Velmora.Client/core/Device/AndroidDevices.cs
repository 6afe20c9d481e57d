using System.Collections.Concurrent;
using System.IO.Compression;

namespace Korvex.Devices;

/// <summary>A phone, where a path of the form "jar:file:///archive!/entry" names something inside the app's package.</summary>
public class AndroidDevices : IDeviceAbility
{
    private const string ArchiveScheme = "jar:file://";

    // The names of each archive's entries, so that no file stays open.
    private readonly ConcurrentDictionary<string, HashSet<string>> zips = new();

    public bool ExistsFile(string? path) => IsInArchive(path) || File.Exists(path);

    public bool ExistsDirectory(string? path) => IsInArchive(path) || Directory.Exists(path);

    public int GetCpuMaxMHz() => HostClasses.CommonUtils.Call<int>("GetCPUMaxFreqMHz") / 1000;

    public int GetCpuMinMHz() => 0;

    private static HashSet<string> ListEntries(string archivePath)
    {
        using var archive = ZipFile.OpenRead(archivePath);
        return [.. archive.Entries.Select(entry => entry.FullName.TrimEnd('/'))];
    }

    private bool IsInArchive(string? path)
    {
        if (path is null || !path.Contains("jar:") || path.LastIndexOf('!') is not (>= 0 and var mark))
            return false;

        var archive = path[..mark].Replace(ArchiveScheme, "");
        return File.Exists(archive) && zips.GetOrAdd(archive, ListEntries).Contains(path[(mark + 1)..].Trim('/'));
    }
}
