/*
 * Drives the asset through its statuses, one step at a time. Whatever may change the course, such
 * as a holder coming or going or a download or load ending, calls CheckNextStep, which picks the
 * next step by Status and by whether anybody holds the asset. A plain run goes from Init to
 * Loading to Obtain, and to Lose when the last holder leaves; a new holder then gets Obtain again
 * without a load if the asset is still alive. Setting Status tells the holders at once, so it may
 * change again before the setter returns.
 */
using System.Net.Sockets;
using Korvex.Resources.Exceptions;

namespace Quillora;

public abstract partial class AssetObject
{
    public static void Report(
        string? url, int statusCode, Exception? exception, int retryTimes, int totalRetryTimes, float elapsedTime)
    {
        try
        {
            if (string.IsNullOrEmpty(url) || !CommonTools.IsSwitchOn("Is_Report_AO_Download"))
                return;

            PointManager.Ins.ErrorGet2(
                "1007", $"{statusCode}", $"{retryTimes}", $"{totalRetryTimes}", url, "", $"{exception}", "");
        }
        catch (Exception)
        {
            // A report that fails must not make the failure worse.
        }
    }

    public virtual void Retry()
    {
        // Both counters rise even if the status is no longer a failure and nothing is retried.
        // Obtain resets the first but not the total.
        m_RetryTimes++;
        m_TotalRetryTimes++;
        if (Status == EStatus.LoadFailure)
            DownloadOrLoadAsset();
        else if (Status == EStatus.DownloadFailure)
            DownloadAsset();
    }

    public virtual void DownloadOrLoadAsset()
    {
        if (IsNeedDownload())
            DownloadAsset();
        else
            LoadAsset();
    }

    public void DownloadAsset()
    {
        Status = EStatus.Downloading;
        // Begin and end are set alike, so that the elapsed time reads 0 until the download ends.
        m_DownloadBegin = m_DownloadEnd = Time.Scaled;
        OnDownloadAsset();
    }

    public void CancelDownloadAsset()
    {
        // Set before the cancelling, so that an OnDownloadFinished that it causes returns early.
        Status = EStatus.DownloadCancel;
        OnCancelDownloadAsset();
    }

    public void LoadAsset()
    {
        Status = EStatus.Loading;
        m_LoadBeginTime = m_LoadEndTime = Time.Scaled;

        // The last holder may have let go on hearing of the load.
        if (Status == EStatus.Loading)
            OnLoadAsset();
    }

    /// <summary>Unless it must go at once, the asset stays loaded for a while, in case it is wanted again.</summary>
    public void UnloadAsset()
    {
        // Read before Status is overwritten. A load that is still running has no asset worth
        // keeping, so it is unloaded at once.
        var wasLoading = Status == EStatus.Loading;
        Status = EStatus.Lose;
        if (wasLoading || IsImmMode || IsReleased)
            UnloadNow();
        else
            AssetContainer.AddToReleaseCache(this);
    }

    public void FroceUnloadAsset()
    {
        // An asset that is already gone is not unloaded a second time.
        if (IsAliveAsset)
            UnloadNow();
    }

    public virtual void DoOnceUnloadEvent()
    {
        // Cleared before the call, so that a listener added meanwhile waits for the next unload
        // and none runs twice.
        var listeners = OnceUnloadEvent;
        OnceUnloadEvent = null;
        listeners?.Invoke(this);
    }

    public virtual void OnDownloadProgress(float progress) => m_Progress = progress;

    public virtual void OnDownloadFinished(bool success, int statusCode)
    {
        m_DownloadEnd = Time.Scaled;
        // Code 0 leaves the last known code in place.
        if (statusCode != 0)
            m_DonwloadStatusCode = statusCode;
        if (Status == EStatus.DownloadCancel)
            return;

        Status = success ? EStatus.DownloadSuccess : EStatus.DownloadFailure;
        CheckNextStep();
    }

    public virtual void OnLoadFinished(object? asset, Exception? exception)
    {
        m_LoadEndTime = Time.Scaled;
        // Must be settled before CheckNextStep, which reads it through IsNotFound. A missing file
        // gives 980001, which is in NotFoundStatusCodeSet, so there is no retry; a SocketException
        // gives 900001, which is not, so there is one. Without an exception the old code stays.
        m_DonwloadStatusCode = exception switch
        {
            RefusedContentException => RefusedContentCode,
            HTTPException http => (int)http.responseCode,
            SocketException => SocketExceptionCode,
            FileNotFoundException or DirectoryNotFoundException => FileSystemNotFoundFileCode,
            _ => m_DonwloadStatusCode,
        };
        m_RefusedForRoom = (exception as PictureMemoryException ?? exception?.InnerException as PictureMemoryException)?.LetGo;
        Asset = asset;
        // Judged by the asset and not by the exception: a null asset is a failure even when no
        // error came. Asset is set first because holders read it on hearing of Obtain.
        Status = IsAliveAsset ? EStatus.Obtain : EStatus.LoadFailure;
        CheckNextStep();
        if (exception is not null)
            Report(RawUrl, DonwloadStatusCode, exception, RetryTimes, TotalRetryTimes, DownloadElapsedTime + LoadElapsedTime);
    }

    protected virtual void CheckNextStep()
    {
        if (IsUsing)
            StepWhileHeld();
        else
            StepWithoutHolders();
    }

    private void StepWhileHeld()
    {
        switch (Status)
        {
            case EStatus.None or EStatus.Init or EStatus.DownloadCancel or EStatus.Lose:
                if (IsAliveAsset)
                    Status = EStatus.Obtain;
                else
                    DownloadOrLoadAsset();
                break;
            // The condition covers both failures. A code that counts as not found matches no case,
            // so the object stays failed; Downloading and Loading likewise just wait for their
            // end.
            case EStatus.DownloadFailure or EStatus.LoadFailure when !IsNotFound:
                AssetContainer.AddRetry(this);
                if (Status == EStatus.LoadFailure && m_RefusedForRoom is { } letGo)
                    AssetContainer.RetryOnRoom(this, letGo);
                break;
            case EStatus.DownloadSuccess:
            // The asset was destroyed from outside while held, so it is loaded again.
            case EStatus.Obtain when !IsAliveAsset:
                LoadAsset();
                break;
        }
    }

    private void StepWithoutHolders()
    {
        switch (Status)
        {
            case EStatus.Downloading:
                CancelDownloadAsset();
                break;
            // Nothing was loaded, so there is nothing to unload; from Lose, the next holder starts
            // a new load.
            case EStatus.DownloadFailure or EStatus.LoadFailure:
                Status = EStatus.Lose;
                break;
            case EStatus.Loading or EStatus.Obtain:
                UnloadAsset();
                break;

            // The container is going, and with it the clock that would have unloaded this.
            case EStatus.Lose when IsReleased:
                FroceUnloadAsset();
                break;
        }
    }

    private void UnloadNow()
    {
        OnUnloadAsset();
        DoOnceUnloadEvent();
    }
}
