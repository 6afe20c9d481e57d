/*
 * Runs the page's visit from opening to the closing event. OnOpen wires the buttons and resets the
 * flags; Show(true) aborts the listed downloads, starts a scan and slides the page in. Closing
 * sets IsClosed and then reaches Show(false), either directly or at the end of the slide, where
 * the scan is stopped, the rows are cleared and EndVisit sends ClosedKey. OnDestroy does the same
 * ending for a visit that is still open.
 */
namespace Quillora;

/// <summary>The page that lists the downloaded books with their sizes and deletes those that the reader picks.</summary>
public partial class UICleanFrame : UIBasePanel
{
    /// <summary>Sent once when the page has closed, with whether a deletion ran during the visit.</summary>
    public const string ClosedKey = "CloseUICleanFrame";

    /// <summary>Belongs to the scripts.</summary>
    public static bool IsLoading;

    /// <summary>
    /// Set at the start of OnClose, before any slide, so that Show(false) and OnSlidOut can tell a
    /// closing page from one that is merely hidden or dragged.
    /// </summary>
    public bool IsClosed;

    /// <summary>Set when a drag has already slid the page out.</summary>
    public bool IsDisabledSlideUI;

    public bool IsSideSliderInitiated;
    public bool IsIgnoreFrame;

    private const string TipSeenKey = "first_enter_clean";
    private const float BarHeight = 168, NotchedBarHeight = 256, ListBottom = 199;

    /// <summary>When the running scan or deletion began.</summary>
    private float mTime;

    private Tween? _menuSlide;
    /// <summary>
    /// True from OnOpen until EndVisit. It keeps the closing event to one per visit, whether hiding
    /// or destruction comes first.
    /// </summary>
    private bool _isVisiting;
    private bool _hasDeleted;

    protected override Action? GoBack => OnReturnHandler;

    public void Initialize()
    {
        OnClick("Top/BtnReturn", OnReturnHandler);
        OnClick("Top/BtnSort", OnSortHandler);
        OnClick("Tip", OnClickTipBg);
        OnClick("Bottom/BtnDelete", OnBtnDelete);
        OnClick("Bottom/BtnSelectAll", OnBtnSelectAll);
        OnClick("Operate/Anchor/BtnOperate/BtnSize", OnSortBySize);
        OnClick("Operate/Anchor/BtnOperate/BtnTime", OnSortByTime);
        OnClick("Operate/Anchor/BtnCancel", OnBtnCancel);
        OnClick("TipDelete/Tip1/BtnDel", () => _ = OnDelOk(null));
        OnClick("TipDelete/Tip1/BtnCancel", OnDelCancel);
        OnClick("TipDelete/Tip2/BtnOk", OnOk);

        // Initialize runs at each opening, so the tween is created only if absent. It stays paused
        // and reusable until OnDestroy kills it.
        _menuSlide ??= this.Part<RectTransform>("Operate/Anchor").TweenAnchoredY(0, 0.15f).KeepAlive().Pause();
        // The tip shows while the stored value is 0; OnClickTipBg stores 1.
        SetShown("Tip", SharedSaveDataUtil.Ins.GetInt(TipSeenKey) == 0);
        ArrangeParts();
        MakeSortLines();
    }

    public override void Show(bool isShow)
    {
        base.Show(isShow);
        if (isShow)
        {
            DownLoadFileTools.ListAbort();
            // Not awaited, so the page slides in while folders are still being measured. Rows of
            // an earlier visit are cleared before the first wait.
            _ = RefreshContent();
            SlideIn();
            return;
        }

        // Stopped before the rows are cleared, because a scan whose token is cancelled adds no
        // rows when it later resumes.
        StopLoading();
        ClearRows();
        if (IsClosed)
            EndVisit();
    }

    public void OnClickTipBg()
    {
        SetShown("Tip", false);
        SharedSaveDataUtil.Ins.SetInt(TipSeenKey, 1);
    }

    public void OnReturnHandler() => DoRunCloseSelf();

    public void DoRunCloseSelf() => CloseSelf();

    /// <summary>Milliseconds since the scan or the deletion began.</summary>
    public int GetElapsedTime() => (int)MathF.Floor((Time.Real - mTime) * 1000);

    protected override void OnOpen(IArgumentSet? args)
    {
        Initialize();
        (IsClosed, _isVisiting, _hasDeleted) = (false, true, false);
        base.OnOpen(args);
    }

    protected override void OnClose()
    {
        IsClosed = true;
        // A page already dragged out, or not active in the scene, is hidden at once without a
        // slide. Otherwise OnSlidOut calls Show(false) when the slide ends.
        if (IsDisabledSlideUI || !SceneObject.ActiveInHierarchy)
        {
            // Reset so that the next closing can slide again.
            IsDisabledSlideUI = false;
            Show(false);
        }
        else
        {
            CloseSlideUI();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _menuSlide?.Kill();
        // Once the visit has ended, Show(false) has already stopped the work and the event has
        // been sent.
        if (!_isVisiting)
            return;

        StopLoading();
        EndVisit();
    }

    private static void ReportError(string text) => PointManager.Ins.ErrorGet("6026", "", "", "", "", "", text, "");

    private void SlideIn()
    {
        IsSideSliderInitiated = true;
        InitSideSlider(isBlockMask: true, isSlideDrag: true, IsIgnoreFrame, onHideEnd: OnSlidOut);
        ShowSlideUI();
    }

    /// <summary>
    /// Reached in two ways. After CloseSlideUI the page is already closed and only needs hiding.
    /// After a reader's drag it is not, so the flag is set first and CloseSelf then leads to
    /// OnClose, which skips the second slide.
    /// </summary>
    private void OnSlidOut()
    {
        if (IsClosed)
        {
            Show(false);
            return;
        }

        IsDisabledSlideUI = true;
        CloseSelf();
    }

    private void EndVisit()
    {
        if (!_isVisiting)
            return;

        // Cleared before the event goes out, so a listener that causes another EndVisit can't send
        // it twice.
        _isVisiting = false;
        EventMgr.Ins.Dispacher(ClosedKey, _hasDeleted);
    }

    private void ArrangeParts()
    {
        var isNotched = CommonTools.IsLongScreenPhone();
        var bar = isNotched ? NotchedBarHeight : BarHeight;
        this.Part<RectTransform>("Top").SetSize(Axis.Vertical, bar);
        SetEdges("Scroll View", bar, ListBottom);
        SetEdges("Warning", bar, isNotched ? 0 : null);

        var (selectAll, size) = (LabelIn("Bottom/BtnSelectAll"), LabelIn("Bottom/LableSize"));
        selectAll.Wrap = false;
        selectAll.VerticalAlignment = size.VerticalAlignment = VerticalAlignment.Middle;
        LabelIn("Bottom/BtnDelete").VerticalAlignment = VerticalAlignment.Middle;
        size.HorizontalAlignment = HorizontalAlignment.Center;
        size.RectTransform.AnchoredPosition = new Vector2(50, 0);
        LabelIn("TipDelete/Tip1/TxtTip").LineSpacing = LabelIn("TipDelete/Tip2/TxtTip").LineSpacing = 1.1f;

        Label LabelIn(string path) => this.Part<Transform>(path).GetComponentInChildren<Label>(includeInactive: true)!;

        // The top is a distance downwards and is therefore negated: a bar of 168 gives an upper
        // offset of -168. A null bottom keeps the offset that the layout already has.
        void SetEdges(string path, float top, float? bottom)
        {
            var part = this.Part<RectTransform>(path);
            part.SetOffsets(part.OffsetMin with { Y = bottom ?? part.OffsetMin.Y }, part.OffsetMax with { Y = -top });
        }
    }

    /// <summary>Blocks input behind the busy indicator until <see cref="EndWork"/>.</summary>
    private void BeginWork(Work work)
    {
        // Scan and deletion share this start time, so GetElapsedTime counts from the latest
        // BeginWork.
        mTime = Time.Real;
        work.Track(0, "1");
        EventMgr.Ins.Dispacher("ShowLoadingFlower", work.Name);
    }

    private void EndWork(Work work)
    {
        // The name must equal the one given to BeginWork, as it identifies the indicator to hide.
        EventMgr.Ins.Dispacher("HideLoadingFlower", work.Name);
        work.Track(GetElapsedTime(), "2");
    }

    private void OnClick(string path, Action handler) => this.Part<Button>(path).SetOnClick(handler);

    private void SetShown(string path, bool shown) => this.Part<Transform>(path).SceneObject.SetActive(shown);

    /// <summary>A long job, as the busy indicator and the analytics know it.</summary>
    private sealed record Work(string Code, string Name)
    {
        public static readonly Work Scan = new("1001", "CalCleanStorage"), Deletion = new("1002", "CleanBooksZipStorage");

        /// <summary>
        /// Phase "1" is sent at the start with 0 milliseconds, phase "2" at the end with the
        /// elapsed time.
        /// </summary>
        public void Track(int milliseconds, string phase) =>
            PointManager.Ins.EventGet(Code, $"{milliseconds}", phase, "", "storage_clean_stat", Name, "", "", "", "", "");
    }
}
