/*
 * Chooses a view for each item and drives the loader both from pulls and from nearness to the end.
 * OnGetItemByIndex only flags that a row near the end was bound; Update raises NearEnd later,
 * outside the binding of rows, and a loader with IListViewNearEndHandler answers it. The finish
 * events redraw if there is new data, close the pull and call SyncBottomPull, which decides
 * whether the bottom pull is offered. Loaders without that interface have their hasMore kept in
 * m_LegacyHasMore.
 */
using INotifyPropertyChanged = System.ComponentModel.INotifyPropertyChanged;

namespace Quillora.UIControls;

/// <summary>The list for paged data: it signals once a frame that its end is near, and a paged loader answers.</summary>
public class PagedListView : ListViewBase
{
    [Serialized]
    private int m_NearEndThreshold = 2;

    private bool m_NearEndPending;
    private bool m_LegacyHasMore = true;
    private IListItemViewSelector? m_ItemViewSelector;

    public event Action? NearEnd;

    /// <summary>How many of the last items count as near the end.</summary>
    public int NearEndThreshold { get => m_NearEndThreshold; set => m_NearEndThreshold = Math.Max(1, value); }

    public IListItemViewSelector? ItemViewSelector
    {
        get => m_ItemViewSelector;
        set
        {
            if (m_ItemViewSelector == value)
                return;

            m_ItemViewSelector = value;
            RefreshView(false);
        }
    }

    public bool HasMore
    {
        get => m_DataLoader is IListViewNearEndHandler handler ? handler.HasMore : m_LegacyHasMore;
        set
        {
            m_LegacyHasMore = value;
            SyncBottomPull();
        }
    }

    /// <summary>
    /// A loader that handles the near end decides for itself. Any other must be idle and have
    /// reported more, and with no loader the answer is false.
    /// </summary>
    private bool CanLoadMore => m_DataLoader is IListViewNearEndHandler handler
        ? handler.CanLoadMore
        : m_DataLoader is { IsLoading: false } && m_LegacyHasMore;

    public string GetItemViewName(object? itemData) => GetItemViewName(itemData, -1);

    public string GetItemViewName(object? itemData, int index)
    {
        // The selector is asked first, then the function set by SetViewNameFunc, then the default
        // name. A null or empty answer passes the choice on.
        var name = m_ItemViewSelector?.SelectViewName(itemData, index);
        if (string.IsNullOrEmpty(name))
            name = m_GetItemViewNameFunc?.Invoke(itemData);
        return string.IsNullOrEmpty(name) ? m_DefaultViewName ?? DefaultViewName : name;
    }

    protected override RecyclingListItem? OnGetItemByIndex(RecyclingList list, int index)
    {
        // From here index is the position in the data, no longer the position in the list.
        if (!TryGetDataIndex(index, out index))
            return null;

        var data = GetItemData(index);
        var name = GetItemViewName(data, index);
        if (list.NewListViewItem(name) is not { } row)
        {
            EngineLog.Error(name.Length == 0
                ? $"PagedListView 未能选择 Item 视图，index={index}，itemType={data?.GetType().FullName ?? "null"}。"
                : $"PagedListView 找不到名为“{name}”的 Item 视图，index={index}。");
            return null;
        }

        Bind(row, data, index);
        // With 20 items and a threshold of 2, binding item 18 or 19 sets the flag. It is only
        // noted here because the list is in the middle of asking for rows, and a loader that
        // answered at once could redraw it.
        m_NearEndPending |= IsAutoRequestMore && NearEnd is not null && index >= ItemCount - m_NearEndThreshold;
        return row;
    }

    protected override UIScrollRefreshDragWrap CreateDragWrap() => new PagedListScrollRefreshDragWrap(this);

    protected override void Connect(IListDataLoader? loader)
    {
        // Nothing is known of a new loader yet, so more data is assumed until its first finish
        // event.
        m_LegacyHasMore = true;
        loader?.OnRefreshFinish += OnDataLoaderRefreshFinish;
        loader?.OnLoadMoreFinish += OnDataLoaderLoadMoreFinish;
        (loader as INotifyPropertyChanged)?.PropertyChanged += OnDataLoaderPropertyChanged;
        if (loader is IListViewNearEndHandler handler)
            NearEnd += handler.OnListViewNearEnd;
    }

    protected override void Disconnect(IListDataLoader loader)
    {
        loader.OnRefreshFinish -= OnDataLoaderRefreshFinish;
        loader.OnLoadMoreFinish -= OnDataLoaderLoadMoreFinish;
        (loader as INotifyPropertyChanged)?.PropertyChanged -= OnDataLoaderPropertyChanged;
        if (loader is IListViewNearEndHandler handler)
            NearEnd -= handler.OnListViewNearEnd;
    }

    protected override void OnDataLoaderChanged()
    {
        SyncBottomPull();
        m_ScrollRefreshDragWrap?.SetIsNeedTopRefresh(IsNeedTopRefresh && m_DataLoader is not null);
    }

    protected override void OnRefreshData()
    {
        base.OnRefreshData();
        // The loader may be busy now, and one that announces no property changes would otherwise
        // leave the bottom pull on.
        SyncBottomPull();
    }

    protected override void OnLoadMoreData()
    {
        // Otherwise the pull would wait for an answer that never comes.
        if (CanLoadMore)
            base.OnLoadMoreData();
        else
            m_ScrollRefreshDragWrap?.BottomRefreshOver(false);
        SyncBottomPull();
    }

    protected virtual void OnDataLoaderRefreshFinish(bool isSuccess, bool hasNew, bool hasMore)
    {
        m_LegacyHasMore = hasMore;
        // Goes back to the first item, whereas the load-more handler below redraws without a reset
        // so that the reader keeps their place.
        if (isSuccess && hasNew)
            RefreshView(true);
        // Told of failures and of answers without new data too, so that the pull always closes.
        m_ScrollRefreshDragWrap?.TopRefreshOver(isSuccess);
        SyncBottomPull();
    }

    protected virtual void OnDataLoaderLoadMoreFinish(bool isSuccess, bool hasNew, bool hasMore)
    {
        m_LegacyHasMore = hasMore;
        if (isSuccess && hasNew)
            RefreshView(false);
        m_ScrollRefreshDragWrap?.BottomRefreshOver(isSuccess);
        SyncBottomPull();
    }

    protected override void OnClickItem(int index, object? data, ListViewItem item, object? userData)
    {
        m_OnListViewItemClickHandle?.Invoke(index, data, item, userData);
        base.OnClickItem(index, data, item, userData);
    }

    protected override void Update()
    {
        // Read and cleared before the base redraws, because rows bound in that redraw may set the
        // flag again; that one is raised on the next frame.
        var wasNearEnd = m_NearEndPending;
        m_NearEndPending = false;
        base.Update();
        if (!wasNearEnd)
            return;

        NearEnd?.Invoke();
        SyncBottomPull();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        (m_ItemViewSelector, NearEnd, m_NearEndPending) = (null, null, false);
    }

    /// <summary>
    /// Listens to every property, since whether more can be loaded may hang on several of them.
    /// </summary>
    private void OnDataLoaderPropertyChanged(object? sender, System.ComponentModel.PropertyChangedEventArgs change) =>
        SyncBottomPull();

    private void SyncBottomPull() => m_ScrollRefreshDragWrap?.SetIsNeedBottomRefresh(IsNeedBottomLoadMore && CanLoadMore);
}
