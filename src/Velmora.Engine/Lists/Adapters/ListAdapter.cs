/*
 * Drives a scroll view's row window over items that a subclass fills, and carries changes in their
 * number into it. Init builds the window and must come before any change or scroll, which throw
 * without it. Insertions and removals first reserve the shown views, then splice the window; a
 * reset reserves none, so its views are filled again. LateUpdate follows the scroll view each
 * frame. A second pass, requested through ScheduleSecondPass, rebuilds and measures the shown
 * views, and runs after a change, within ScrollTo or at the next LateUpdate.
 */
namespace Velmora.Engine;

/// <summary>
/// A recycling list of one template that a subclass fills. Unlike <see cref="RecyclingList"/> it knows of insertions and
/// removals, through which the views that remain keep their content.
/// </summary>
[Requires(typeof(ScrollView))]
public abstract partial class ListAdapter<TSettings, THolder> : Behaviour, IListAdapter,
    IPrepareDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    where TSettings : AdapterSettings, new()
    where THolder : ViewsHolder
{
    /// <summary>
    /// Bounds the rounds of ScrollTo, since each newly shown item may ask for another measuring
    /// pass.
    /// </summary>
    private const int AimingRounds = 6;

    public TSettings Parameters = new();

    private RowWindow<THolder>? _window;
    private Vector2 _viewSize;
    private bool _isSecondPassDue;
    /// <summary>
    /// Set by the latest request, which overrides an earlier one still waiting.
    /// </summary>
    private bool _secondPassKeepsEnd;

    public ScrollView ScrollView => field ??= GetComponent<ScrollView>()!;

    public bool IsInitialized => _window is not null;

    public int ItemCount => _window?.Count ?? 0;

    /// <summary>
    /// For work that needs the window; members that may be asked before Init use the field and
    /// answer with zero or null.
    /// </summary>
    private RowWindow<THolder> Window => _window ?? throw new InvalidOperationException($"'{Name}' is not initialised yet.");

    /// <summary>Happens at start unless it is called earlier.</summary>
    public void Init()
    {
        // Keeps Start from replacing a window that an earlier call built.
        if (IsInitialized)
            return;

        ScrollView.Content = Parameters.Content = Parameters.Content.OrNull() ?? ScrollView.Content;
        _window = new RowWindow<THolder>(ScrollView, this, Parameters.Arrangement, Parameters.Recycling);
        _viewSize = ScrollView.ViewRect.Size;
        // A template that stands in the same hierarchy would show as an extra item; one from
        // elsewhere is left as it is.
        if (Parameters.ItemPrefab.OrNull() is { } template && template.Transform.Root == Transform.Root)
            template.SetActive(false);
        if (Parameters.Scrollbar.OrNull() is not { } scrollbar)
            return;

        scrollbar.GetComponent<ListScrollbar>()?.View = ScrollView;
        if (ScrollView.Vertical)
            ScrollView.VerticalScrollbar = scrollbar;
        else
            ScrollView.HorizontalScrollbar = scrollbar;
    }

    /// <summary>None while the item is out of view.</summary>
    public THolder? GetItemViewsHolder(int itemIndex) => _window?.RowAt(itemIndex);

    public virtual void InsertItems(
        int index, int itemsCount, bool contentPanelEndEdgeStationary = false, bool keepVelocity = false) =>
        ChangeItemsCount(ItemCountChange.Insert, itemsCount, index, contentPanelEndEdgeStationary, keepVelocity);

    public virtual void ChangeItemsCount(
        ItemCountChange changeMode, int itemsCount, int indexIfInsertingOrRemoving = -1,
        bool contentPanelEndEdgeStationary = false, bool keepVelocity = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(itemsCount);
        // Must be read before the count changes, as it is what holds the end edge in place
        // afterwards.
        var toEnd = Window.DistanceToEnd;
        if (!keepVelocity)
            ScrollView.StopMovement();

        if (changeMode == ItemCountChange.Reset)
            Window.Reset(itemsCount);
        else
            Splice(indexIfInsertingOrRemoving, changeMode == ItemCountChange.Insert ? itemsCount : -itemsCount);

        if (contentPanelEndEdgeStationary)
            Window.DistanceToEnd = toEnd;
        // Comes last, so that views filled by this change are measured now and not a frame later.
        RunSecondPass();
    }

    /// <summary>Brings a point of an item (0 its start, 1 its end) to a point of the viewport.</summary>
    public virtual void ScrollTo(
        int itemIndex, float normalizedOffsetFromViewportStart = 0, float normalizedPositionOfItemPivotToUse = 0)
    {
        // Items take their sizes only once they are shown, and that moves the target again.
        var length = 0f;
        // The first round only brings the item's start to the viewport's start, to learn its
        // length. With a viewport of 400, both fractions 0.5 and a length of 100, the next round
        // aims at 200 - 50 = 150. It ends once a later round needs no second pass.
        for (var round = 0; round < AimingRounds; round++)
        {
            // Reserves the shown views under their present indexes, so that moving the window does
            // not fill them again.
            KeepViews(0, 0);
            Window.MoveTo(itemIndex, round == 0
                ? 0
                : normalizedOffsetFromViewportStart * Window.ViewLength - normalizedPositionOfItemPivotToUse * length);
            if (!RunSecondPass() && round > 0)
                return;

            // An item without a shown row leaves the last known length in use.
            length = Window.RowAt(itemIndex)?.Root.Size[ScrollView.Vertical ? 1 : 0] ?? length;
        }
    }

    public void OnPrepareDrag(PointerEvent data) => ScrollView.IsDraggable = Parameters.DragEnabled;

    /// <summary>The scroll view moves the content; these three follow it, for subclasses.</summary>
    public virtual void OnBeginDrag(PointerEvent data)
    {
    }

    public virtual void OnDrag(PointerEvent data)
    {
    }

    public virtual void OnEndDrag(PointerEvent data)
    {
    }

    /// <summary>Has the shown views marked for rebuild and measured again before the next picture.</summary>
    protected void ScheduleSecondPass(bool keepEndEdge) => (_isSecondPassDue, _secondPassKeepsEnd) = (true, keepEndEdge);

    protected virtual void RebuildLayoutDueToScrollViewSizeChange() => Window.Refresh();

    protected override void Start() => Init();

    protected override void LateUpdate()
    {
        if (_window is null)
            return;

        ScrollView.IsDraggable = Parameters.DragEnabled;
        if (_viewSize != ScrollView.ViewRect.Size)
        {
            _viewSize = ScrollView.ViewRect.Size;
            RebuildLayoutDueToScrollViewSizeChange();
        }

        _window.Update();
        RunSecondPass();
    }

    private void Splice(int index, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        // A removal must end within the list: two items at 3 need a count of at least 5. For an
        // insertion only the index counts, and it may equal the count, which appends.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index - Math.Min(count, 0), ItemCount);
        // Has to precede the splice, while the rows still carry their old indexes.
        KeepViews(index, count);
        Window.Splice(index, count);
    }

    private bool RunSecondPass()
    {
        if (!_isSecondPassDue)
            return false;

        // Cleared before the views are touched, so a request that they make during the pass stays
        // due for a later one.
        _isSecondPassDue = false;
        var (toEnd, keepsEnd) = (Window.DistanceToEnd, _secondPassKeepsEnd);
        // A copy, so that the same views are marked and unmarked even if the rows change in
        // between.
        List<THolder> views = [.. Window.Rows];
        // Guarded one by one, so that a view that throws does not keep the others from being
        // rebuilt.
        views.ForEach(view => EngineLog.Guard(view.MarkForRebuild));
        Layout.Update();
        views.ForEach(view => view.UnmarkForRebuild());
        Window.Update();
        if (keepsEnd)
            Window.DistanceToEnd = toEnd;
        return true;
    }
}
