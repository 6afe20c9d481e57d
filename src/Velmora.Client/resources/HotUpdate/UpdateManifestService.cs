/*
 * CheckUpdate either only fetches missing bundles, when the version is unchanged, or first
 * downloads and adopts a new manifest. The steps run as a coroutine and record failures in an
 * Update object instead of throwing. When they end, the callback in CheckUpdate frees the service
 * for the next run and Update.End reports to the caller. The new manifest file replaces the one in
 * use on disk only as the last step.
 */
using System.Collections;
using Korvex.Resources.Download;
using Korvex.Resources.Exceptions;
using Korvex.Resources.Manifest;

namespace Korvex.Resources.HotUpdate;

/// <summary>Brings the manifest, and the bundles that must be local, up to the server's version.</summary>
public interface IUpdateManifestService
{
    /// <summary>A failure is a <see cref="HotUpdateException"/>.</summary>
    IProgressResult<Progress, Progress> CheckUpdate(string? newVer, string? newManifestUrl);
}

/// <inheritdoc cref="IUpdateManifestService"/>
public sealed class UpdateManifestService(IResources resources, IManifestService manifestService, IDownloadManager download)
    : IUpdateManifestService
{
    // Whatever the server calls the file, it must not land on the manifest in use or on a bundle.
    private const string StoredName = BundleManifestSetting.DefaultManifestName + ".new";

    /// <summary>
    /// True from the start of the coroutine until its callback. A request made meanwhile fails with
    /// the repeat kind and leaves the flag alone.
    /// </summary>
    private bool isUpdateing;

    private static string Folder => BundleManifestSetting.DefalutBundleSavePath;

    private static string StoredFile => Path.Combine(Folder, StoredName);

    public IProgressResult<Progress, Progress> CheckUpdate(string? newVer, string? newManifestUrl)
    {
        var update = new Update();
        if (isUpdateing)
        {
            update.Fail(HotEx.repeat, "Repeat update");
        }
        else if (string.IsNullOrEmpty(newManifestUrl))
        {
            update.Fail(HotEx.manifset, "the new Manifest Url is null");
        }
        else
        {
            isUpdateing = true;
            // Any difference in version leads to a replacement, an older one included.
            var steps = manifestService.Manifset.version == newVer ? CheckCompleteness(update) : Replace(update, newManifestUrl);

            // The caller may retry from its callback, so it hears of the end only when all is over.
            Executors.RunOnCoroutine(steps).OnCompleted(ended =>
            {
                isUpdateing = false;
                // Catches an exception that escaped the steps themselves. A failure they recorded
                // earlier is kept.
                update.Failure ??= ended.Exception is { } error ? new HotUpdateException(HotEx.bundle, error.ToString()) : null;
                update.End();
            });
            return update.Result;
        }

        // Reached only by refused requests, whose result is already over when the caller gets it.
        update.End();
        return update.Result;
    }

    /// <summary>
    /// A total of 1 makes the bar read full when nothing is missing, since Progress.Value is 0 for
    /// a total below 1. DownloadLostBundles sets real sizes when there is something to fetch.
    /// </summary>
    private IEnumerator CheckCompleteness(Update update)
    {
        (update.Progress.CompletedSize, update.Progress.TotalSize) = (1, 1);
        yield return DownloadLostBundles(update);
    }

    private IEnumerator Replace(Update update, string url)
    {
        // The download manager takes a file at its target as complete, so a leftover from an
        // interrupted run would be adopted in place of the new manifest.
        FileUtils.Discard(StoredFile);
        var fetch = download.DownloadFile(new DownloadFile
        {
            url = url,
            timeOut = 30,
            storePath = Folder,
            storeFile = StoredName,
            priority = DownloadPriority.NowDownload,
            largest = ManifestFile.LargestFile,
        });
        yield return fetch;
        if (fetch.Exception is { } error)
        {
            update.Fail(HotEx.manifset, $"download manifest fail url: {url} error: {error}");
            yield break;
        }

        var read = ManifestFile.ReadAsync(StoredFile);
        yield return read;
        // An unreadable or empty manifest ends the update here, before any bundle is fetched.
        if (!update.Try(HotEx.manifset, () => AdoptStoredFile(read)))
        {
            FileUtils.Discard(StoredFile);
            yield break;
        }

        // The new manifest is kept even when a bundle failed: a retry then fetches only what is missing.
        yield return DownloadLostBundles(update);
        // If the app stops during the bundle downloads, the earlier manifest is still the one on
        // disk. A failed move is recorded unless a bundle failed before it.
        update.Try(HotEx.bundle, () =>
            File.Move(StoredFile, Path.Combine(Folder, BundleManifestSetting.DefaultManifestName), overwrite: true));
    }

    private void AdoptStoredFile(Task<BundleManifest?> read)
    {
        // The base exception is the real cause, without the AggregateException that the task wraps
        // round it. Try catches whatever is thrown here.
        var manifest = read.IsCompletedSuccessfully ? read.Result : throw read.Exception!.GetBaseException();
        // The check is evaluated before SetMainfset is called, so a bad manifest never replaces
        // the one in use.
        resources.SetMainfset(
            manifest is { bundleInfos.Length: > 0 } ? manifest : throw new InvalidDataException("The manifest is empty."));
    }

    private IEnumerator DownloadLostBundles(Update update)
    {
        var lost = manifestService.GetLostBundles(local: true);
        if (lost.Count == 0)
            yield break;

        var progress = update.Progress;
        (progress.TotalCount, progress.TotalSize, progress.CompletedSize) = (lost.Count, lost.Sum(SizeOf), 0);
        var fetch = manifestService.DownloadBundles(lost, DownloadPriority.NowDownload);
        while (!fetch.IsDone)
        {
            // At 0.25 of 4000000 bytes this gives 1000000. Multiplying as double avoids the
            // rounding of a float, which cannot hold every whole number above 16777216.
            progress.CompletedSize = (long)((double)fetch.Progress * progress.TotalSize);
            update.Result.UpdateProgress(progress);
            yield return null;
        }

        // Recorded and not thrown, so that Replace still goes on to move the manifest.
        if (fetch.Exception is { } error)
            update.Fail(HotEx.bundle, $"download bundle fail error: {error}");
    }

    /// <summary>A size beyond any download's, which would fail it, counts as the largest for the bar.</summary>
    private static long SizeOf(BundleInfo info) => Math.Clamp(info.fileSize, 0, BuildSettings.Current.LargestDownload);

    /// <summary>
    /// Carries the state of one CheckUpdate call through its steps, so a refused call cannot
    /// disturb the running one.
    /// </summary>
    private sealed class Update
    {
        public ProgressResult<Progress, Progress> Result { get; } = new();

        public Progress Progress { get; } = new();

        /// <summary>The first failure stands.</summary>
        public HotUpdateException? Failure { get; set; }

        /// <summary>
        /// Each message is logged, also those after the first failure, which alone reaches the
        /// caller.
        /// </summary>
        public void Fail(HotEx kind, string message)
        {
            Log.ResLog.Error(message);
            Failure ??= new HotUpdateException(kind, message);
        }

        /// <summary>
        /// Turns an exception into a recorded failure. A step that must not be followed by others
        /// needs its return value checked.
        /// </summary>
        public bool Try(HotEx kind, Action step)
        {
            try
            {
                step();
                return true;
            }
            catch (Exception error)
            {
                Failure ??= new HotUpdateException(kind, error.ToString());
                return false;
            }
        }

        public void End()
        {
            // The fetch loop stops without a last report, so success fills the bar here. After a
            // failure it stays where it was.
            if (Failure is null)
                Progress.CompletedSize = Progress.TotalSize;
            Result.UpdateProgress(Progress);

            if (Failure is null)
                Result.SetResult(Progress);
            else
                Result.SetException(Failure);
        }
    }
}
