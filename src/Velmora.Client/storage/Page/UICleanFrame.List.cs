/*
 * Keeps the page's rows, the running total of selected bytes and the sort order. The scan fills
 * mItemDatas, RefreshBookListUI passes the row count to the recycling list, and that list asks
 * OnGetItemByIndex for the rows it needs. A tapped row changes its own IsChecked and reports the
 * signed size to RefreshSize, so the total and the ticks must change together. Sorting reorders
 * the same row objects, which leaves the selection intact.
 */
namespace Quillora;

// The rows, the selection and the order.
public partial class UICleanFrame
{
    private const string SortLineColor = "#A751FD";

    /// <summary>Locked where the deleting worker may meet a list that is still scrolling.</summary>
    private readonly List<ClearItemData> mItemDatas = [];

    /// <summary>The bytes of the selected rows.</summary>
    private long mTotalSize;

    /// <summary>
    /// Decides only which line of the sort sheet is marked. It must be set along with the order of
    /// the rows, as setting it sorts nothing.
    /// </summary>
    private bool mIsBySize;
    private bool mIsInitLoopView;
    /// <summary>
    /// Made by MakeSortLines during Initialize, which has to run before the sort sheet can open.
    /// </summary>
    private BottomButtonParm titleParm = null!, sizeParm = null!, timeParm = null!;

    private RecyclingList BookList => field ??= this.Part<RecyclingList>("Scroll View");

    public void RefreshBookListUI()
    {
        SetShown("Bottom", mItemDatas.Count > 0);
        SetShown("Warning", mItemDatas.Count == 0);
        // The list is initialised once with its callback; later refreshes only change the count
        // and redraw the shown rows.
        if (mIsInitLoopView)
        {
            BookList.SetListItemCount(mItemDatas.Count);
            BookList.RefreshShownItems();
        }
        else
        {
            mIsInitLoopView = true;
            BookList.InitListView(mItemDatas.Count, OnGetItemByIndex);
        }

        // Adds nothing, but rewrites the caption and the state of the delete button from the
        // current total and ticks.
        RefreshSize(0);
    }

    public RecyclingListItem? OnGetItemByIndex(RecyclingList list, int index)
    {
        ClearItemData? data;
        lock (mItemDatas)
            data = mItemDatas.ElementAtOrDefault(index);
        // An index past the end, as after rows were removed, gives null instead of throwing.
        if (data is null || list.NewListViewItem("UIClearItem") is not { } row)
            return null;

        var item = row.GetComponent<UICleanItem>()!;
        // Row objects are reused, so parts are looked up once per object while Bind runs for each
        // request.
        if (!row.IsPrepared)
            item.Initialize();
        row.IsPrepared = true;
        item.Bind(data, this);
        return row;
    }

    /// <summary>Adds to the selected size, and shows it. Delete looks as it acts: only for a selection.</summary>
    public void RefreshSize(long size)
    {
        mTotalSize += size;
        var caption = CommonTools.GetCodeString("Reclamar", "Reclamar");
        this.Part<Label>("Bottom/LableSize").Text =
            FormattableString.Invariant($"{caption}:{Megabytes(Math.Max(0, mTotalSize)):F2}MB");
        lock (mItemDatas)
            this.Part<Button>("Bottom/BtnDelete").Interactable = mItemDatas.Exists(row => row.IsChecked);
    }

    public void OnBtnSelectAll()
    {
        if (mItemDatas.Count == 0)
            return;

        mItemDatas.ForEach(row => row.IsChecked = true);
        // Assigned, not added, so rows already ticked aren't counted twice: with 2 MB ticked and 3
        // MB unticked the total becomes 5 MB, not 7.
        mTotalSize = mItemDatas.Sum(row => row.Size);
        RefreshBookListUI();
    }

    public void OnSortHandler() => PlayOperateTween();

    /// <summary>Opens the scripts' sort sheet.</summary>
    public void PlayOperateTween()
    {
        (sizeParm.showicon, sizeParm.alpha) = (mIsBySize, mIsBySize ? 1 : 0.8f);
        (timeParm.showicon, timeParm.alpha) = (!mIsBySize, mIsBySize ? 0.8f : 1);
        CrossDomainUtils.Resolve<IOpenUImanager>()?.OpenBottomForm([titleParm, sizeParm, timeParm]);
    }

    /// <summary>
    /// Comparing b with a puts the largest first.
    /// </summary>
    public void OnSortBySize() => Sort(bySize: true, (a, b) => b.Size.CompareTo(a.Size));

    public void OnSortByTime() => Sort(bySize: false, (a, b) => b.LastTime.CompareTo(a.LastTime));

    /// <summary>Hides the page's own sort menu.</summary>
    public void OnBtnCancel()
    {
        _menuSlide?.Rewind();
        SetShown("Operate", false);
    }

    internal static double Megabytes(long bytes) => bytes / 1024.0 / 1024;

    private void Sort(bool bySize, Comparison<ClearItemData> order)
    {
        mIsBySize = bySize;
        mItemDatas.Sort(order);
        // Refreshing without rows would show the "Warning" part, even while a scan is still
        // running.
        if (mItemDatas.Count > 0)
            RefreshBookListUI();
        OnBtnCancel();
    }

    /// <summary>A page that is shown again must not offer the rows of its last visit.</summary>
    private void ClearRows()
    {
        lock (mItemDatas)
        {
            mItemDatas.Clear();
            mTotalSize = 0;
        }

        BookList.SetListItemCount(0);
        SetShown("Bottom", false);
        SetShown("Warning", false);
    }

    private void MakeSortLines()
    {
        titleParm = new(CommonTools.GetCodeString("Lumbrin/Sort by", "Sort by"), "#9B93A7", null, 96, 30, 1, false);
        sizeParm = Line("Size", OnSortBySize);
        timeParm = Line("Time", OnSortByTime);

        static BottomButtonParm Line(string caption, Action sort)
        {
            return new(CommonTools.GetLocalString($"UICleanFrame/{caption}", caption), SortLineColor, Choose, 126, 48, 1, false);

            void Choose()
            {
                sort();
                EventMgr.Ins.Dispacher("EVT_CloseBottomForm");
            }
        }
    }
}
