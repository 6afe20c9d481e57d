using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>The room that each row of a list takes: measured once it has been shown, a guess before.</summary>
internal sealed class RowExtents
{
    private readonly List<float> _extents = [];

    // The starts are summed only as far as they are asked for, so that measuring a row costs nothing in a long list.
    private readonly List<double> _starts = [0];
    private double _total;

    public int Count => _extents.Count;

    public float Total => (float)_total;

    public float this[int index]
    {
        get => _extents[index];
        set
        {
            _total += (double)value - _extents[index];
            _extents[index] = value;
            ForgetStartsAfter(index);
        }
    }

    public void Insert(int index, int count, float guess)
    {
        _extents.InsertRange(index, Enumerable.Repeat(guess, count));
        _total += (double)guess * count;
        _starts.EnsureCapacity(Count + 1);
        ForgetStartsAfter(index);
    }

    public void Remove(int index, int count)
    {
        foreach (var extent in CollectionsMarshal.AsSpan(_extents).Slice(index, count))
            _total -= extent;
        _extents.RemoveRange(index, count);
        ForgetStartsAfter(index);
    }

    public float StartOf(int index)
    {
        while (_starts.Count <= index)
            SumNext();
        return (float)_starts[index];
    }

    /// <summary>The row at a distance from the start, or the nearest one. The list must have a row.</summary>
    public int IndexAt(float distance)
    {
        while (_starts.Count <= Count && _starts[^1] <= distance)
            SumNext();
        var found = _starts.BinarySearch(distance);
        return Math.Clamp(found >= 0 ? found : ~found - 1, 0, Count - 1);
    }

    private void SumNext() => _starts.Add(_starts[^1] + _extents[_starts.Count - 1]);

    private void ForgetStartsAfter(int index) => CollectionsMarshal.SetCount(_starts, Math.Min(_starts.Count, index + 1));
}
