/*
 * Requests for one URL share one DownloadEntity, which DownloadFileE puts in the waitlist and in
 * the URL index. Once a frame, Update settles the batches, advances the running transfers and lets
 * StartNext move at most one entity from the waitlist to the downloadlist. An entity leaves both
 * the index and its list through Forget, the callback it is built with. Join ties each requester's
 * own result to the shared entity, and a Batch combines several such results into one. Callbacks
 * can re-enter the manager at many points, so loops that may trigger them run over copies.
 */
namespace Korvex.Resources.Download;

/// <summary>Runs a bounded number of transfers, one for each URL, and starts at most one in a frame.</summary>
public sealed class DownloadManager : Behaviour, IDownloadManager
{
    /// <summary>
    /// A soft limit: with 8 processors 16 transfers run freely, and Update goes past that by one
    /// whenever the countdown reaches the config's interval.
    /// </summary>
    private readonly int maxTask = 2 * DeviceInfo.ProcessorCount;
    private readonly DownloadConfig config = new();
    private readonly List<Batch> tasks = [];
    private readonly List<DownloadEntity> waitlist = [];
    private readonly List<DownloadEntity> downloadlist = [];
    /// <summary>
    /// Keyed by URL. An entity in here is also in exactly one of waitlist and downloadlist, so the
    /// three must change together.
    /// </summary>
    private readonly Dictionary<string, DownloadEntity> entitys = [];
    private float countdown;

    public void AbortAll()
    {
        // The copy lets Forget, or a requester that asks for something new, change the index while
        // the loop runs.
        foreach (var entity in entitys.Values.ToArray())
            entity.Stop();
        // Settles the batches now, without waiting for the next frame.
        PollBatches();
    }

    public IProgressResult<float, List<DownloadStatus>> DownloadFiles(List<DownloadFile> args)
    {
        // The batch ends in a later poll, even when all its files are already there. An empty list
        // completes with an empty result in that poll.
        var batch = new Batch(args.ConvertAll(DownloadFile), args.ConvertAll(file => file.knownSize));
        tasks.Add(batch);
        return batch.Result;
    }

    public IProgressResult<float, DownloadStatus> DownloadFile(
        string url, string storePath, DownloadPriority priority, string? storeFile, float timeOut) =>
        DownloadFile(new() { url = url, storePath = storePath, priority = priority, storeFile = storeFile, timeOut = timeOut });

    public IProgressResult<float, DownloadStatus> DownloadFile(DownloadFile args)
    {
        var result = new LoadResult<DownloadStatus>(cancelable: true);
        try
        {
            var target = GetStoreFullPath(args);
            // A file already at the target ends the request without a transfer, so its status
            // reports 0 bytes and 0 retries. Callers that want fresh content must delete the old
            // file first.
            if (File.Exists(target))
                result.Complete(new DownloadStatus { url = args.url, storeFullPath = target });
            else
                Join(DownloadFileE(args, target), target, result);
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or ArgumentException or UriFormatException)
        {
            // A bad path or URL reaches the caller through the result, as a failed transfer does,
            // so one bad file in DownloadFiles does not stop the others from being requested.
            result.SetException(error);
        }

        return result;
    }

    protected override void Update()
    {
        PollBatches();

        // A requester that hears of an end may start or cancel others.
        using (ListPool<DownloadEntity>.Rent(out var running))
        {
            running.AddRange(downloadlist);
            running.ForEach(static entity => entity.Advance());
        }

        // With all slots taken, the countdown must reach 3 seconds before one more may start.
        if (waitlist.Count > 0 && (downloadlist.Count < maxTask || countdown >= config.taskIntervalTime))
            StartNext();
        // Time counts only while something waits, and StartNext sets it back to 0 when it starts a
        // transfer.
        if (waitlist.Count > 0)
            countdown += Time.Delta;
    }

    /// <summary>
    /// The list is walked without a copy, so DropAttempt must not lead to Forget, which would
    /// change it under the loop.
    /// </summary>
    protected override void OnDestroy()
    {
        // The app is closing: partial files go, and nobody is left to hear of it.
        foreach (var entity in downloadlist)
            entity.DropAttempt();
    }

    private static string GetStoreFullPath(DownloadFile args)
    {
        if (string.IsNullOrEmpty(args.storeFile))
            return SafePath.Join(args.storePath, FileUtils.CalculateFileNameByUrl(args.url));

        // Callers also pass the whole path of a file in the folder.
        var target = Path.Combine(args.storePath, args.storeFile);
        // Path.Combine returns a rooted second path unchanged, and ".." can climb out of the
        // folder. The check therefore comes before the folder is created.
        if (!SafePath.IsInside(args.storePath, target))
            throw new IOException($"'{args.storeFile}' leads out of '{args.storePath}'.");

        Directory.CreateDirectory(args.storePath);
        // The full path gives one spelling to a target, which StartNext and Deliver compare as
        // plain text.
        return Path.GetFullPath(target);
    }

    private static void Join(DownloadEntity entity, string target, LoadResult<DownloadStatus> result)
    {
        // Counts this requester before its cancel callback is attached, since DownloadFileE reads
        // a count of 0 as a transfer nobody wants.
        entity.Retain();
        result.OnCompleted(ended =>
        {
            if (ended.IsCancelled)
                entity.Abort();
        });
        result.Follow(entity.Result, 0, 1, () =>
        {
            // A requester that cancelled is already done, so it is not completed again and no copy
            // is made for it.
            if (entity.Result.Exception is { } failure)
                result.SetException(failure);
            else if (!result.IsDone)
                result.Complete(Deliver(entity.Status, target));
        });
    }

    /// <summary>Whoever shared the transfer but wants the file elsewhere gets a copy.</summary>
    private static DownloadStatus Deliver(DownloadStatus status, string target)
    {
        if (status.storeFullPath != target && !File.Exists(target))
        {
            using var source = File.OpenRead(status.storeFullPath);
            AtomicFile.Write(target, source.CopyTo);
        }

        // Each requester is told its own target, not the one the shared transfer wrote to.
        return status with { storeFullPath = target };
    }

    private DownloadEntity DownloadFileE(DownloadFile args, string target)
    {
        // The first request for a URL fixes the target, time-out and md5 of the transfer. Later
        // ones join it, and Deliver serves a differing target.
        if (!entitys.TryGetValue(args.url, out var entity))
        {
            var timeout = args.timeOut == 0 ? config.timeout : args.timeOut;
            var info = new DownloadInfo(args.url, target) { timeout = timeout, md5 = args.md5 };
            waitlist.Add(entitys[args.url] = entity = new DownloadEntity(info, Forget));
        }

        // An entity that everybody had given up gets its retries back with a new requester.
        if (entity.RefCount == 0)
            entity.Info.retryNum = Math.Clamp(args.retryNum, 1, config.maxRetryNum);
        // Later requesters only fill gaps: the first required hash and the first sizes above 0
        // stand. The retries above are held to the range, so 0 becomes 1 and 9 becomes 5.
        entity.RequiredMd5 ??= args.requiredMd5;
        if (entity.KnownSize <= 0)
            entity.KnownSize = args.knownSize;
        if (entity.Largest <= 0)
            entity.Largest = args.largest;
        return entity;
    }

    private void Forget(DownloadEntity entity)
    {
        // From here on, a new request for the URL makes a new entity. Removal from the
        // downloadlist also frees a slot.
        entitys.Remove(entity.Info.url);
        if (!downloadlist.Remove(entity))
            waitlist.Remove(entity);
    }

    private void StartNext()
    {
        // Two URLs may name one target, and must not write its partial file together.
        var next = waitlist.Find(entity => !downloadlist.Exists(other => other.Info.storeFullPath == entity.Info.storeFullPath));
        // All that wait are blocked by a running transfer to the same target. The countdown keeps
        // its value, so a later frame tries again.
        if (next is null)
            return;

        countdown = 0;
        waitlist.Remove(next);
        // Listed before Start, so that a transfer which ends at once is found by Forget and does
        // not keep its slot.
        downloadlist.Add(next);
        next.Start();
    }

    private void PollBatches()
    {
        using var _ = ListPool<Batch>.Rent(out var open);
        // Poll can complete a batch, and its callback may call DownloadFiles, which adds to the
        // list. Finished batches are removed only after the loop.
        open.AddRange(tasks);
        open.ForEach(static batch => batch.Poll());
        tasks.RemoveAll(static batch => batch.Result.IsDone);
    }

    private sealed class Batch
    {
        private readonly List<IProgressResult<float, DownloadStatus>> _files;

        /// <summary>Each file's share of the whole: by size where every file's is known, else equal.</summary>
        private readonly double[] _weights;

        public Batch(List<IProgressResult<float, DownloadStatus>> files, List<long> sizes)
        {
            _files = files;
            var sized = sizes.TrueForAll(size => size > 0);
            // Sizes of 100 and 300 give weights of 0.25 and 0.75, while 100 and an unknown 0 give
            // 0.5 each. Summing as double keeps large sizes from overflowing.
            var total = sized ? sizes.Sum(size => (double)size) : files.Count;
            _weights = [.. sizes.Select(size => (sized ? size : 1) / total)];
            Result.OnCompleted(_ =>
            {
                // Only cancelling the batch cancels its files; when one file fails, the others go
                // on.
                if (Result.IsCancellationRequested)
                    files.ForEach(file => file.Cancel());
            });
        }

        public LoadResult<List<DownloadStatus>> Result { get; } = new(cancelable: true);

        public void Poll()
        {
            var done = _files.Count(file => file.IsDone);
            // Failure is tested first because a failed file also counts as done. The first in list
            // order is reported. Otherwise, with weights of 0.25 and 0.75, one finished file and
            // one at half give 0.25 + 0.375 = 0.625.
            if (_files.Find(file => file.Exception is not null) is { } failed)
                Result.SetException(failed.Exception!);
            else if (done == _files.Count)
                Result.Complete(_files.ConvertAll(file => file.Result));
            else
                Result.UpdateProgress((float)_files.Select((file, index) => (file.IsDone ? 1 : file.Progress) * _weights[index]).Sum());
        }
    }
}
