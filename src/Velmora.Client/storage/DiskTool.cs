using Quillora.StorageCheck;

namespace Quillora;

/// <summary>Scripts ask it before work that needs room. It clears old downloads, or sends the reader to do so.</summary>
[NotPatchable]
public static class DiskTool
{
    /// <summary>A full disk's error numbers on Windows.</summary>
    public const int errorHandleDiskFull = 39, errorDiskFull = 112;

    /// <summary>The megabytes that must be free, and that a clearing aims for.</summary>
    public const int MIN_STORAGESPACE = 100;

    private const int Unmeasured = -1024;
    private const int Megabyte = 1 << 20;

    private static readonly DateTime OldZipsBefore = new(2023, 11, 1);
    private static readonly TimeSpan Recent = TimeSpan.FromDays(2);
    private static readonly List<Action?> WaitingForClearing = [];

    private static AlterData? _alert;

    public static bool isShowAlert => _alert is not null && Alert.IsShowing(_alert);

    /// <summary>Whether a clearing is running.</summary>
    public static bool isChear => WaitingForClearing.Count > 0;

    public static bool IsEnough() => PerformanceOptiMgr.Ins.GetStorageSpace() is Unmeasured or > MIN_STORAGESPACE;

    /// <summary>The bytes that an unpack may write and still leave the minimum free; unbounded when the room is unknown.</summary>
    internal static long RoomToWrite() => PerformanceOptiMgr.Ins.GetStorageSpace() is not Unmeasured and var free
        ? Math.Max(0, (long)(free - MIN_STORAGESPACE) * Megabyte)
        : long.MaxValue;

    /// <param name="callback">Is told whether anything was cleared.</param>
    public static void CheckDisk(bool autoClear, Action<bool>? callback)
    {
        if (IsEnough())
            callback?.Invoke(false);
        else if (autoClear)
            ClearDisk(() => callback?.Invoke(true));
        else
            ShowNotEnoughAlert(OpenPage);

        void OpenPage()
        {
            EventMgr.Ins.AddEvent(UICleanFrame.ClosedKey, PageClosed);
            GotoClearView();
        }

        void PageClosed(object? cleared)
        {
            EventMgr.Ins.DelEvent(UICleanFrame.ClosedKey, PageClosed);
            Report($"user clear : {cleared}");
            callback?.Invoke(cleared is true);
        }
    }

    /// <summary>Does nothing while the alert is up.</summary>
    public static void ShowNotEnoughAlert(Action? comfirmFunc)
    {
        if (isShowAlert)
            return;

        _alert = new AlterData
        {
            title = "Apology",
            content = "Oh sorry,storage system is not enough",
            center = "Sure",
            type = AlterType.thirdType,
        };
        Alert.Request(_alert, _ => comfirmFunc?.Invoke());
    }

    public static void CloseNotEnoughAlert()
    {
        if (isShowAlert)
            EventMgr.Ins.Dispacher("CloseAlterView");
    }

    /// <summary>A clearing goes on when the scripts that wait for it stop, but tells them nothing.</summary>
    public static void ForgetScripts()
    {
        for (var i = 0; i < WaitingForClearing.Count; i++)
            WaitingForClearing[i] = LuaFunction.WithoutScripts(WaitingForClearing[i]);
    }

    /// <summary>Starts a clearing, or joins the one that runs. The callback comes however it ends.</summary>
    public static void ClearDisk(Action? callback)
    {
        WaitingForClearing.Add(callback);
        if (WaitingForClearing.Count > 1)
            return;

        Executors.RunAsyncNoReturn(() =>
        {
            long? freed = null;
            EngineLog.Guard(() => freed = ClearFiles());
            Executors.RunOnMainThread(() => EndClearing(freed));
        });
    }

    /// <summary>Deletes old zips, then numbered folders from the least recently used on. Gives the megabytes freed.</summary>
    public static long ClearFiles()
    {
        var root = StorageChecker.Ins.RootPath;
        var freed = 0L;
        foreach (var zip in AppFiles.FilesIn(root, "*.zip").Where(zip => zip.LastAccessTime < OldZipsBefore))
        {
            freed += zip.Length / Megabyte;
            AppFiles.Delete(zip.FullName);
            if (freed > MIN_STORAGESPACE)
                return freed;
        }

        var now = Clock.Now;
        var books = AppFiles.FoldersIn(root).Where(folder => int.TryParse(folder.Name, out _));
        foreach (var folder in books.OrderBy(folder => folder.LastAccessTime))
        {
            if (freed > MIN_STORAGESPACE || (freed > 0 && now - folder.LastAccessTime < Recent))
                break;

            freed += Walk(folder.FullName);
            AppFiles.Delete(folder.FullName);
        }

        return freed;
    }

    /// <summary>Whole megabytes below a folder.</summary>
    public static long Walk(string dir) => AppFiles.SizeOfReadable(dir) / Megabyte;

    public static void GotoClearView() => Korvex.Router.Navigate("/v1/UICleanFrame");

    public static void Report(string? msg) => PointManager.Ins.ErrorGet("6059", "", "", msg, "", "", "", "");

    public static bool IsDiskFullExcption(Exception? e) => Disk.IsFull(e);

    private static void EndClearing(long? freed)
    {
        var callbacks = WaitingForClearing.ToArray();
        WaitingForClearing.Clear();
        if (freed is not null)
            Report($"disk full! clear files length:{freed}M");
        foreach (var callback in callbacks.OfType<Action>())
            EngineLog.Guard(callback);
    }
}
