/*
 * Keeps an unbroken run of rows around the viewport; `_first`, `_start` and `_end` say which
 * indexes it covers and where it lies. A pass begins afresh if an anchor waits in `_restart`, then
 * measures the rows, adds and trims at both ends, and finally positions them. Rows come from the
 * source one at a time and return to it when they drop out, and the source settles them once the
 * pass is over. Distances count from the content's start.
 */
namespace Velmora.Engine;

public sealed partial class RowWindow<TRow>
{
    // Rows that take no room would never fill the viewport.
    private const int MostEmptyRowsInARun = 32;

    /// <summary>
    /// A slot without a row still holds its index, with an extent of 0.
    /// </summary>
    private readonly List<Slot> _slots = [];
    private bool _isUpdating;
    private bool _hasRecycled;

    /// <summary>The index of the first slot, and its distance from the content's start.</summary>
    private int _first;

    private float _start;

    /// <summary>Where the last slot ends.</summary>
    private float _end;

    private int Next => _first + _slots.Count;

    /// <summary>
    /// Were it less than the create distance, a row could be recycled as soon as it was made.
    /// </summary>
    private float RecycleDistance => MathF.Max(_settings.RecycleDistance, _settings.CreateDistance);

    /// <summary>Follows the scroll position and the rows' sizes. It allocates nothing.</summary>
    public void Update()
    {
        // A producer may change the list during a pass; the new count or anchor then waits for the
        // next one.
        if (_isUpdating)
            return;

        _isUpdating = true;
        try
        {
            Pass();
        }
        finally
        {
            _isUpdating = false;
            if (_hasRecycled)
                _source.Settle();
            _hasRecycled = false;
        }
    }

    private void Pass()
    {
        // Taken and cleared before filling, because `Has` refuses new rows while an anchor waits.
        var restart = _restart;
        var hasShrunk = !IsEndless && _slots.Count > 0 && Next > Count;
        _restart = null;
        if (restart is { } anchor)
        {
            BeginAt(anchor.Index);
            // A row that starts at 1000 with an offset of 40 gives a scroll of 960.
            ScrollBy(_start - anchor.Offset - Scroll);
        }

        while (!IsEndless && _slots.Count > 0 && Next > Count)
            RecycleLast();

        Measure();
        Fill();

        // Filling replaces guesses by measures, which moves the end.
        if (hasShrunk || restart is { StaysInside: true })
        {
            // Filling can change the total and so the furthest scroll, hence the repeat until the
            // position holds.
            while (ScrollInside())
                Fill();
        }

        Place();
    }

    private void BeginAt(int index)
    {
        // Last first, so that a source which reuses its newest spare gives each index the row that it had.
        while (_slots.Count > 0)
            RecycleLast();
        _first = IsEndless ? index : Math.Clamp(index, 0, Math.Max(0, Count - 1));
        _start = _end = IsEndless ? 0 : _extents.StartOf(_first);
    }

    private void Fill()
    {
        if (Count == 0)
        {
            BeginAt(0);
            return;
        }

        // After a long jump the run restarts at the scroll position, which spares producing the
        // rows in between.
        var isLost = _first >= Count || _end < Scroll - RecycleDistance || _start > Scroll + ViewLength + RecycleDistance;
        if (!IsEndless && isLost && _extents.IndexAt(Scroll) is var index && (index < _first || index >= Next))
            BeginAt(index);

        Trim();
        while (Has(Next) && _end < Scroll + ViewLength + _settings.CreateDistance && !IsEmptyRun(Next - MostEmptyRowsInARun))
            Append();
        while (Has(_first - 1) && _start > Scroll - _settings.CreateDistance && !IsEmptyRun(_first))
            Prepend();
        Trim();
    }

    /// <summary>
    /// The cast turns a negative index into a huge number, so one comparison checks both ends.
    /// </summary>
    private bool Has(int index) => _restart is null && (IsEndless || (uint)index < (uint)Count);

    private bool IsEmptyRun(int from)
    {
        // This comes first because `from` may lie before the first slot in a shorter run.
        if (_slots.Count < MostEmptyRowsInARun)
            return false;

        for (var i = 0; i < MostEmptyRowsInARun; i++)
        {
            if (_slots[from - _first + i].Extent > 0)
                return false;
        }

        return true;
    }

    private void Trim()
    {
        while (_slots.Count > 1 && _start + _slots[0].Extent < Scroll - RecycleDistance)
        {
            (_first, _start) = (_first + 1, _start + _slots[0].Extent);
            Recycle(0);
        }

        while (_slots.Count > 1 && _end - _slots[^1].Extent > Scroll + ViewLength + RecycleDistance)
            RecycleLast();
    }

    private void Append()
    {
        var slot = Produce(Next);
        Record(Next, slot.Extent);
        _slots.Add(slot);
        _end += slot.Extent;
    }

    /// <summary>
    /// With a guess of 160, a measure of 200 and `_start` at 480, the error is 40: the new row
    /// starts at 320, the next moves from 480 to 520, and the scroll grows by 40.
    /// </summary>
    private void Prepend()
    {
        var slot = Produce(_first - 1);
        _slots.Insert(0, slot);
        _first--;

        // The rows after it move by the error of the guess; scrolling as far keeps them still on the screen.
        var error = Record(_first, slot.Extent);
        (_start, _end) = (_start + error - slot.Extent, _end + error);
        ScrollBy(error);
    }

    private Slot Produce(int index)
    {
        var row = _source.Produce(index);
        // The filled row needs its layout before its length can be read.
        Layout.Update();
        return new Slot(row, ExtentOf(row));
    }

    private void Measure()
    {
        _end = _start;
        for (var i = 0; i < _slots.Count; i++)
        {
            var (row, former) = _slots[i];
            var extent = ExtentOf(row);
            if (extent != former)
            {
                _slots[i] = new Slot(row.OrNull(), extent);
                Record(_first + i, extent);
                // A row that ended before the viewport scrolls the list by its change, so the
                // visible rows stay still.
                if (_end + former < Scroll)
                    ScrollBy(extent - former);
            }

            _end += extent;
        }
    }

    private void Place()
    {
        var start = _start - Overhang;
        foreach (var (row, extent) in _slots)
        {
            if (!EngineObject.IsMissing(row))
                _axis.Place(row.RectTransform, start);
            start += extent;
        }

        _axis.SetLength(_content, IsEndless ? ViewLength : _extents.Total);
    }

    private float ExtentOf(TRow? row) => EngineObject.IsMissing(row) ? 0 : _axis.LengthOf(row.RectTransform) + row.Spacing;

    /// <summary>Remembers a row's extent, and gives how much more that is than was thought.</summary>
    private float Record(int index, float extent)
    {
        // An endless list stores no extents, so its error is 0.
        if (index < 0 || index >= _extents.Count || _extents[index] == extent)
            return 0;

        var error = extent - _extents[index];
        _extents[index] = extent;
        return error;
    }

    private bool ScrollInside()
    {
        var excess = IsEndless ? 0 : Scroll - Math.Clamp(Scroll, 0, MathF.Max(0, _extents.Total - ViewLength));
        var before = Scroll;
        ScrollBy(-excess);
        // Compares the real movement, so a scroll that has no effect ends the caller's loop.
        return MathF.Abs(Scroll - before) > 0.5f;
    }

    private void ScrollBy(float distance) => _view.ShiftContent(_axis.ShiftFor(distance));

    private void RecycleLast()
    {
        _end -= _slots[^1].Extent;
        Recycle(_slots.Count - 1);
    }

    /// <summary>
    /// The caller adjusts `_first`, `_start` or `_end`; a destroyed row is dropped without going
    /// back to the source.
    /// </summary>
    private void Recycle(int place)
    {
        var row = _slots[place].Row;
        _slots.RemoveAt(place);
        if (EngineObject.IsMissing(row))
            return;

        _hasRecycled = true;
        _source.Recycle(row);
    }

    private readonly record struct Slot(TRow? Row, float Extent);
}
