namespace Quillora;

/// <summary>Binds an item of an <see cref="AdapterPullRefresh"/> to the script on the same object.</summary>
public class AdapterPrefabItem : Behaviour
{
    public RectTransform? Rect;
    public AdapterModel? selfModel;

    private LuaBehaviour? mLuaBehaviour;
    private Action<AdapterPrefabItem>? OnInitComponent;
    private Action<AdapterPrefabItem, AdapterModel?>? OnUpdateShowItem;
    private Action<AdapterPrefabItem>? OnChangeRectSizeDelta;
    private bool IsInit;

    /// <summary>1, 2, 3 and so on, in the order in which the run's items wake.</summary>
    public int Index { get; private set; }

    public void InitComponent()
    {
        if (IsInit)
            return;

        (Rect, mLuaBehaviour) = (RectTransform, GetComponent<LuaBehaviour>());
        if (mLuaBehaviour is not null)
        {
            if (mLuaBehaviour.GetMetatable() is not { } script)
                return;

            CSUtil.GetFunc(script, "InitComponent", out OnInitComponent);
            CSUtil.GetFunc(script, "UpdateShowItem", out OnUpdateShowItem);
            CSUtil.GetFunc(script, "ChangeRectSizeDelta", out OnChangeRectSizeDelta);
            OnInitComponent?.Invoke(this);
        }

        IsInit = true;
    }

    /// <summary>The discover page has many heavy items, so these are filled one a frame.</summary>
    public bool IfNeedDifferentFrame() =>
        mLuaBehaviour.OrNull()?.ScriptName is { } name && UIBookRackCreatAdapter.Ins.isPool
        && name.Contains("UIDiscover") && !name.Contains("UIDiscoverScr") && !name.Contains("CategoryItem");

    public void UpdateShowItem(AdapterModel? mode)
    {
        selfModel = mode;
        if (IfNeedDifferentFrame())
            UIBookRackCreatAdapter.Ins.RefreshAdapterItemRegiest(this);
        else
            UpdateShowItemReal();
    }

    public void ChangeRectSizeDelta()
    {
        if (!IfNeedDifferentFrame())
            ChangeRectSizeDeltaReal();
    }

    public void UpdateShowItemReal() => OnUpdateShowItem?.Invoke(this, selfModel);

    public void ChangeRectSizeDeltaReal() => OnChangeRectSizeDelta?.Invoke(this);

    public void Clear() => (OnInitComponent, OnUpdateShowItem, OnChangeRectSizeDelta) = (null, null, null);

    protected override void Awake() => (selfModel, Index) = (null, UIBookRackCreatAdapter.Ins.GetItemIndexId());
}
