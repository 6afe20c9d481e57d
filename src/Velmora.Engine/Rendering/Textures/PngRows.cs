/*
 * Walks the file's chunks once in Open, noting where the compressed data lies and copying only the
 * palette and transparency, then sets up an inflater over those data chunks. Read inflates one
 * row, undoes its filter with the help of the row before, and expands it to four bytes a pixel.
 * Rows therefore come from the top down, one for each call, with no way back to an earlier one.
 * The compressed bytes are read through the caller's pointer, so the file must stay in place until
 * the reader is disposed of.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velmora.Engine;

/// <summary>
/// The rows of a PNG that is not interlaced, one at a time, as four bytes a pixel with straight alpha, as the library
/// decodes them. The library gives a PNG's rows only all at once, which for a picture of thousands of pixels a side is far
/// more than the device keeps of it.
/// </summary>
internal sealed unsafe class PngRows : IDisposable
{
    private readonly ZLibStream _inflater;
    private readonly int _channels, _depth, _type, _filterStep;
    /// <summary>
    /// Holds 256 entries however few the file lists, so that an index of up to eight bits is in
    /// range.
    /// </summary>
    private readonly byte[] _palette = new byte[256 * 4];
    /// <summary>
    /// Null unless a gray or RGB file names a transparent colour. It has one sample for gray and
    /// three for RGB, which the list patterns in Gray and Expand rely on.
    /// </summary>
    private readonly int[]? _transparent;
    /// <summary>
    /// Each holds a row's filter byte at index 0 and its packed samples after it. Read swaps the
    /// two, so the row before is kept without a copy.
    /// </summary>
    private byte[] _row, _above;
    private int _read;

    private PngRows(Header header, Stream data, byte[] palette, ReadOnlySpan<byte> transparency)
    {
        (Width, Height, _depth, _type) = (header.Width, header.Height, header.Depth, header.Type);
        _channels = header.Type switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        // Bytes back to the matching byte of the pixel on the left: 3 * 16 / 8 = 6 for 16-bit RGB,
        // and 1 where a pixel takes less than a byte.
        _filterStep = Math.Max(1, _channels * _depth / 8);
        // Rounded up to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2. The long keeps a
        // huge width from overflowing before the division.
        var rowBytes = (int)(((long)Width * _channels * _depth + 7) / 8);
        (_row, _above) = (new byte[rowBytes + 1], new byte[rowBytes + 1]);
        _inflater = new ZLibStream(data, CompressionMode.Decompress);

        // Unlisted palette entries are opaque black, and those that the transparency chunk leaves out are opaque.
        for (var index = 0; index < 256; index++)
        {
            var at = index * 3;
            (_palette[index * 4], _palette[(index * 4) + 1], _palette[(index * 4) + 2]) =
                at + 2 < palette.Length ? (palette[at], palette[at + 1], palette[at + 2]) : ((byte)0, (byte)0, (byte)0);
            // Only a palette file's transparency chunk is a list of alphas; for gray and RGB it
            // holds a colour, read below.
            _palette[(index * 4) + 3] = header.Type == 3 && index < transparency.Length ? transparency[index] : (byte)255;
        }

        // Gray or RGB: the one colour that stands for transparency, in the file's own depth.
        if (header.Type is 0 or 2 && transparency.Length >= 2 * _channels)
        {
            _transparent = new int[_channels];
            for (var channel = 0; channel < _channels; channel++)
                _transparent[channel] = BinaryPrimitives.ReadUInt16BigEndian(transparency[(2 * channel)..]);
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A reader of the file's rows, or null for one that the library is left to read: interlaced, or odd.</summary>
    public static PngRows? Open(byte* file, int length)
    {
        var bytes = new ReadOnlySpan<byte>(file, length);
        Header? header = null;
        byte[] palette = [];
        byte[] transparency = [];
        var data = new List<(int Start, int Length)>();
        // Starts after the 8-byte signature. A chunk has 12 bytes besides its body: size, name and
        // checksum, four each.
        for (var at = 8; at + 12 <= length;)
        {
            var size = BinaryPrimitives.ReadInt32BigEndian(bytes[at..]);
            // A size above int.MaxValue reads as negative. Subtracting from the length avoids the
            // overflow that at + size + 12 could have.
            if (size < 0 || size > length - at - 12)
                return null;

            var body = bytes.Slice(at + 8, size);
            switch (System.Text.Encoding.ASCII.GetString(bytes.Slice(at + 4, 4)))
            {
                // A shorter header matches no case, so header stays null and Open returns null.
                case "IHDR" when size >= 13:
                    header = new(BinaryPrimitives.ReadInt32BigEndian(body), BinaryPrimitives.ReadInt32BigEndian(body[4..]),
                        body[8], body[9], body[12]);
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    transparency = body.ToArray();
                    break;
                case "IDAT":
                    data.Add((at + 8, size));
                    break;
                case "IEND":
                    at = length;
                    continue;
            }

            at += size + 12;
        }

        // IsKnown has to hold before the constructor runs, which sizes its buffers by the header.
        return header is { Interlace: 0 } plain && plain.IsKnown && data.Count > 0
            ? new PngRows(plain, new ChunkStream(file, data), palette, transparency)
            : null;
    }

    /// <summary>Decodes the next row into <paramref name="pixels"/>, four bytes for each of its pixels.</summary>
    /// <exception cref="InvalidDataException">The data is damaged or cut short.</exception>
    public void Read(Span<byte> pixels)
    {
        (_row, _above) = (_above, _row);
        // After the swap _above is the row that the last call restored, and _row is the older one,
        // free to be overwritten.
        try
        {
            _inflater.ReadExactly(_row);
        }
        catch (Exception error) when (error is EndOfStreamException or InvalidDataException)
        {
            throw new InvalidDataException($"it is damaged or cut short in row {_read + 1} of {Height}.");
        }

        // Nothing is above the first row, which the filters take as zeros. The count rises only
        // after a row is inflated, so the message above names the failing row, counted from one.
        if (_read++ == 0)
            Array.Clear(_above);
        Unfilter(_row.AsSpan(1), _above.AsSpan(1), _row[0]);
        Expand(_row.AsSpan(1), pixels);
    }

    public void Dispose() => _inflater.Dispose();

    /// <summary>
    /// Works in place from left to right, because the byte at i - step must already be restored
    /// when it serves as left. Sums wrap at 256: a stored 10 with a left of 250 gives 4.
    /// </summary>
    private void Unfilter(Span<byte> row, ReadOnlySpan<byte> above, byte filter)
    {
        var step = _filterStep;
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= step ? row[i - step] : 0, up = above[i], corner = i >= step ? above[i - step] : 0;
            row[i] += filter switch
            {
                0 => 0,
                1 => (byte)left,
                2 => (byte)up,
                3 => (byte)((left + up) / 2),
                4 => Paeth(left, up, corner),
                _ => throw new InvalidDataException($"it has a row filtered in an unknown way ({filter})."),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to left + up - corner, with ties going to left, then up. For 10,
    /// 20 and 12 the guess is 18, the distances are 8, 2 and 6, and up is taken.
    /// </summary>
    private static byte Paeth(int left, int up, int corner)
    {
        var guess = left + up - corner;
        var (toLeft, toUp, toCorner) = (Math.Abs(guess - left), Math.Abs(guess - up), Math.Abs(guess - corner));
        return (byte)(toLeft <= toUp && toLeft <= toCorner ? left : toUp <= toCorner ? up : corner);
    }

    private void Expand(ReadOnlySpan<byte> row, Span<byte> pixels)
    {
        var sampleBytes = Math.Max(1, _depth / 8);
        for (var x = 0; x < Width; x++)
        {
            var pixel = pixels.Slice(x * 4, 4);
            var sample = row[(x * _channels * sampleBytes)..];

            // The most significant byte of each sample, as the library takes it, and the whole sample for transparency.
            int Channel(ReadOnlySpan<byte> sample, int channel) => sample[channel * sampleBytes];
            // Samples 0x1234 and 0x12FF both show as 0x12, so only the whole sample tells the
            // transparent colour from one near it.
            int Exact(ReadOnlySpan<byte> sample, int channel) =>
                sampleBytes == 2 ? BinaryPrimitives.ReadUInt16BigEndian(sample[(channel * 2)..]) : sample[channel];

            if (_depth < 8)
            {
                // The leftmost pixel is in a byte's highest bits: at depth 2, x = 1 shifts by 8 -
                // 2 - 2 = 4 and masks with 3.
                var value = (row[x * _depth / 8] >> (8 - _depth - (x * _depth % 8))) & ((1 << _depth) - 1);
                // Gray is stretched to the full range, so 2 at depth 2 becomes 2 * 255 / 3 = 170,
                // while the unstretched value goes along to be compared with the transparent one.
                if (_type == 3)
                    _palette.AsSpan(value * 4, 4).CopyTo(pixel);
                else
                    Gray(value * 255 / ((1 << _depth) - 1), value, pixel);
                continue;
            }

            switch (_type)
            {
                case 3:
                    _palette.AsSpan(row[x] * 4, 4).CopyTo(pixel);
                    break;
                case 0:
                    Gray(Channel(sample, 0), Exact(sample, 0), pixel);
                    break;
                case 4:
                    pixel[0] = pixel[1] = pixel[2] = (byte)Channel(sample, 0);
                    pixel[3] = (byte)Channel(sample, 1);
                    break;
                // Types 2 and 6. Without a transparent colour the pattern fails on null, and an
                // RGB pixel is opaque.
                default:
                    (pixel[0], pixel[1], pixel[2]) = ((byte)Channel(sample, 0), (byte)Channel(sample, 1), (byte)Channel(sample, 2));
                    pixel[3] = _type == 6 ? (byte)Channel(sample, 3)
                        : _transparent is [var r, var g, var b]
                            && Exact(sample, 0) == r && Exact(sample, 1) == g && Exact(sample, 2) == b ? (byte)0 : (byte)255;
                    break;
            }
        }
    }

    private void Gray(int value, int exact, Span<byte> pixel)
    {
        pixel[0] = pixel[1] = pixel[2] = (byte)value;
        pixel[3] = _transparent is [var clear] && exact == clear ? (byte)0 : (byte)255;
    }

    private readonly record struct Header(int Width, int Height, byte Depth, byte Type, byte Interlace)
    {
        /// <summary>A size and one of the colour types with one of the depths that the format allows for it.</summary>
        public bool IsKnown => Width > 0 && Height > 0 && Type switch
        {
            0 => Depth is 1 or 2 or 4 or 8 or 16,
            3 => Depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => Depth is 8 or 16,
            _ => false,
        };
    }

    /// <summary>The data chunks of the file, one after the other, as one stream.</summary>
    private sealed class ChunkStream(byte* file, List<(int Start, int Length)> chunks) : Stream
    {
        private int _chunk, _offset;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // A loop, not a single step, so that empty chunks are passed over too; returning 0 for
            // one would tell the inflater that the data had ended.
            while (_chunk < chunks.Count && _offset == chunks[_chunk].Length)
                (_chunk, _offset) = (_chunk + 1, 0);
            if (_chunk == chunks.Count)
                return 0;

            var (start, length) = chunks[_chunk];
            // Gives at most the rest of one chunk, so a read may come back short before the end,
            // as a stream's may.
            var taken = Math.Min(buffer.Length, length - _offset);
            new ReadOnlySpan<byte>(file + start + _offset, taken).CopyTo(buffer);
            _offset += taken;
            return taken;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
