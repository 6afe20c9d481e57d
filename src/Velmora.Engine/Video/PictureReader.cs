namespace Velmora.Engine;

/// <summary>
/// Reads a video's pictures from its decoder, on the pipe's worker, each shrunk to the size that the screen draws it at:
/// every pixel the mean of those that it covers, so that a thin line stays, paler. The main thread then hands the device no
/// more than it draws, and the device never reads a picture back to make a smaller copy of it for each new one.
/// </summary>
internal sealed unsafe class PictureReader((int Width, int Height) source)
{
    // The size to shrink to, both sides in one, so that the worker never reads half of a new size.
    private long _target = Pack(source);

    // A whole picture as it comes, while pictures are shrunk.
    private byte[]? _whole;

    /// <summary>What the next pictures are shrunk to; the source's size, or a larger one, keeps them as they come.</summary>
    public (int Width, int Height) Target
    {
        get => Unpack(Volatile.Read(ref _target));
        set => Volatile.Write(ref _target, Pack(value));
    }

    public bool Read(Stream output, DecodedBlock block)
    {
        var target = Target;
        if (target == source || !AreaFilter.Shrinks(source, target))
        {
            block.Picture = source;
            return Fill(output, block.Bytes.AsSpan(0, source.Width * source.Height * 4));
        }

        _whole ??= new byte[source.Width * source.Height * 4];
        if (!Fill(output, _whole))
            return false;

        fixed (byte* from = _whole, to = block.Bytes)
            AreaFilter.Shrink(from, source, to, target, TextureFormat.Rgba);
        block.Picture = target;
        return true;
    }

    private static bool Fill(Stream output, Span<byte> bytes) =>
        output.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) == bytes.Length;

    private static long Pack((int Width, int Height) size) => ((long)size.Width << 32) | (uint)size.Height;

    private static (int Width, int Height) Unpack(long packed) => ((int)(packed >> 32), (int)packed);
}
