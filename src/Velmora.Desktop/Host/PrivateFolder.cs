using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// A phone keeps each app's files to that app. Here the per-user folder plays that part: only its owner may enter it, and
/// whatever the process makes from then on, SQLite's journals included, only its owner may read.
/// </summary>
internal static partial class PrivateFolder
{
    /// <summary>Left in the folder once everything in it is private, so that later runs need not look again.</summary>
    private const string KeptMark = ".private";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const UnixFileMode GroupAndOthers =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Makes the folder, or closes one that an older run left open, and masks every later file of the process.</summary>
    public static void Keep(string folder)
    {
        // Windows gives a profile's folders to their user already.
        if (OperatingSystem.IsWindows())
            return;

        _ = umask((uint)GroupAndOthers);
        var root = Directory.CreateDirectory(folder, OwnerOnly);
        var mark = Path.Join(folder, KeptMark);
        if ((root.UnixFileMode & GroupAndOthers) == 0 && File.Exists(mark))
            return;

        // Made before its files were kept private, whether or not the folder itself was closed since: every file and
        // folder in it is closed once. A link is passed over, since changing its mode would change what it points at,
        // which may lie anywhere.
        var all = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
        };
        foreach (var entry in root.EnumerateFileSystemInfos("*", all))
            entry.UnixFileMode &= ~GroupAndOthers;
        root.UnixFileMode &= ~GroupAndOthers;
        File.WriteAllBytes(mark, []);
    }

    [LibraryImport("libc")]
    private static partial uint umask(uint mask);
}
