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

    private static string Made(string name) => Normalise(Directory.CreateDirectory(Path.Join(User, name)).FullName);

    private static string Normalise(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)).Replace('\\', '/');
}
