/*
 * Passes refresh and load-more calls to two actions and keeps IsLoading true until the script
 * reports through RaiseRefresh or RaiseLoadMore. It counts no pages and sets no error code, so the
 * script's three flags are all that listeners learn.
 */
namespace Quillora.UIControls;

/// <summary>Hands both requests to script actions, which answer with the two Raise operations.</summary>
public class SimpleListDataLoader(Action? doRefresh, Action? doLoadMore) : BaseDataLoader
{
    private Action? m_DoRefreshData = doRefresh;
    private Action? m_DoLoadMoreData = doLoadMore;

    public override void RefreshData() => Request(m_DoRefreshData, "SimpleListDataLoader.RefreshData", RaiseRefresh);

    public override void LoadMoreData() => Request(m_DoLoadMoreData, "SimpleListDataLoader.LoadMoreData", RaiseLoadMore);

    public void RaiseRefresh(bool isSuccess, bool hasNew, bool hasMore)
    {
        Expect(isLoading: true, "SimpleListDataLoader.RaiseRefresh");
        // Cleared before the event, so a listener that starts the next request finds the loader
        // idle.
        IsLoading = false;
        DoRefreshFinishCallback(isSuccess, hasNew, hasMore);
    }

    public void RaiseLoadMore(bool isSuccess, bool hasNew, bool hasMore)
    {
        Expect(isLoading: true, "SimpleListDataLoader.RaiseLoadMore");
        IsLoading = false;
        DoLoadMoreFinishCallback(isSuccess, hasNew, hasMore);
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        (m_DoRefreshData, m_DoLoadMoreData) = (null, null);
    }

    private void Request(Action? action, string operation, Action<bool, bool, bool> raise)
    {
        Expect(isLoading: false, operation);
        // Without an action, as after disposal, nothing is loading and no finish event follows.
        if (action is null)
            return;

        IsLoading = true;
        try
        {
            // The action may report before it returns; if it throws afterwards, the filter below
            // skips the failure report.
            action();
        }
        catch (Exception) when (IsLoading)
        {
            // Left loading, the loader would refuse every later request.
            raise(false, false, true);
            throw;
        }
    }
}
