namespace Quillora;

/// <summary>A shelf: a list of items that scripts fill and size, with pull-to-refresh at both ends.</summary>
public class AdapterPullRefresh : ListAdapter<AdapterItemParm, AdapterItemViewsHolder>
{
    public Action? RefreshTopAction;
    public Action? RefreshBottomAction;
    public Action<PointerEvent>? BeginDragAction;
    public Action<PointerEvent>? DragingAction;
    public Action<PointerEvent>? EndDragAction;
    public RefreshTextTip? TopTip;
    public RefreshTextTip? BottomTip;
    public float TopHeight;
    public float BottomHeight;

    /// <summary>Whether <see cref="CreateNum"/> items are to be created at start.</summary>
    public bool Create;

    public int CreateNum;

    private PullToRefresh? mPullToRefresh;

    public event Action? OnItemsUpdated;

    public LazyModelList<AdapterModel>? Data { get; private set; }

    public bool IsCreatedData => Data is not null;

    public bool IfRefresh { get; set; }

    /// <summary>The first creation, which may have to wait for its turn.</summary>
    public void CreateItems(int count)
    {
        if (UIBookRackCreatAdapter.Ins.isPool)
            UIBookRackCreatAdapter.Ins.RegiestAdapter(this, count);
        else
            CreateReal(count);
    }

    public void CreateReal(int count)
    {
        if (Data is null)
            (Create, CreateNum) = (true, count);
        else
            Data.Insert(0, count);
    }

    public void Reset(int count) => Data!.Reset(count);

    public void TopRefreshOver(int count) => Reset(count);

    public void GetMoreOver(int addCount) => Data!.Insert(Data.Count, addCount);

    public void ShowTopTip() => ShowTip(TopTip);

    public void ShowBottomTip() => ShowTip(BottomTip);

    public void HideRefreshTip()
    {
        TopTip.OrNull()?.SceneObject.SetActive(false);
        BottomTip.OrNull()?.SceneObject.SetActive(false);
    }

    /// <param name="sign">Above 0 for a pull at the top.</param>
    public void OnPullReleased(float sign)
    {
        (sign > 0 ? RefreshTopAction : RefreshBottomAction)?.Invoke();
        (sign > 0 ? TopTip : BottomTip).OrNull()?.UpdateShowStr(RefreshState.Release);
    }

    public void ChangeScrollProgress(float progress) =>
        Parameters.Scrollbar.OrNull()?.GetComponent<ListScrollbar>()?.SetNormalizedPosition(progress);

    public void SetDragEnable(bool drag) => Parameters.SetDrag(drag);

    public AdapterItemViewsHolder? GetAdapterItemViewsByIndex(int index) => GetItemViewsHolder(index);

    public AdapterModel CreateRandomModel(int itemIdex) => new() { index = itemIdex };

    public override void ChangeItemsCount(
        ItemCountChange changeMode, int itemsCount, int indexIfInsertingOrRemoving = -1,
        bool contentPanelEndEdgeStationary = false, bool keepVelocity = false)
    {
        base.ChangeItemsCount(changeMode, itemsCount, indexIfInsertingOrRemoving, contentPanelEndEdgeStationary, keepVelocity);
        OnItemsUpdated?.Invoke();
    }

    public override void OnBeginDrag(PointerEvent data) => BeginDragAction?.Invoke(data);

    public override void OnDrag(PointerEvent data) => DragingAction?.Invoke(data);

    public override void OnEndDrag(PointerEvent data) => EndDragAction?.Invoke(data);

    protected override AdapterItemViewsHolder CreateViewsHolder(int itemIndex)
    {
        var view = new AdapterItemViewsHolder();
        view.Init(Parameters.ItemPrefab!, Parameters.Content!, itemIndex);
        return view;
    }

    protected override void UpdateViewsHolder(AdapterItemViewsHolder newOrRecycled)
    {
        var model = Data!.GetOrCreate(newOrRecycled.ItemIndex);
        newOrRecycled.UpdateShowItem(model);
        if (model.HasPendingSizeChange)
            ScheduleSecondPass(Parameters.freezeContentEndEdgeOnCountChange);
    }

    protected override void OnItemIndexChangedDueInsertOrRemove(
        AdapterItemViewsHolder shiftedViewsHolder, int oldIndex, bool wasInsert, int removeOrInsertIndex)
    {
        shiftedViewsHolder.UpdateShowItem(Data!.GetOrCreate(shiftedViewsHolder.ItemIndex));
        ScheduleSecondPass(Parameters.freezeContentEndEdgeOnCountChange);
    }

    protected override void RebuildLayoutDueToScrollViewSizeChange()
    {
        foreach (var model in Data!.Created)
            model.HasPendingSizeChange = true;
        base.RebuildLayoutDueToScrollViewSizeChange();
    }

    protected override void Awake()
    {
        IfRefresh = true;
        Init();
        Data = new LazyModelList<AdapterModel>(this, CreateRandomModel, keepVelocity: true);
        HideRefreshTip();
    }

    protected override void Start()
    {
        mPullToRefresh = GetComponent<PullToRefresh>();
        if (mPullToRefresh is not null)
        {
            OnItemsUpdated += mPullToRefresh.Hide;
            mPullToRefresh.Released += OnPullReleased;
        }

        if (Create)
            CreateItems(CreateNum);
    }

    private static void ShowTip(RefreshTextTip? tip)
    {
        tip.OrNull()?.SceneObject.SetActive(true);
        tip.OrNull()?.UpdateShowStr(RefreshState.Pull);
    }
}
