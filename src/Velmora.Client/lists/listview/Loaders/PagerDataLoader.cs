/*
 * Asks for page 1 on refresh and for the page after PageNum on load more, and refuses both while a
 * request is unanswered. Request sets IsLoading and passes one of the two handlers as the
 * callback. The script's function has to call it, since only EndLoad sets IsLoading back. The
 * handler then moves PageNum and raises the matching finish event.
 */
namespace Quillora.UIControls;

/// <summary>Numbers pages, from 1, for a script's request function. It makes one request at a time.</summary>
public class PagerDataLoader(PagerDataLoader.RequestPager? requestPagerFunc) : BaseDataLoader
{
    private int m_PageNum;
    private int m_PageSize = 10;

    public delegate void RequestPager(int pageNum, int pageSize, RequestPagerCallback callback);

    public delegate void RequestPagerCallback(int errorCode, string? errorMsg, bool hasNew, bool hasMore);

    /// <summary>The last page loaded.</summary>
    public int PageNum { get => m_PageNum; set => Set(ref m_PageNum, value); }

    public int PageSize { get => m_PageSize; set => Set(ref m_PageSize, value); }

    public int SUCCESS_CODE { get; set; } = 1;

    public RequestPager? RequestPagerFunc { get; private set; } = requestPagerFunc;

    public override void RefreshData()
    {
        if (Expect(isLoading: false, "PagerDataLoader.RefreshData"))
            Request(1, OnHandleRefreshData);
    }

    public override void LoadMoreData()
    {
        if (Expect(isLoading: false, "PagerDataLoader.LoadMoreData"))
            Request(PageNum + 1, OnHandleLoadMoreData);
    }

    protected virtual void OnHandleRefreshData(int errorCode, string? errorMsg, bool hasNew, bool hasMore)
    {
        var isSuccess = EndLoad(errorCode, errorMsg, "PagerDataLoader.OnHandleRefreshData");
        // A failed refresh forgets the pages, so the next load-more asks for page 1.
        PageNum = isSuccess ? 1 : 0;
        DoRefreshFinishCallback(isSuccess, hasNew, hasMore);
    }

    protected virtual void OnHandleLoadMoreData(int errorCode, string? errorMsg, bool hasNew, bool hasMore)
    {
        var isSuccess = EndLoad(errorCode, errorMsg, "PagerDataLoader.OnHandleLoadMoreData");
        // After a failure PageNum stays, and the next load-more repeats the same page: at 3 it
        // asks for 4 until 4 succeeds.
        if (isSuccess)
            PageNum++;
        DoLoadMoreFinishCallback(isSuccess, hasNew, hasMore);
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        RequestPagerFunc = null;
    }

    private void Request(int page, RequestPagerCallback answer)
    {
        // Set even when there is no function, because the answer below runs through EndLoad, which
        // warns if nothing was loading.
        IsLoading = true;
        if (RequestPagerFunc is null)
        {
            answer(PagedListDataLoader.MissingRequestFuncCode, "RequestPagerFunc is null.", hasNew: false, hasMore: true);
            return;
        }

        try
        {
            // The function may answer before it returns. If it throws after that, IsLoading is
            // already false, so the filter below lets the exception pass without a second answer.
            RequestPagerFunc(page, PageSize, answer);
        }
        catch (Exception error) when (IsLoading)
        {
            // Left loading, the pager would refuse every later request.
            answer(PagedListDataLoader.RequestExceptionCode, error.Message, hasNew: false, hasMore: true);
            throw;
        }
    }

    private bool EndLoad(int errorCode, string? errorMsg, string operation)
    {
        // Only logs; an answer that comes when nothing is loading is still taken.
        Expect(isLoading: true, operation);
        IsLoading = false;
        (LastErrorCode, LastErrorMsg) = (errorCode, errorMsg);
        return errorCode == SUCCESS_CODE;
    }
}
