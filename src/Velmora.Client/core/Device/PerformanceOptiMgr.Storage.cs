namespace Quillora;

public partial class PerformanceOptiMgr
{
    private const int NotMeasured = -1024;

    public int freeStoragespace = NotMeasured;
    public int CheckLimiteStorage = 100;

    /// <summary>The last measurement, or -1024 when there has been none.</summary>
    public int FreeStoragespace => freeStoragespace;

    private bool HasEnoughStorage => freeStoragespace == NotMeasured || freeStoragespace >= CheckLimiteStorage;

    /// <summary>Measures the free storage.</summary>
    public void SetAvailMemory() =>
        freeStoragespace = int.CreateSaturating(HostClasses.CommonUtils.Call<long>("GetFreeDiskSpace"));

    public int GetStorageSpace()
    {
        SetAvailMemory();
        return freeStoragespace;
    }

    /// <summary>Judges the last measurement. When it is too low, an alert offers to wipe the app's data and quit.</summary>
    public bool CheckStorageSpace()
    {
        if (HasEnoughStorage)
            return true;

        var apology = new AlterData(reset: true)
        {
            type = AlterType.thirdType,
            title = "Apology",
            content = "Oh sorry,storage system is not enough",
            center = "Sure",
        };
        Alert.Show(apology, ClearAndQuit);
        return false;
    }

    /// <summary>When storage is short, deletes the book archives that were left behind; true when there were any.</summary>
    public bool CheckAndClearStorageSpace()
    {
        if (GetStorageSpace() == NotMeasured)
            return false;

        Log.AppLog.Info($"Free storage: {freeStoragespace} MB, limit: {CheckLimiteStorage} MB");
        if (HasEnoughStorage)
            return false;

        var archives = Directory.GetFiles(Folders.Persistent, "*.zip").Where(IsNamedByDigits).ToList();
        archives.ForEach(File.Delete);
        return archives.Count > 0;
    }

    public void ClearAndQuit(object? obj)
    {
        try
        {
            Directory.Delete(Folders.Persistent, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // What could be deleted has made room, and the app is about to end either way.
        }

        Application.Quit();
    }

    private static bool IsNamedByDigits(string path) =>
        Path.GetFileNameWithoutExtension(path) is [_, ..] name && name.All(char.IsAsciiDigit);
}
