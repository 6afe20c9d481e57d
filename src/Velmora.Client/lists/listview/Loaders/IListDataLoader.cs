namespace Quillora.UIControls;

/// <param name="hasNew">New data arrived; the list is redrawn only then.</param>
public delegate void ListDataLoaderCallback(bool isSuccess, bool hasNew, bool hasMore);

/// <summary>Fetches data for a list view. It holds none: the screen's script fills the list and reports back.</summary>
public interface IListDataLoader : IDisposable
{
    event ListDataLoaderCallback? OnRefreshFinish;

    event ListDataLoaderCallback? OnLoadMoreFinish;

    bool IsLoading { get; }

    int LastErrorCode { get; }

    string? LastErrorMsg { get; }

    void RefreshData();

    void LoadMoreData();
}

/// <summary>A loader that decides by itself what to do when the reader nears the end of the list.</summary>
public interface IListViewNearEndHandler
{
    bool HasMore { get; }

    bool CanLoadMore { get; }

    void OnListViewNearEnd();
}
