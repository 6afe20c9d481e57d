/*
 * Turns refresh and load-more calls into page requests and accepts at most one answer for each.
 * StartRequest drops what is in flight, takes a new token, marks the request active and calls
 * RequestPageFunc with a callback that checks that token. HandleAnswer records the result, clears
 * the active request and raises the finish event through Finish. Reset, BeginReload and disposal
 * go through Invalidate, after which a late answer no longer matches and is ignored.
 */
namespace Quillora.UIControls;

/// <summary>Pages through server data. Every request has a token, and only the answer to the one in flight counts.</summary>
public class PagedListDataLoader(PagedListDataLoader.RequestPage requestPageFunc) : BaseDataLoader, IListViewNearEndHandler
{
    public const int RequestExceptionCode = -10001;
    public const int PageMismatchCode = -10002;
    public const int MissingRequestFuncCode = -10003;

    private int m_PageNum;
    private int m_PageSize = 20;
    private bool m_HasMore = true;
    /// <summary>
    /// Only counts up, in StartRequest and Invalidate, so two requests never share a token and 0 is
    /// free to mean that none is active.
    /// </summary>
    private long m_RequestToken;
    private long m_ActiveRequestToken;
    private int m_ActiveRequestPage;
    private RequestKind m_ActiveRequestKind;
    private bool m_HasActiveRequest;

    public delegate void RequestPage(int pageNum, int pageSize, long requestToken, bool isRefresh, RequestPageCallback callback);

    public delegate void RequestPageCallback(int errorCode, string? errorMsg, int responsePage, bool hasNew, bool hasMore);

    public enum RequestKind
    {
        Refresh,
        LoadMore,
    }

    /// <summary>The last page loaded; 0 before the first.</summary>
    public int PageNum { get => m_PageNum; private set => AfterChange(Set(ref m_PageNum, value)); }

    public bool HasMore { get => m_HasMore; private set => AfterChange(Set(ref m_HasMore, value)); }

    public int PageSize
    {
        get => m_PageSize;
        set => Set(ref m_PageSize, value > 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "PageSize must be greater than zero."));
    }

    /// <summary>
    /// PageNum above 0 means that a refresh has to succeed first: after Reset, HasMore is true but
    /// there is no page to continue from.
    /// </summary>
    public bool CanLoadMore => !IsLoading && HasMore && PageNum > 0 && ActiveRequestToken == 0;

    public int SUCCESS_CODE { get; set; } = 1;

    public long ActiveRequestToken => m_ActiveRequestToken;

    public int ActiveRequestPage => m_ActiveRequestPage;

    public RequestPage? RequestPageFunc { get; private set; } =
        requestPageFunc ?? throw new ArgumentNullException(nameof(requestPageFunc));

    public bool IsRequestActive(long requestToken) => requestToken != 0 && requestToken == m_ActiveRequestToken;

    /// <summary>Always allowed; it supersedes what is in flight.</summary>
    public override void RefreshData() => StartRequest(1, RequestKind.Refresh);

    public override void LoadMoreData() => TryLoadMoreData();

    public void OnListViewNearEnd() => TryLoadMoreData();

    public bool TryLoadMoreData()
    {
        if (!CanLoadMore)
            return false;

        // With PageNum 3 this asks for page 4. PageNum moves only when the answer succeeds, so
        // after a failure the next call asks for page 4 again.
        StartRequest(PageNum + 1, RequestKind.LoadMore);
        return true;
    }

    public void ReloadData()
    {
        BeginReload();
        RefreshData();
    }

    /// <summary>Forgets the pages. A refresh in flight gets no finish event, as the coming one will give that.</summary>
    public void BeginReload() => Forget(notifyRefresh: false);

    public void Reset() => Forget(notifyRefresh: true);

    protected override void OnDispose()
    {
        // Done silently and first, so disposal raises no finish event and an answer still on its
        // way finds no active request.
        Invalidate(notifyRefresh: false, notifyLoadMore: false);
        RequestPageFunc = null;
        base.OnDispose();
    }

    private void Forget(bool notifyRefresh)
    {
        (PageNum, HasMore, LastErrorCode, LastErrorMsg) = (0, true, 0, null);
        // Comes after the properties are reset, so whoever hears the finish event already sees
        // page 0 and HasMore true.
        Invalidate(notifyRefresh, notifyLoadMore: true);
    }

    private void StartRequest(int page, RequestKind kind)
    {
        if (RequestPageFunc is not { } request)
        {
            (LastErrorCode, LastErrorMsg) = (MissingRequestFuncCode, "RequestPageFunc is null.");
            ClearActiveRequest();
            Finish(kind, isSuccess: false, hasNew: false);
            return;
        }

        // A refresh that replaces a refresh says nothing, as its own finish event will serve both.
        // A load-more cut off by a refresh is reported as failed, because the new request will
        // finish only as a refresh and the bottom pull would go on waiting.
        if (m_HasActiveRequest)
            Invalidate(notifyRefresh: false, notifyLoadMore: kind == RequestKind.Refresh);

        // The request is made active before the function is called, since the function may answer
        // before it returns and that answer must find its token.
        var token = ++m_RequestToken;
        (m_ActiveRequestToken, m_ActiveRequestPage, m_ActiveRequestKind, m_HasActiveRequest) = (token, page, kind, true);
        SetLoading(true);
        try
        {
            request(page, PageSize, token, kind == RequestKind.Refresh, Answer);
        }
        catch (Exception error)
        {
            // The function answered before it threw, or the request was replaced or dropped during
            // the call. Its outcome is settled, so the exception ends here.
            if (!IsRequestActive(token))
                return;

            Answer(RequestExceptionCode, error.Message, 0, hasNew: false, HasMore);
            throw;
        }

        void Answer(int errorCode, string? errorMsg, int responsePage, bool hasNew, bool hasMore)
        {
            // Also turns away a second answer to the same request, because the first one cleared
            // the token.
            if (IsRequestActive(token))
                HandleAnswer(errorCode, errorMsg, responsePage, hasNew, hasMore);
        }
    }

    private void HandleAnswer(int errorCode, string? errorMsg, int responsePage, bool hasNew, bool hasMore)
    {
        var (kind, isSuccess) = (m_ActiveRequestKind, errorCode == SUCCESS_CODE);
        // If page 3 was asked for and the answer says page 2, the request fails with
        // PageMismatchCode, and PageNum and HasMore stay as they were.
        if (isSuccess && responsePage != m_ActiveRequestPage)
        {
            (isSuccess, hasNew, errorCode) = (false, false, PageMismatchCode);
            errorMsg = $"PagedListViewModel page mismatch. Expected {m_ActiveRequestPage}, received {responsePage}.";
        }

        (LastErrorCode, LastErrorMsg) = (errorCode, errorMsg);
        if (isSuccess)
            (PageNum, HasMore) = (responsePage, hasMore);
        // Cleared before the event is raised, so a listener can start the next request from inside
        // it.
        ClearActiveRequest();
        Finish(kind, isSuccess, hasNew);
    }

    private void Invalidate(bool notifyRefresh, bool notifyLoadMore)
    {
        var (wasActive, kind) = (m_HasActiveRequest, m_ActiveRequestKind);
        m_RequestToken++;
        ClearActiveRequest();
        if (wasActive && (kind == RequestKind.Refresh ? notifyRefresh : notifyLoadMore))
            Finish(kind, isSuccess: false, hasNew: false);
    }

    private void Finish(RequestKind kind, bool isSuccess, bool hasNew)
    {
        if (kind == RequestKind.LoadMore)
            DoLoadMoreFinishCallback(isSuccess, hasNew, HasMore);
        else
            DoRefreshFinishCallback(isSuccess, hasNew, HasMore);
    }

    private void ClearActiveRequest()
    {
        (m_ActiveRequestToken, m_ActiveRequestPage, m_HasActiveRequest) = (0, 0, false);
        // The token is already 0 here, so a listener that reads CanLoadMore on this notice gets
        // the final value.
        SetLoading(false);
    }

    private void SetLoading(bool isLoading)
    {
        var changes = IsLoading != isLoading;
        IsLoading = isLoading;
        AfterChange(changes);
    }

    private void AfterChange(bool changed)
    {
        // CanLoadMore is computed and has no setter to announce it, so every change to a property
        // it is built from must pass through here.
        if (changed)
            RaisePropertyChanged(nameof(CanLoadMore));
    }
}
