using System.Numerics;
using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>
/// Shrinks a picture as it comes, a row at a time: each pixel out is the mean of the pixels in that its area covers, in
/// part where it covers them in part. A stroke of one pixel thus stays in the copy, paler, wherever it falls, which a
/// filter of a few taps misses between its taps once the picture shrinks past half. It keeps two rows of sums, so a
/// picture of any height costs no more than that. The colours are averaged as they stand, without alpha, as the device
/// filters them.
/// </summary>
public sealed unsafe class AreaFilter : IDisposable
{
    private readonly (int Width, int Height) _source, _target;
    private readonly int _channels;
    private readonly RowSink _sink;
    private readonly double _rowsEach;

    // For each column out, the first column in, and where its weights begin in _weights.
    private readonly int[] _firstColumn, _weightsAt;
    private readonly float[] _weights;

    // The row in filtered across, the sums of the row out that is being made and of the next, and the row out.
    private Vector4* _across, _sums, _nextSums;
    private byte* _row;
    private double _nextWeight, _weight;
    private int _rowsIn, _rowsOut;

    /// <param name="sink">Takes each row out, counted in the order that those in come, as soon as it is made.</param>
    public AreaFilter((int Width, int Height) source, (int Width, int Height) target, TextureFormat format, RowSink sink)
    {
        if (!Shrinks(source, target))
            throw new ArgumentOutOfRangeException(nameof(target), $"{source} cannot be shrunk to {target}.");

        (_source, _target, _sink) = (source, target, sink);
        _channels = format == TextureFormat.Alpha ? 1 : 4;
        _rowsEach = (double)source.Height / target.Height;
        (_firstColumn, _weightsAt, _weights) = Columns(source.Width, target.Width);
        var row = (nuint)(target.Width * sizeof(Vector4));
        _across = (Vector4*)NativeMemory.AllocZeroed(row);
        _sums = (Vector4*)NativeMemory.AllocZeroed(row);
        _nextSums = (Vector4*)NativeMemory.AllocZeroed(row);
        _row = (byte*)NativeMemory.Alloc((nuint)(target.Width * _channels));
    }

    /// <summary>Takes a row out: its number, and its pixels, which are gone once it returns.</summary>
    public delegate void RowSink(int row, ReadOnlySpan<byte> pixels);

    ~AreaFilter() => Free();

    /// <summary>Whether the filter serves for these sizes: neither side grows.</summary>
    public static bool Shrinks((int Width, int Height) source, (int Width, int Height) target) =>
        target.Width is > 0 && target.Height is > 0 && target.Width <= source.Width && target.Height <= source.Height;

    /// <summary>Shrinks a whole picture whose rows lie one after the other.</summary>
    public static void Shrink(byte* from, (int Width, int Height) source, byte* to, (int Width, int Height) target, TextureFormat format)
    {
        using var filter = new AreaFilter(source, target, format, Into(to, target.Height, reversed: false));
        var row = source.Width * filter._channels;
        for (var y = 0; y < source.Height; y++)
            filter.Add(new ReadOnlySpan<byte>(from + ((long)y * row), row));
    }

    /// <summary>Writes the rows out into a picture of as many, from its last row up if <paramref name="reversed"/>.</summary>
    public static RowSink Into(byte* picture, int height, bool reversed)
    {
        var start = (nint)picture;
        return (row, pixels) => pixels.CopyTo(
            new Span<byte>((byte*)start + ((long)(reversed ? height - 1 - row : row) * pixels.Length), pixels.Length));
    }

    /// <summary>Takes the next row in; rows out are written as soon as the rows in that they cover have come.</summary>
    public void Add(ReadOnlySpan<byte> row)
    {
        if (_rowsIn == _source.Height)
            throw new InvalidOperationException("The picture has had all of its rows.");

        Across(row);

        // Where the row in lies among the rows out: within one, or across the edge between two.
        var (top, bottom) = (_rowsIn, _rowsIn + 1.0);
        var edge = (_rowsOut + 1) * _rowsEach;
        var last = ++_rowsIn == _source.Height;
        if (bottom <= edge || _rowsOut == _target.Height - 1)
        {
            Accumulate(_sums, 1);
            _weight += 1;
        }
        else
        {
            var (here, there) = ((float)(edge - top), (float)(bottom - edge));
            Accumulate(_sums, here);
            Accumulate(_nextSums, there);
            (_weight, _nextWeight) = (_weight + here, _nextWeight + there);
        }

        if (last || bottom >= edge - 1e-9)
            Emit();
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    /// <summary>For each column out, the columns in that it covers and how much of each.</summary>
    private static (int[] First, int[] At, float[] Weights) Columns(int source, int target)
    {
        var (first, at, weights) = (new int[target + 1], new int[target + 1], new List<float>(source + target));
        var each = (double)source / target;
        for (var x = 0; x < target; x++)
        {
            var (left, right) = (x * each, x == target - 1 ? source : (x + 1) * each);
            (first[x], at[x]) = ((int)left, weights.Count);
            for (var column = (int)left; column < right && column < source; column++)
                weights.Add((float)((Math.Min(right, column + 1) - Math.Max(left, column)) / (right - left)));
        }

        at[target] = weights.Count;
        return (first, at, [.. weights]);
    }

    private void Across(ReadOnlySpan<byte> row)
    {
        fixed (byte* pixels = row)
        {
            for (var x = 0; x < _target.Width; x++)
            {
                var sum = Vector4.Zero;
                var pixel = pixels + (_firstColumn[x] * _channels);
                for (var at = _weightsAt[x]; at < _weightsAt[x + 1]; at++, pixel += _channels)
                {
                    var value = _channels == 4 ? new Vector4(pixel[0], pixel[1], pixel[2], pixel[3]) : new Vector4(pixel[0]);
                    sum += value * _weights[at];
                }

                _across[x] = sum;
            }
        }
    }

    private void Accumulate(Vector4* sums, float weight)
    {
        for (var x = 0; x < _target.Width; x++)
            sums[x] += _across[x] * weight;
    }

    private void Emit()
    {
        var output = _row;
        var scale = (float)(1 / _weight);
        for (var x = 0; x < _target.Width; x++)
        {
            var mean = Vector4.Clamp((_sums[x] * scale) + new Vector4(0.5f), Vector4.Zero, new Vector4(255));
            if (_channels == 1)
            {
                output[x] = (byte)mean.X;
                continue;
            }

            var pixel = output + (x * 4);
            (pixel[0], pixel[1], pixel[2], pixel[3]) = ((byte)mean.X, (byte)mean.Y, (byte)mean.Z, (byte)mean.W);
        }

        _sink(_rowsOut, new ReadOnlySpan<byte>(_row, _target.Width * _channels));

        // The next row's sums become the current ones, and the spent ones, cleared, the next.
        new Span<Vector4>(_sums, _target.Width).Clear();
        var spent = _sums;
        _sums = _nextSums;
        _nextSums = spent;
        (_weight, _nextWeight) = (_nextWeight, 0);
        _rowsOut++;
    }

    private void Free()
    {
        NativeMemory.Free(_across);
        NativeMemory.Free(_sums);
        NativeMemory.Free(_nextSums);
        NativeMemory.Free(_row);
        _across = _sums = _nextSums = null;
        _row = null;
    }
}
