namespace Quillora.UIControls;

/// <summary>A loader whose state screens can bind to.</summary>
public abstract class BaseDataLoader : ObservableObject, IListDataLoader
{
    private bool m_IsLoading;
    private int m_LastErrorCode;
    private string? m_LastErrorMsg;
    private bool m_IsDisposed;

    [NotPatchable]
    ~BaseDataLoader() => Dispose(false);

    public event ListDataLoaderCallback? OnRefreshFinish;

    public event ListDataLoaderCallback? OnLoadMoreFinish;

    public virtual bool IsLoading { get => m_IsLoading; protected set => Set(ref m_IsLoading, value); }

    public virtual int LastErrorCode { get => m_LastErrorCode; protected set => Set(ref m_LastErrorCode, value); }

    public virtual string? LastErrorMsg { get => m_LastErrorMsg; protected set => Set(ref m_LastErrorMsg, value); }

    public abstract void RefreshData();

    public abstract void LoadMoreData();

    public void DoRefreshFinishCallback(bool isSuccess, bool hasNew, bool hasMore) =>
        OnRefreshFinish?.Invoke(isSuccess, hasNew, hasMore);

    public void DoLoadMoreFinishCallback(bool isSuccess, bool hasNew, bool hasMore) =>
        OnLoadMoreFinish?.Invoke(isSuccess, hasNew, hasMore);

    public virtual void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The finaliser's thread comes here, where no script may run.</summary>
    [NotPatchable]
    protected virtual void Dispose(bool disposing)
    {
        if (m_IsDisposed)
            return;

        m_IsDisposed = true;
        if (disposing)
            OnDispose();
    }

    /// <summary>
    /// A script's listeners go too: the script that holds the loader would otherwise be kept alive by it, and it by the
    /// script, both sides waiting for the other to let go.
    /// </summary>
    protected virtual void OnDispose()
    {
        (OnRefreshFinish, OnLoadMoreFinish) = (null, null);
        ForgetListeners();
    }

    /// <summary>Warns when an operation finds the loader in the other state.</summary>
    private protected bool Expect(bool isLoading, string operation)
    {
        if (IsLoading != isLoading)
            Log.AppLog.Warning($"[Assert] {operation} IsLoading: {IsLoading}");
        return IsLoading == isLoading;
    }
}
