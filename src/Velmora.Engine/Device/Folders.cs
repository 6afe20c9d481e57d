namespace Velmora.Engine;

/// <summary>Where the app's files are. Paths use "/" and end without one; a host moves them before the first frame.</summary>
public static class Folders
{
    /// <summary>The per-user folder that holds everything the app writes.</summary>
    public static string User { get; set => field = Normalise(value); } = Normalise(Path.Join(UserDataRoot, "velmora"));

    /// <summary>The installed program.</summary>
    public static string Data { get; set => field = Normalise(value); } = Normalise(AppContext.BaseDirectory);

    /// <summary>The loose files that ship with the app.</summary>
    public static string Packaged { get; set => field = Normalise(value); } = $"{Data}/packaged";

    /// <summary>Downloads and saved data. The app may wipe it, so nothing of the engine or the host lives here.</summary>
    public static string Persistent => Made("persistent");

    /// <summary>Files that may vanish between runs.</summary>
    public static string Cache => Made("cache");

    private static string UserDataRoot =>
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>Scripts are run from these folders, so no other user may write to them.</summary>
    private static string Made(string name)
    {
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        var path = Path.Join(User, name);
        var folder = OperatingSystem.IsWindows() ? Directory.CreateDirectory(path) : Directory.CreateDirectory(path, ownerOnly);
        return Normalise(folder.FullName);
    }

    private static string Normalise(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)).Replace('\\', '/');
}
