/*
 * Supplies a recycling list with bound rows, and keeps the refresh and load-more controls in step
 * with a data loader. While an adapter is set, the count, the data and the template names come
 * from it; otherwise they come from the base class's items and the view name settings.
 * OnGetItemByIndex binds each row and may ask the loader for more, and the loader's answer comes
 * back through the two finish handlers.
 */
using Quillora.UIControls.ListControl;

namespace Quillora.UIControls;

/// <summary>The list of the scripted screens. Its data are an observable list, or come from an adapter.</summary>
public class ListView : ListViewBase
{
    private IAdapter? m_Adapter;
    private object? m_LuaAdapter;
    private bool m_HasMore = true;

    public delegate string? GetItemViewNameFunc(object? itemData);

    public delegate void OnListViewItemClickHandle(int index, object? data, ListViewItem itemGo, object? userData);

    public bool HasMore { get => m_HasMore; set => m_HasMore = value; }

    public override int ItemCount => m_Adapter?.GetCount() ?? base.ItemCount;

    /// <summary>Takes precedence over <see cref="ListViewBase.Items"/>.</summary>
    public IAdapter? Adapter
    {
        get => m_Adapter;
        set
        {
            if (m_Adapter == value)
                return;

            // The old adapter is unregistered first, so its later changes no longer reach this
            // list. The new one is registered only after OnItemsChanged, so the list is not yet
            // its observer during that call.
            m_Adapter?.UnregisterObserver(this);
            m_Adapter = value;
            OnItemsChanged();
            value?.RegisterObserver(this);
        }
    }

    /// <summary>A script's table that serves as the adapter.</summary>
    public object? LuaAdapter
    {
        get => m_LuaAdapter;
        set
        {
            // Uses Equals because the same script table may arrive as a new object.
            if (Equals(m_LuaAdapter, value))
                return;

            m_LuaAdapter = value;
            // Null, or a value that is not a script table, leaves no adapter, and the list falls
            // back to its own items.
            Adapter = (value as LuaTable)?.As<IAdapter>();
        }
    }

    public override object? GetItemData(int index) => m_Adapter is null ? base.GetItemData(index) : m_Adapter.GetItem(index);

    /// <summary>
    /// A selecting function, once set, decides alone, even when it returns null; the default names
    /// count only without one.
    /// </summary>
    public string? GetItemViewName(object? itemData) =>
        m_GetItemViewNameFunc is null ? m_DefaultViewName ?? DefaultViewName : m_GetItemViewNameFunc(itemData);

    protected override RecyclingListItem? OnGetItemByIndex(RecyclingList list, int index)
    {
        // Overwrites index: from here on it is the index of the datum, which in an endless list
        // differs from the one shown.
        if (!TryGetDataIndex(index, out index))
            return null;

        var data = GetItemData(index);
        var row = list.NewListViewItem(m_Adapter is null ? GetItemViewName(data) : m_Adapter.GetView(index) as string);
        if (row is null)
            return null;

        Bind(row, data, index);
        // Asks as the second-to-last datum is bound, before the end is reached: with 20 data, at
        // index 18. Nothing is asked while a load is running.
        if (IsAutoRequestMore && m_HasMore && index == ItemCount - 2 && m_DataLoader is { IsLoading: false })
            m_DataLoader.LoadMoreData();
        return row;
    }

    protected override UIScrollRefreshDragWrap CreateDragWrap() => new(this);

    protected override void ShareItems() => m_Adapter?.SetDataSource(m_Items);

    protected override void Connect(IListDataLoader? loader)
    {
        loader?.OnRefreshFinish += OnDataLoader_RefreshFinish;
        loader?.OnLoadMoreFinish += OnDataLoader_LoadMoreFinish;
    }

    protected override void Disconnect(IListDataLoader loader)
    {
        loader.OnRefreshFinish -= OnDataLoader_RefreshFinish;
        loader.OnLoadMoreFinish -= OnDataLoader_LoadMoreFinish;
    }

    protected override void OnDataLoaderChanged()
    {
        m_ScrollRefreshDragWrap?.SetIsNeedBottomRefresh(m_DataLoader is not null && IsNeedBottomLoadMore);
        m_ScrollRefreshDragWrap?.SetIsNeedTopRefresh(m_DataLoader is not null && IsNeedTopRefresh);
    }

    protected virtual void OnDataLoader_RefreshFinish(bool isSuccess, bool hasNew, bool hasMore)
    {
        // Stored before the view is refreshed, because rows bound during the refresh check it
        // before they ask for more.
        m_HasMore = hasMore;
        if (isSuccess && hasNew)
            RefreshView(true);
        m_ScrollRefreshDragWrap?.TopRefreshOver(isSuccess);
        m_ScrollRefreshDragWrap?.SetIsNeedBottomRefresh(isSuccess && hasMore && IsNeedBottomLoadMore);
    }

    protected virtual void OnDataLoader_LoadMoreFinish(bool isSuccess, bool hasNew, bool hasMore)
    {
        m_HasMore = hasMore;
        if (isSuccess && hasNew)
            RefreshView(false);
        m_ScrollRefreshDragWrap?.BottomRefreshOver(isSuccess);
        m_ScrollRefreshDragWrap?.SetIsNeedBottomRefresh(isSuccess && hasMore && IsNeedBottomLoadMore);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // This also clears an adapter that was made from a script's table. One that was set
        // directly is left alone by this setter, which returns early when its value is already
        // null, so the next line is needed too.
        LuaAdapter = null;
        Adapter = null;
    }
}
