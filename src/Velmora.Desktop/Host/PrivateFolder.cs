using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// A phone keeps each app's files to that app. Here the per-user folder plays that part: only its owner may enter it, and
/// whatever the process makes from then on, SQLite's journals included, only its owner may read.
/// </summary>
internal static partial class PrivateFolder
{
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

        // A run of a build from before files were kept private may have left open files, whether or not the folder itself
        // was closed since, and it may have run after any run of this one: so every start looks, and closes what is open.
        // No mark in the folder can tell that nothing is, since such a build would leave it where it was. Looking costs
        // one status read for each entry. A link is passed over, since changing its mode would change what it points at,
        // which may lie anywhere.
        var all = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
        };
        foreach (var entry in root.EnumerateFileSystemInfos("*", all).Prepend(root))
        {
            if ((entry.UnixFileMode & GroupAndOthers) != 0)
                entry.UnixFileMode &= ~GroupAndOthers;
        }
    }

    [LibraryImport("libc")]
    private static partial uint umask(uint mask);
}
