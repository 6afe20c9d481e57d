namespace Quillora;

// Stored preferences, files, and the wipe that leads back to a first launch.
public static partial class CSUtil
{
    private const string KeptDatabase = "velmora.db";

    public static void SetString(string key, string? value) => Preferences.SetString(key, value);

    public static string GetString(string key, string? defaultvalue = "") => Preferences.GetString(key, defaultvalue);

    public static void SetInt(string key, int value) => Preferences.SetInt(key, value);

    public static int GetInt(string key, int defaultvalue = 0) => Preferences.GetInt(key, defaultvalue);

    public static void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    public static float GetFloat(string key, float defaultvalue = 0) => Preferences.GetFloat(key, defaultvalue);

    public static void DeleteAll() => Preferences.DeleteAll();

    public static string ReadAllText(string path) => File.ReadAllText(path);

    public static string CalculateMD5(string path) => CommonTools.CalMD5Hash(path);

    /// <summary>
    /// Deletes a folder, but neither a database in it nor the persistent folder itself. A link is removed, never followed.
    /// What cannot be deleted is logged and stays.
    /// </summary>
    public static void DeleteDir(string? path)
    {
        if (Directory.Exists(path))
            Wipe(new DirectoryInfo(FullFolderPath(path)));
    }

    /// <summary>Deletes the preferences and every file but the database, and quits.</summary>
    public static void DeleteAllCache()
    {
        DeleteAll();
        DeleteDir(Folders.Persistent);
        Application.Quit();
    }

    /// <summary>True when the entry is gone.</summary>
    private static bool Wipe(FileSystemInfo entry)
    {
        try
        {
            var isPersistent = entry.FullName == FullFolderPath(Folders.Persistent);
            var stays = isPersistent || entry is FileInfo { Name: KeptDatabase };
            if (entry is DirectoryInfo folder && (isPersistent || folder.LinkTarget is null))
            {
                foreach (var child in folder.GetFileSystemInfos())
                    stays |= !Wipe(child);
            }

            if (!stays)
                entry.Delete();
            return !stays;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.AppLog.Error($"'{entry.FullName}' cannot be deleted: {error.Message}");
            return false;
        }
    }

    private static string FullFolderPath(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
}
