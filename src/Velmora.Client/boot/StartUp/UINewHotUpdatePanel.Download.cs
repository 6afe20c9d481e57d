/*
 * Runs the download step of the start-up once a version answer has filled versionInfo. DoHotUpdate
 * starts the update and hands it ShowProgress and OnUpdateEnded; an end without an error goes on
 * to FinishHotUpdate, which stores the version record and starts the game. A failure asks the
 * reader, and the answer leads through RetryDownload back to DoHotUpdate, with no new version
 * request in between.
 */
using Korvex.Resources.Exceptions;
using Korvex.Resources.HotUpdate;

namespace Quillora;

// Fetching the new manifest and its bundles. Each retry waits for the reader, so they need no limit.
public partial class UINewHotUpdatePanel
{
    private const int ManifestFailureCode = 6;
    private const int BundleFailureCode = 7;

    /// <summary>
    /// CheckToUpdateAssets sets it before the first attempt and a retry leaves it alone, so the
    /// duration that FinishHotUpdate reports includes failed attempts and the waits for the reader.
    /// </summary>
    private float requestAssetBundleBeginTime;

    /// <summary>The retries since the last version request.</summary>
    private int requestAssetBundleCount;

    private long lCurSize, lTotal;

    private Uri? BundleFolder => StartUpProblems.ParseAddress(versionInfo.file_path);

    public void TryConnectManifest(object? obj) => RetryDownload();

    public void TryConnectBundles(object? obj) => RetryDownload();

    private void RetryDownload()
    {
        requestAssetBundleCount++;
        StartUpProblems.Report("1001", BundleFolder, $"{requestAssetBundleCount}");
        DoHotUpdate();
    }

    private void DoHotUpdate()
    {
        reportStatus.Status = "HotUpdate";
        Resources.SetMainfestRemoteAddress(versionInfo.file_path);
        var update = Resources.CheckUpdate(versionInfo.asset_version, versionInfo.ManifestUrl());
        // An update that is already done does not raise the flag. Otherwise it goes up before
        // OnUpdateEnded is attached, because that callback lowers it and has to come last.
        if (!update.IsDone)
            LoadingScreen.IsUpdating = true;
        update.OnProgress(ShowProgress);
        update.OnCompleted(OnUpdateEnded);
    }

    private void ShowProgress(Progress progress)
    {
        (lCurSize, lTotal) = (progress.CompletedSize, progress.TotalSize);
        reportStatus.HotUpdateProgress = $"{lCurSize}/{lTotal}";
        // A total of 0 gives no usable fraction, so the bar stays where it is. The cast comes
        // before the division: 512 of 2048 gives 0.25, where whole numbers would give 0.
        if (lTotal > 0)
            LoadingScreen.UpdateDownloadProgress((float)lCurSize / lTotal);
    }

    private void OnUpdateEnded(IAsyncResult<Progress> update)
    {
        // A second update that was refused as a repeat ends while the first goes on.
        if ((update.Exception as HotUpdateException)?.Type != HotEx.repeat)
            LoadingScreen.IsUpdating = false;
        if (update.Exception is not { } error)
        {
            LoadingScreen.UpdateDownloadProgress(1);
            FinishHotUpdate(update.Result?.TotalSize ?? 0);
            return;
        }

        reportStatus.Status = $"HotUpdateFail. {error}";
        // An exception of another class makes this null and lands in the default branch, so it is
        // handled as a bundle failure.
        switch ((error as HotUpdateException)?.Type)
        {
            case HotEx.repeat:
                // The update that is already running will answer.
                break;
            case HotEx.manifset:
                ReportManifsetError();
                break;
            default:
                ReportBundleError();
                break;
        }
    }

    private void ReportManifsetError() => ReportDownloadError("5006", ManifestFailureCode, TryConnectManifest);

    private void ReportBundleError() => ReportDownloadError("5007", BundleFailureCode, TryConnectBundles);

    private void ReportDownloadError(string point, int code, Action<object?> retry)
    {
        StartUpProblems.Report(point, BundleFolder, $"{requestAssetBundleCount}");
        StartUpProblems.AskToRetry(code, retry, title: "Apology", button: "Sure");
    }

    private void FinishHotUpdate(long totalsize)
    {
        reportStatus.Status = "FinishHotUpdate";
        // A total of 0, which also stands for a missing result, skips the download statistics, as
        // does a folder address that did not parse. The steps below run all the same. The size is
        // sent in whole units of 1024 bytes, so 1536 becomes 1.
        if (totalsize > 0 && BundleFolder is { } folder)
        {
            PointManager.Ins.ResGet(
                $"{Time.Scaled - requestAssetBundleBeginTime}", "1", "", "2", "",
                folder.Host, folder.LocalPath, CommonTools.GetIp(folder.Host), $"{totalsize / 1024}");
        }

        reportStatus.Status = "StoreVersionLocal";
        try
        {
            VelmoraApp.Service<GameService>()!.StoreVersionLocal();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The bundles are in place, and the next start writes the record again.
            Log.AppLog.Error($"The version record was not written: {error.Message}");
        }

        Log.AppLog.Info("=================更新完成==========================");
        PointManager.Ins.EnterGameEvent("4", "", "");
        StartGame();
    }
}
