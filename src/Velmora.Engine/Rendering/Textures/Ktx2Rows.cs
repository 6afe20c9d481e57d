using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>
/// The rows of a KTX2 level in the order they are stored, unpacked as they are asked for into four bytes a pixel, so that
/// a picture never needs room for its level and its pixels at once.
/// </summary>
internal sealed unsafe class Ktx2Rows : IDisposable
{
    private readonly Ktx2Layout _layout;
    private readonly Stream _stored;

    /// <param name="file">The whole file, which stays where it is while the rows are read.</param>
    public Ktx2Rows(byte* file, Ktx2Layout layout)
    {
        _layout = layout;
        var level = new UnmanagedMemoryStream(file + layout.Offset, layout.Length);
        _stored = layout.IsDeflated ? new ZLibStream(level, CompressionMode.Decompress) : level;
    }

    /// <summary>Fills whole rows with the next ones.</summary>
    /// <exception cref="InvalidDataException">The level ends too soon.</exception>
    public void Read(Span<byte> rows)
    {
        var (channels, count) = (_layout.Channels, rows.Length / 4);
        var level = rows[..(count * channels)];
        if (ReadStored(level) != level.Length)
            throw new InvalidDataException("its pixels do not match its size.");

        // From the last pixel back, so that four bytes a pixel never overwrite channels not yet read.
        var (red, blue, toSrgb) = (_layout.BlueFirst ? 2 : 0, _layout.BlueFirst ? 0 : 2, _layout.IsLinear ? Ktx2.LinearToSrgb : null);
        for (var i = count - 1; i >= 0; i--)
        {
            var from = level.Slice(i * channels, channels);
            var (r, g, b) = (from[channels > 2 ? red : 0], channels > 1 ? from[1] : (byte)0, channels > 2 ? from[blue] : (byte)0);
            var a = channels == 4 ? from[3] : byte.MaxValue;
            var to = rows.Slice(i * 4, 4);
            (to[0], to[1], to[2], to[3]) = (r, g, b, a);
            if (_layout.Swizzle is { } swizzle)
            {
                Span<byte> unswizzled = [r, g, b, a];
                for (var channel = 0; channel < 4; channel++)
                    to[channel] = Swizzled(swizzle[channel], unswizzled);
            }

            // Only what is shown as colour is brought to sRGB: an alpha stays linear, wherever the swizzle took it from.
            if (toSrgb is not null)
                (to[0], to[1], to[2]) = (toSrgb[to[0]], toSrgb[to[1]], toSrgb[to[2]]);
        }

        if (_layout.IsMirrored)
        {
            var pixels = MemoryMarshal.Cast<byte, uint>(rows);
            for (var row = 0; row + _layout.Width <= pixels.Length; row += _layout.Width)
                pixels.Slice(row, _layout.Width).Reverse();
        }
    }

    private static byte Swizzled(byte name, ReadOnlySpan<byte> rgba) => name switch
    {
        (byte)'0' => 0,
        (byte)'1' => byte.MaxValue,
        _ => rgba["rgba"u8.IndexOf(name)],
    };

    /// <summary>Makes sure that nothing follows the last row.</summary>
    /// <exception cref="InvalidDataException">More follows.</exception>
    public void End()
    {
        if (ReadStored(stackalloc byte[1]) > 0)
            throw new InvalidDataException("its pixels do not match its size.");
    }

    public void Dispose() => _stored.Dispose();

    private int ReadStored(Span<byte> bytes)
    {
        try
        {
            return _stored.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        }
        catch (InvalidDataException) when (_layout.IsDeflated)
        {
            // The framework's own words speak of an archive entry.
            throw new InvalidDataException("its zlib data is damaged.");
        }
    }
}
