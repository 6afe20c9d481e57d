using System.Globalization;

namespace Quillora.ResourceCleanup;

/// <summary>What all clean-up tasks share: the marker of a folder's last use, and deleting under another name.</summary>
public static class CleanupExtension
{
    public const string LastAccessTimeFilename = ".LastAccessTime";

    private const string DoomedSuffix = "_###";

    /// <summary>The server's value for a task; empty when it has none, whatever <paramref name="dvalue"/> is.</summary>
    public static string GetConf(this ITaskConfig? task, string key, string? dvalue = "") =>
        ControllDataMgr.Ins.GetVersionValueByName($"CleanupTask_{key}");

    /// <summary>A folder without a marker has expired. An unreadable marker is removed, which spares the folder once.</summary>
    public static bool IsDirectoryExpired(string directoryName, TimeSpan expireTime)
    {
        var marker = Path.Join(directoryName, LastAccessTimeFilename);
        if (!File.Exists(marker))
            return true;
        if (DateTime.TryParse(File.ReadAllText(marker), CultureInfo.InvariantCulture, out var lastUse))
            return Clock.Now - lastUse > expireTime;

        AppFiles.Delete(marker);
        return false;
    }

    /// <summary>Records a use of the folder in a marker file inside it. It never fails.</summary>
    public static void UpdateLastAccessTime(string? directoryName, DateTime dateTime)
    {
        var marker = Path.Join(directoryName, LastAccessTimeFilename);
        try
        {
            if (Directory.Exists(directoryName))
                File.WriteAllText(marker, dateTime.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // At worst the folder is cleaned up early and downloaded again.
        }
    }

    public static void DeleteFile(string? file_path)
    {
        if (File.Exists(file_path))
            RenameAndDelete(file_path);
    }

    public static void DeleteDir(string? dir_path)
    {
        if (!Directory.Exists(dir_path))
            return;

        var path = Path.TrimEndingDirectorySeparator(dir_path);
        EngineLog.Warning($"DeleteDir: {path} -> {path}{DoomedSuffix}");
        RenameAndDelete(path);
    }

    public static void Execute(ICleanupTask? task) => task?.Execute();

    public static void Trace(object? obj, string format, params object?[] args)
    {
        var source = obj switch
        {
            ICleanupTask task => Tags("Cleanup", task.Name),
            VisualResourceCleanup.Resource package => Tags("VisualResource", package.ID),
            CleanupWorker => "<color=red>[CleanupWorker]</color>",
            _ => Tags("Other", obj?.GetType().Name ?? "<Unknown>"),
        };
        Log.AppLog.Warning($"{source} {string.Format(format, args)}");

        static string Tags(string kind, string name) => $"<color=red>[{kind}]</color><color=blue>[{name}]</color>";
    }

    /// <summary>The name goes first, so that nobody finds a half-deleted folder under it.</summary>
    private static void RenameAndDelete(string path)
    {
        var doomed = path + DoomedSuffix;
        AppFiles.RequireOwn(path);
        AppFiles.Delete(doomed);
        Directory.Move(path, doomed);
        AppFiles.Delete(doomed);
    }
}
