namespace Velmora.Engine;

/// <summary>
/// The core of every recycling list: the run of rows in and near a scroll view's viewport. Rows are as long as their
/// rectangles, and may change at any time. The owner calls <see cref="Update"/> once a frame; the other operations take
/// effect at once, or in the next frame when a row's producer calls them.
/// </summary>
public sealed partial class RowWindow<TRow> where TRow : class, IListRow
{
    /// <summary>The count of a list that goes on for ever in both directions.</summary>
    public const int Endless = -1;

    private readonly ScrollView _view;
    private readonly RectTransform _content;
    private readonly IRowSource<TRow> _source;
    private readonly RecyclingSettings _settings;
    private readonly RowExtents _extents = new();
    private readonly ScrollMovement _boundedMovement;
    private ListAxis _axis;

    /// <summary>Where the next pass is to begin afresh.</summary>
    private Anchor? _restart;

    public RowWindow(ScrollView view, IRowSource<TRow> source, ListArrangement arrangement, RecyclingSettings? settings = null)
    {
        _content = view.Content.OrNull() ?? throw new InvalidOperationException($"The list '{view.Name}' has no content.");
        (_view, _source, _settings, _boundedMovement) = (view, source, settings ?? new(), view.Movement);
        _axis = new ListAxis(arrangement);
        _axis.Prepare(view, _content);
    }

    public int Count { get; private set; }

    public bool IsEndless => Count < 0;

    /// <summary>How far the viewport's start is past the list's; negative while it is pulled.</summary>
    public float Scroll => _axis.ScrollOf(_content);

    public float ViewLength => _axis.LengthOf(_view.ViewRect);

    /// <summary>How much of the list lies beyond the viewport's start. Setting it scrolls.</summary>
    public float DistanceToEnd
    {
        get => _extents.Total - Scroll;
        set
        {
            ScrollBy(DistanceToEnd - value);
            ScrollInside();
            Update();
        }
    }

    /// <summary>How far before the content's start the rows begin: a first row can so fill the gap of a pull.</summary>
    public float Overhang { get; set; }

    /// <summary>The rows that exist now, by rising index.</summary>
    public IEnumerable<TRow> Rows => _slots.Select(slot => slot.Row).OfType<TRow>();

    public int RowCount
    {
        get
        {
            var count = 0;
            foreach (var slot in _slots)
                count += slot.Row is null ? 0 : 1;
            return count;
        }
    }

    public TRow? RowAt(int index) => (uint)(index - _first) < (uint)_slots.Count ? _slots[index - _first].Row : null;

    /// <summary>Without a reset, the rows that remain are neither moved nor filled again.</summary>
    public void SetCount(int count, bool resetPosition)
    {
        var wasEndless = IsEndless;
        Count = Math.Max(count, Endless);
        var growth = Math.Max(Count, 0) - _extents.Count;
        if (growth >= 0)
            _extents.Insert(_extents.Count, growth, _settings.DefaultItemSize);
        else
            _extents.Remove(_extents.Count + growth, -growth);

        if (IsEndless != wasEndless)
            _view.Movement = IsEndless ? ScrollMovement.Unrestricted : _boundedMovement;
        if (resetPosition || IsEndless != wasEndless)
            MoveTo(0);
        else
            Update();
    }

    /// <summary>Sets the count and has every shown row filled again, in one pass.</summary>
    public void Reset(int count)
    {
        _restart = Here;
        SetCount(count, resetPosition: false);
    }

    /// <summary>Trades the overhang for as much scrolling, so that nothing moves on the screen.</summary>
    public void AbsorbOverhang()
    {
        ScrollBy(Overhang);
        Overhang = 0;
    }

    /// <summary>Inserts rows at an index of a finite list, or removes them for a negative count. What shows stays put.</summary>
    public void Splice(int index, int count)
    {
        var anchor = Here;
        if (count >= 0)
            _extents.Insert(index, count, _settings.DefaultItemSize);
        else
            _extents.Remove(index, -count);

        Count = _extents.Count;
        var isAbove = index < anchor.Index;
        Restart(isAbove ? anchor with { Index = Math.Max(index, anchor.Index + count) } : anchor);
    }

    /// <summary>Has every shown row filled again, where it is.</summary>
    public void Refresh() => Restart(Here);

    /// <summary>Scrolls so that a row begins this far into the viewport, as nearly as the list's ends allow.</summary>
    public void MoveTo(int index, float offset = 0)
    {
        _view.StopMovement();
        Restart(new Anchor(index, offset, StaysInside: true));
    }

    /// <summary>Turns the list round on its axis, keeping its position.</summary>
    public void Rearrange(ListArrangement arrangement)
    {
        var anchor = Here;
        _axis = new ListAxis(arrangement);
        _axis.Prepare(_view, _content);
        Restart(anchor);
    }

    private Anchor Here => _restart ?? new Anchor(_first, _start - Scroll, StaysInside: false);

    private void Restart(Anchor anchor)
    {
        _restart = anchor;
        Update();
    }

    /// <summary>A row and how far into the viewport it begins.</summary>
    private readonly record struct Anchor(int Index, float Offset, bool StaysInside);
}
