using System.Collections;

namespace Quillora;

/// <summary>Something that arrows can turn. Both steps are empty, for subclasses and scripts to fill.</summary>
public class UIScrollLoopBase : Behaviour
{
    public virtual void LeftArrow()
    {
    }

    public virtual void RightArrow()
    {
    }
}

/// <summary>
/// An endless carousel of banners on a ring of four cells, which stand at pages -1 to 2 from the current one. Scripts replace
/// the three empty hooks, set <c>DataNum</c> and <c>repeatTime</c>, and make <c>mMoveTw</c>: a lasting tween of the content's
/// local position that enables the scroll view again when it completes.
/// </summary>
public class UIScrollLoop : UIScrollLoopBase
{
    private readonly List<Transform> transformList = [];

    [Serialized]
    private float Width = 1080;

    /// <summary>Seconds for each unit that the content moves.</summary>
    [Serialized]
    private float moveSingleTime = 0.00028f;

    [Serialized]
    private int DataNum = 0;

    [Serialized]
    private float repeatTime = 0;

    private int maxNum = 4;

    /// <summary>The page, without bounds; then its slot in the ring, and its banner.</summary>
    private int mIndex;

    private int mCurrentIndex;
    private int mCurrentDataIndex;

    /// <summary>The slots of the leftmost and the rightmost cell.</summary>
    private int mFirstIndex;

    private int mLastIndex;
    private ScrollView mScrollRect = null!;
    private Transform mContent = null!;
    private SceneObject mItemPrefab = null!;
    private PageScrollPoint mPageScroll = null!;
    private ValueTween<Vector3> mMoveTw = null!;
    private bool mIsDrag;
    private IEnumerator? mScrollIEnumer;
    private bool mIsHaveInit;

    private Vector3 RestingPlace => new(Width * -mIndex, 0, 0);

    public void InitHotScroll(object? obj)
    {
    }

    /// <summary>Fills a cell with a banner.</summary>
    public void InitItem(UIScrollIndex? item, int index)
    {
    }

    public void InitRepeatTime()
    {
    }

    public void InitComponent()
    {
        if (mIsHaveInit)
            return;

        mScrollRect = GetComponent<ScrollView>()!;
        mContent = Transform.Find("Viewport/Content")!;
        mItemPrefab = mContent.Find("ItemPrefab1")!.SceneObject;
        mPageScroll = Transform.Find("PagePoint")!.GetComponent<PageScrollPoint>()!;
        mIsHaveInit = true;
    }

    public void InitItems() => CreateItems();

    public void InitComponentPos() => mContent.LocalPosition = mContent.LocalPosition with { X = RestingPlace.X };

    public void UpDateCurrentIndex()
    {
        mCurrentIndex = Maths.Wrap(mIndex, maxNum);
        mCurrentDataIndex = DataNum > 0 ? Maths.Wrap(mIndex, DataNum) : 0;
        Fill(mCurrentIndex, mCurrentDataIndex);
        mPageScroll.UpdateScrollPage(mCurrentDataIndex);
    }

    public override void RightArrow() => Step(1);

    public override void LeftArrow() => Step(-1);

    public void AutoPage()
    {
        StopPage();
        StartRoutine(mScrollIEnumer = TurnPages());
    }

    public void StopPage()
    {
        if (mScrollIEnumer is not null)
            StopRoutine(mScrollIEnumer);
    }

    public void BeginDrag(object? obj)
    {
        mIsDrag = true;
        StopPage();
    }

    public void EndDrag(object? obj)
    {
        mIsDrag = false;
        AutoPage();
    }

    protected override void OnEnable()
    {
        EventMgr.Ins.AddEvent("InitHotScroll", InitHotScroll);
        EventMgr.Ins.AddEvent("HotScrollBeginDrag", BeginDrag);
        EventMgr.Ins.AddEvent("HotScrollEndDrag", EndDrag);
    }

    protected override void OnDisable()
    {
        EventMgr.Ins.DelEvent("InitHotScroll", InitHotScroll);
        EventMgr.Ins.DelEvent("HotScrollBeginDrag", BeginDrag);
        EventMgr.Ins.DelEvent("HotScrollEndDrag", EndDrag);
    }

    /// <summary>Builds the ring around the current page, which is 0 unless the carousel has turned before.</summary>
    private void CreateItems()
    {
        while (transformList.Count < maxNum)
            transformList.Add(mItemPrefab.Instantiate(mContent).Transform);

        for (var i = 0; i < maxNum; i++)
        {
            var page = mIndex + (i < maxNum - 1 ? i : -1);
            var cell = transformList[Maths.Wrap(page, maxNum)];
            cell.RectTransform.AnchoredPosition = Vector2.Zero;
            cell.SceneObject.SetActive(true);
            MoveCell(page);
        }

        (mFirstIndex, mLastIndex) = (Maths.Wrap(mIndex - 1, maxNum), Maths.Wrap(mIndex + maxNum - 2, maxNum));
        InitComponentPos();
        UpDateCurrentIndex();
    }

    private void Step(int direction)
    {
        if (!mScrollRect.Enabled || DataNum <= 0)
            return;

        (mScrollRect.Horizontal, mScrollRect.Enabled) = (false, false);
        (mFirstIndex, mLastIndex) = (Maths.Wrap(mFirstIndex + direction, maxNum), Maths.Wrap(mLastIndex + direction, maxNum));
        mIndex += direction;
        UpDateCurrentIndex();

        var start = new Vector3(mContent.LocalPosition.X, 0, 0);
        mMoveTw.ChangeValues(start, RestingPlace, moveSingleTime * MathF.Abs(RestingPlace.X - start.X)).Restart();
        MoveCell(direction > 0 ? mIndex + maxNum - 2 : mIndex - 1);
    }

    /// <summary>Puts the cell whose turn it is at a page, with that page's banner.</summary>
    private void MoveCell(int page)
    {
        var slot = Maths.Wrap(page, maxNum);
        var cell = transformList[slot];
        cell.LocalPosition = cell.LocalPosition with { X = Width * page };
        if (DataNum <= 0)
            return;

        var banner = Maths.Wrap(page, DataNum);
        Fill(slot, banner);
        cell.Name = $"{banner}";
    }

    private void Fill(int slot, int banner)
    {
        if (DataNum > 0)
            InitItem(transformList[slot].GetComponent<UIScrollIndex>(), banner);
    }

    private IEnumerator TurnPages()
    {
        while (!mIsDrag)
        {
            if (repeatTime == 0)
                InitRepeatTime();
            var seconds = repeatTime;
            yield return seconds > 0 ? new WaitForSeconds(seconds) : null;
            if (seconds > 0 && !mIsDrag)
                RightArrow();
        }
    }
}
