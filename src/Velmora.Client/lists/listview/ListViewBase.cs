/*
 * Keeps a recycling list in step with an observable collection and a data loader. Awake finds the
 * list, builds the pull wrapper and draws for the first time. After that, replacing Items redraws
 * at once, while a change inside the collection only sets a dirty flag, which Update turns into a
 * single refresh. The list asks back for its rows through OnGetItemByIndex, which subclasses can
 * build from TryGetDataIndex and Bind. Pulls travel from the wrapper through OnRefreshData and
 * OnLoadMoreData to the loader, whose finish events subclasses wire up in Connect and Disconnect.
 */
using System.Collections.Specialized;
using Assets.Scripts.UI.UIControls.ListControl.Policy;
using Quillora.UIControls.ListControl;

namespace Quillora.UIControls;

/// <summary>What the plain and the paged list share: feeding the recycling list beside them, and binding its items.</summary>
public abstract class ListViewBase : Behaviour, IObserver
{
    public const string DefaultViewName = "Default";

    public RecyclingSettings? Recycling;

    /// <summary>Whether a change of the data redraws the list.</summary>
    public bool IsAutoRefresh;

    /// <summary>Whether nearing the end asks for more data.</summary>
    public bool IsAutoRequestMore;

    public bool IsNeedTopRefresh = true;
    public bool IsNeedBottomLoadMore = true;
    public ListView.OnListViewItemClickHandle? m_OnListViewItemClickHandle;

    protected IListDataLoader? m_DataLoader;
    protected ObservableList<object?>? m_Items;
    protected UIScrollRefreshDragWrap? m_ScrollRefreshDragWrap;
    protected ListView.GetItemViewNameFunc? m_GetItemViewNameFunc;
    protected string? m_DefaultViewName = DefaultViewName;

    private bool m_IsDirty;
    private IListViewBorder? m_ListViewBorder;

    public event ListView.OnListViewItemClickHandle? OnClickItemHandler;

    public RecyclingList? RecyclingList { get; private set; }

    public virtual int ItemCount => m_Items?.Count ?? 0;

    /// <summary>A new policy takes effect at the next refresh.</summary>
    public IListViewBorder ListViewBorder
    {
        get => m_ListViewBorder ??= new DefaultPolicy();
        set => m_ListViewBorder = value;
    }

    public ObservableList<object?>? Items
    {
        get => m_Items;
        set
        {
            if (m_Items == value)
                return;

            // The old collection is let go before the field changes, so its later changes can no
            // longer mark this list dirty.
            m_Items?.CollectionChanged -= OnCollectionChanged;
            m_Items = value;
            ShareItems();
            OnItemsChanged();
            value?.CollectionChanged += OnCollectionChanged;
        }
    }

    public IListDataLoader? DataLoader
    {
        get => m_DataLoader;
        set
        {
            if (m_DataLoader == value)
                return;

            if (m_DataLoader is not null)
                Disconnect(m_DataLoader);
            // The field is set before Connect and OnDataLoaderChanged, so both already see the new
            // loader. Connect also runs for null and must accept it, whereas Disconnect only ever
            // gets a real loader.
            m_DataLoader = value;
            Connect(value);
            OnDataLoaderChanged();
        }
    }

    /// <summary>
    /// With IsAutoRefresh off this does nothing, though a redraw already pending stays pending.
    /// </summary>
    public virtual void NotifiyDataSetChanged() => m_IsDirty |= IsAutoRefresh;

    public virtual object? GetItemData(int index) => m_Items?[index];

    public void SetViewNameFunc(ListView.GetItemViewNameFunc? getViewNameFunc, string? defaultViewName = null) =>
        (m_GetItemViewNameFunc, m_DefaultViewName) = (getViewNameFunc, defaultViewName ?? DefaultViewName);

    public void SetItemClickHandle(ListView.OnListViewItemClickHandle? callback) => m_OnListViewItemClickHandle = callback;

    /// <param name="isReset">Also goes back to the first item.</param>
    public virtual void RefreshView(bool isReset)
    {
        // The first refresh sets the list up, and isReset has no part in it; later ones reload.
        // Before Awake there is no list, so setting Items early draws nothing, and Awake's own
        // OnItemsChanged makes up for it.
        if (RecyclingList is { IsInitialized: false })
            RecyclingList.InitListView(ShownCount, OnGetItemByIndex, Recycling);
        else
            RefreshAllShownItem(isReset);
    }

    public void RefreshAllShownItem(bool isReset) => RecyclingList.OrNull()?.Reload(ShownCount, isReset);

    public void MoveToItemIndex(int itemIndex, float offset) => RecyclingList.OrNull()?.MoveToItem(itemIndex, offset);

    public void OnItemSizeChanged(int itemIndex) => RecyclingList.OrNull()?.OnItemSizeChanged(itemIndex);

    public virtual void DoDataRefresh() => OnRefreshData();

    public virtual void DoDataLoadMore() => OnLoadMoreData();

    protected abstract RecyclingListItem? OnGetItemByIndex(RecyclingList list, int index);

    protected abstract UIScrollRefreshDragWrap CreateDragWrap();

    protected abstract void Connect(IListDataLoader? loader);

    protected abstract void Disconnect(IListDataLoader loader);

    protected abstract void OnDataLoaderChanged();

    protected virtual void OnRefreshData() => m_DataLoader?.RefreshData();

    protected virtual void OnLoadMoreData() => m_DataLoader?.LoadMoreData();

    /// <summary>Runs when <see cref="Items"/> was replaced, before the list is redrawn.</summary>
    protected virtual void ShareItems()
    {
    }

    protected virtual void OnItemsChanged() => RefreshView(true);

    protected virtual void OnCollectionChanged(object? sender, NotifyCollectionChangedEventArgs change) =>
        m_IsDirty |= IsAutoRefresh;

    protected virtual void OnClickItem(int index, object? data, ListViewItem item, object? userData) =>
        OnClickItemHandler?.Invoke(index, data, item, userData);

    /// <summary>
    /// Turns a position in the list into a position in the data. With 5 items, a mapped index of 0
    /// to 4 passes, while -1 or 5 gives false and must not be used.
    /// </summary>
    protected bool TryGetDataIndex(int shownIndex, out int index)
    {
        index = ListViewBorder.GetItemIndex(shownIndex);
        return index >= 0 && index < ItemCount;
    }

    protected void Bind(RecyclingListItem row, object? data, int index)
    {
        // Rows are reused, so the component lookup and the click handler are done once per row.
        // Later binds take the component from UserData; a row without one still counts as prepared
        // and is given no data.
        if (!row.IsPrepared)
        {
            var item = row.GetComponent<ListViewItem>();
            (row.IsPrepared, row.UserData) = (true, item);
            item?.SetClickItemHandler(OnClickItem);
        }

        (row.UserData as ListViewItem)?.SetItemData(data, index);
    }

    protected override void Awake()
    {
        RecyclingList = GetComponent<RecyclingList>();
        m_ScrollRefreshDragWrap = CreateDragWrap();
        m_ScrollRefreshDragWrap.InitAction(OnRefreshData, OnLoadMoreData);
        // A loader or items may have been set before Awake, so both are applied again now that the
        // list and the wrapper exist.
        OnDataLoaderChanged();
        OnItemsChanged();
    }

    protected override void Update()
    {
        if (!m_IsDirty)
            return;

        // Cleared before the redraw, so a change that arrives during it is drawn on the next frame
        // and not lost.
        m_IsDirty = false;
        RefreshView(false);
    }

    protected override void OnDestroy()
    {
        // The list's rows and its pull script go with it, so neither is told of what follows.
        RecyclingList = SceneObject.IsDestroyed ? null : RecyclingList.OrNull();
        m_ScrollRefreshDragWrap?.Dispose();
        m_ScrollRefreshDragWrap = null;
        // Set through the properties, not the fields, to unsubscribe from a loader and a
        // collection that may outlive this view. Both setters still call their change hooks, which
        // is why the wrapper and the list have to be dealt with first.
        DataLoader = null;
        Items = null;
        (OnClickItemHandler, m_OnListViewItemClickHandle) = (null, null);
        (m_GetItemViewNameFunc, m_DefaultViewName, RecyclingList) = (null, null, null);
    }

    /// <summary>
    /// From a LoopCount of 2 the list is told it is endless, and TryGetDataIndex maps each shown
    /// index back to an item. An empty collection is then endless too, but every index fails the
    /// range check, so no row is bound.
    /// </summary>
    private int ShownCount => ListViewBorder.LoopCount < 2 ? ItemCount : RowWindow<RecyclingListItem>.Endless;
}
