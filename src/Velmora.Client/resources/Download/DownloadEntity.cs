using Korvex.Resources.Exceptions;

namespace Korvex.Resources.Download;

public enum DownloadEntityState
{
    wait = 0,
    downloading = 1,
    aborted = 2,
    done = 3,
}

/// <summary>The transfer of one URL, shared by all who ask for it.</summary>
public sealed class DownloadEntity
{
    /// <summary>Carried in requests; a transfer's deadline comes from its size (see <see cref="DownloadPace"/>).</summary>
    public const int TimeOutSeconds = 60;
    public const string PartialSuffix = DownloadFiles.PartialSuffix;

    private readonly ProgressResult<float, DownloadStatus> result = new(cancelable: true);
    private readonly Action<DownloadEntity> finish;
    private readonly DownloadInfo info;
    private DownloadEntityState state;
    private int refCount;
    private DownloadStatus status;
    private DownloadAttempt? attempt;

    /// <param name="finish">Runs once, before any requester hears of the end.</param>
    internal DownloadEntity(DownloadInfo info, Action<DownloadEntity> finish)
    {
        (this.info, this.finish) = (info, finish);
        status = new DownloadStatus { url = info.url, storeFullPath = info.storeFullPath };
        result.OnCompleted(ended =>
        {
            if (ended.IsCancelled)
                Abort();
        });
    }

    public DownloadInfo Info => info;

    public IProgressResult<float, DownloadStatus> Result => result;

    public DownloadEntityState State => state;

    public int RefCount => refCount;

    public DownloadStatus Status => status;

    public bool isDone => State >= DownloadEntityState.aborted;

    internal string? RequiredMd5 { get; set; }

    /// <summary>Above 0, the most bytes that the file may have.</summary>
    internal long KnownSize { get; set; }

    /// <summary>Above 0, the most bytes of a file of this kind whose size is not known.</summary>
    internal long Largest { get; set; }

    /// <summary>The most bytes that the body may have: no size from outside may lift it above the build's bound.</summary>
    private long Bound => Math.Min(
        KnownSize > 0 ? KnownSize : Largest > 0 ? Largest : long.MaxValue, BuildSettings.Current.LargestDownload);

    private string PartialFile => Info.storeFullPath + PartialSuffix;

    public void Retain() => refCount++;

    /// <summary>
    /// Gives back one reference. After the last a running transfer stops; a waiting one still runs, without retries.
    /// </summary>
    public void Abort()
    {
        if (RefCount <= 0 || --refCount > 0)
            return;

        Info.retryNum = 0;
        if (state == DownloadEntityState.aborted)
            Log.ResLog.Error($"{GetHashCode()} repeat abort.");
        else if (state == DownloadEntityState.downloading)
            Stop();
    }

    internal void Stop()
    {
        var failure = new HTTPException(attempt?.StatusCode ?? HTTPException.NoResponse, "download request is aborted.");
        End(DownloadEntityState.aborted, failure);
    }

    internal void Start()
    {
        if (TryFinsh())
            return;

        // No attempt could bring such a file, or bring it safely, so none is made.
        var largest = BuildSettings.Current.LargestDownload;
        var refusal = PlainHttp.IsRefused(info.url) ? PlainHttp.Refusal(info.url)
            : KnownSize > largest ? $"The size {KnownSize} is above {largest} bytes."
            : null;
        if (refusal is not null)
        {
            Log.ResLog.Error($"download {info.storeFullPath} refused: {refusal}");
            End(DownloadEntityState.done, new HTTPException(HTTPException.NoResponse, $"download request is not success. {refusal}"));
            return;
        }

        state = DownloadEntityState.downloading;
        Advance();
    }

    /// <summary>Does a frame's share of the transfer.</summary>
    internal void Advance()
    {
        if (State != DownloadEntityState.downloading)
            return;

        try
        {
            attempt ??= DoDownloadByHttpRequest();
            var whole = attempt.Advance(RequiredMd5);
            status.size = attempt.Written;
            if (!whole)
            {
                Report(attempt);
                return;
            }

            MoveIntoPlace();
            End(DownloadEntityState.done, null);
        }
        // A body refused for its length, or a chain of redirects, would come again: only a transfer that went wrong is
        // worth another.
        catch (HTTPException failure) when (Info.retryNum > 0 && !failure.IsRefusal)
        {
            Warn(failure);
            Info.retryNum--;
            status.retryNum++;
            DropAttempt();
        }
        catch (Exception failure)
        {
            End(DownloadEntityState.done, failure);
        }
    }

    /// <summary>
    /// The share of a file of known size that has come, so that a reader who waits sees it move. A transfer from which
    /// nothing comes is given up as any download's is, without another attempt; one that trickles is tried again.
    /// </summary>
    /// <exception cref="HTTPException">The attempt has fallen behind the least pace.</exception>
    private void Report(DownloadAttempt current)
    {
        DownloadPace.Note(this, current.IsBehind || (status.retryNum > 0 && current.Written < DownloadPace.LeastBytesPerWindow));
        if (KnownSize > 0)
            result.UpdateProgress(Math.Min(0.99f, (float)current.Written / KnownSize));
        if (current.IsSilent)
        {
            var silence = $"download request is not success. Nothing came for {DownloadPace.StallSeconds} s.";
            End(DownloadEntityState.done, new HTTPException(current.StatusCode, silence));
        }
        else if (current.IsBehindPace)
        {
            var pace = $"{DownloadPace.LeastBytesPerWindow} bytes in each {DownloadPace.WindowSeconds} s";
            throw new HTTPException(current.StatusCode, $"download request is not success. {current.Written} bytes came, less than {pace}.");
        }
    }

    private bool TryFinsh()
    {
        if (File.Exists(info.storeFullPath))
            End(DownloadEntityState.done, null);

        return isDone;
    }

    private DownloadAttempt DoDownloadByHttpRequest() =>
        new(info.url, PartialFile, Bound, KnownSize);

    private void MoveIntoPlace()
    {
        try
        {
            if (!File.Exists(Info.storeFullPath))
                File.Move(PartialFile, Info.storeFullPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            var details = $"src:{PartialFile} dest:{Info.storeFullPath} exception: {error}";
            if (Info.retryNum > 0)
                KorvexDebug.ResLogError("Download", $"file move fail try again {details}");
            throw new HTTPException(HTTPException.MoveFailed, $"file move fail {details}");
        }
    }

    private void End(DownloadEntityState state, Exception? failure)
    {
        if (isDone)
            return;

        DownloadPace.Note(this, behind: false);
        (this.state, refCount, status.exception) = (state, 0, failure);
        DropAttempt();
        finish(this);
        if (failure is null)
        {
            result.UpdateProgress(1);
            result.SetResult(status);
            return;
        }

        Warn(failure);
        result.SetException(
            state == DownloadEntityState.aborted ? new OperationCanceledException(failure.Message, failure) : failure);
    }

    internal void DropAttempt()
    {
        attempt?.Dispose();
        attempt = null;
    }

    private void Warn(Exception failure) => Log.ResLog.Warning($"download {Info.storeFullPath} error {failure}");
}
