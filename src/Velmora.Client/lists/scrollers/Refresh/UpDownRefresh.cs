namespace Quillora;

public enum LoadingStatus
{
    None,
    WaitContinureDrag,
    WaitRelease,
    WaitLoad,
    Loaded,
}

public enum LoadPosType
{
    None,
    Top,
    Bottom,
}

/// <summary>
/// Turns a pull past the top of a vertical list into a refresh, and one past its bottom into a request for more. The list's
/// first and last items show the progress; scripts hand them over as the list makes them.
/// </summary>
public class UpDownRefresh : Behaviour
{
    public LoadingStatus mLoadingTipStatus;
    public LoadPosType mLoadPosType;

    /// <summary>The top tip's height, and the pull that arms it.</summary>
    public float mLoadingTipItemHeight = 100;

    public float mBottomTipHeight = 100;
    public float mDataLoadedTipShowLeftTime;
    public float mTopHideTime = 0.7f;
    public string mBeginTopTip = "Release to refresh";
    public string mLoadingTopTip = "Loading";
    public string mEndTopTip = "Refresh Successful";
    public string mBeignBottomTip = "Release to load more";
    public string mLoadingBottomTip = "Loading bottom";
    public string mmEndBottomTip = "Refresh Bottom Successful";
    public RecyclingListItem? topRefreshItem;
    public RecyclingListItem? bottomRefreshItem;
    public Action? RefreshTopAction;
    public Action? RefreshBottomAction;
    public bool bNeedBottomRefresh = true;

    private RecyclingList list = null!;

    public void SetRefreshTopItem(RecyclingListItem? item)
    {
        if (item != null)
            UpdateLoadingTip(topRefreshItem = item, LoadPosType.Top);
    }

    public void SetRefreshBottomItem(RecyclingListItem? item)
    {
        if (item != null)
            UpdateLoadingTip(bottomRefreshItem = item, LoadPosType.Bottom);
    }

    public void OnRefreshTopOver()
    {
        mLoadingTipStatus = LoadingStatus.Loaded;
        UpdateLoadingTip(topRefreshItem);
        mLoadPosType = LoadPosType.Top;
    }

    public void OnLoadMoreOver()
    {
        (mLoadingTipStatus, mLoadPosType) = (LoadingStatus.None, LoadPosType.None);
        UpdateLoadingTip(bottomRefreshItem);
    }

    /// <param name="setloadPos">The end that the item stands for; it is hidden while the other end is being pulled.</param>
    public void UpdateLoadingTip(RecyclingListItem? item, LoadPosType setloadPos = LoadPosType.None)
    {
        if (item.OrNull()?.GetComponent<RefreshItem>() is not { } tip)
            return;

        var isHidden = mLoadingTipStatus == LoadingStatus.None || (setloadPos != LoadPosType.None && setloadPos != mLoadPosType);
        if (!isHidden && mLoadingTipStatus == LoadingStatus.WaitContinureDrag)
            return;

        var height = mLoadPosType == LoadPosType.Bottom ? mBottomTipHeight : mLoadingTipItemHeight;
        tip.RectTransform.SetSize(Axis.Vertical, isHidden ? 0 : height);
        tip.mRoot.OrNull()?.SetActive(!isHidden);
        if (isHidden)
            return;

        tip.mArrow.OrNull()?.SetActive(mLoadingTipStatus == LoadingStatus.WaitRelease);
        tip.mWaitingIcon.OrNull()?.SetActive(mLoadingTipStatus == LoadingStatus.WaitLoad);
        tip.mText.OrNull()?.Text = (mLoadPosType, mLoadingTipStatus) switch
        {
            (LoadPosType.None, _) => "",
            (LoadPosType.Top, LoadingStatus.WaitRelease) => mBeginTopTip,
            (LoadPosType.Top, LoadingStatus.WaitLoad) => mLoadingTopTip,
            (LoadPosType.Top, _) => mEndTopTip,
            (_, LoadingStatus.WaitRelease) => mBeignBottomTip,
            (_, LoadingStatus.WaitLoad) => mLoadingBottomTip,
            _ => mmEndBottomTip,
        };
    }

    /// <summary>Empty, for the scripts to fill.</summary>
    public void OnBeginDrag()
    {
    }

    public void OnDraging()
    {
        if (list.ShownItemCount == 0 || mLoadPosType != LoadPosType.None || mLoadingTipStatus != LoadingStatus.None)
            return;

        var y = list.Content.AnchoredPosition.Y;
        var overshoot = y + list.ViewportSize.Y - list.Content.Size.Y;
        if (y < -mLoadingTipItemHeight && topRefreshItem != null)
        {
            Arm(LoadPosType.Top, topRefreshItem);
            list.Overhang = mLoadingTipItemHeight;
        }
        else if (overshoot > mBottomTipHeight && y > mBottomTipHeight && bNeedBottomRefresh && bottomRefreshItem != null)
        {
            Arm(LoadPosType.Bottom, bottomRefreshItem);
        }
    }

    public void OnEndDrag()
    {
        var isReady = mLoadingTipStatus is LoadingStatus.None or LoadingStatus.WaitRelease;
        if (list.ShownItemCount == 0 || !isReady || mLoadPosType == LoadPosType.None)
            return;

        var isTop = mLoadPosType == LoadPosType.Top;
        (isTop ? RefreshTopAction : RefreshBottomAction)?.Invoke();
        if ((isTop ? topRefreshItem : bottomRefreshItem).OrNull() is not { } item)
            return;

        // The script may have reported the end already, from within its action.
        list.OnItemSizeChanged(item.ItemIndex);
        if (mLoadingTipStatus != LoadingStatus.WaitRelease)
            return;

        mLoadingTipStatus = LoadingStatus.WaitLoad;
        UpdateLoadingTip(item);
    }

    protected override void Awake()
    {
        mBeginTopTip = CommonTools.GetCodeString("Release to refresh", "Release to refresh");
        mLoadingTopTip = CommonTools.GetCodeString("Refreshing", "Refreshing");
        mEndTopTip = CommonTools.GetCodeString("Refreshed Success", "Refreshed Success");
    }

    protected override void Start()
    {
        list = GetComponent<RecyclingList>()!;
        (list.DragBegan, list.Dragged, list.DragEnded) = (_ => OnBeginDrag(), _ => OnDraging(), _ => OnEndDrag());
        BecomeIdle();
    }

    protected override void Update()
    {
        if (mLoadingTipStatus != LoadingStatus.Loaded || mLoadPosType != LoadPosType.Top || list.ShownItemCount == 0)
            return;

        mDataLoadedTipShowLeftTime -= Time.Delta;
        if (mDataLoadedTipShowLeftTime > 0)
            return;

        BecomeIdle();
        if (list.GetShownItem(0) is not { } first)
            return;

        // The rows stay where they are for now, and the list then springs back over the gap.
        UpdateLoadingTip(first);
        list.Overhang = -mLoadingTipItemHeight;
        list.OnItemSizeChanged(0);
    }

    private void Arm(LoadPosType end, RecyclingListItem tip)
    {
        (mLoadingTipStatus, mLoadPosType) = (LoadingStatus.WaitRelease, end);
        UpdateLoadingTip(tip);
    }

    private void BecomeIdle() =>
        (mLoadingTipStatus, mLoadPosType, mDataLoadedTipShowLeftTime) = (LoadingStatus.None, LoadPosType.None, mTopHideTime);
}
