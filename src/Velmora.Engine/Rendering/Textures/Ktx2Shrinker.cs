using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>
/// Shrinks a KTX2 picture row by row as it is unpacked, so that it never needs the whole picture in memory: a header may
/// claim 8192 pixels a side for a level that deflate made tiny.
/// </summary>
internal static unsafe class Ktx2Shrinker
{
    /// <summary>Writes the picture at the fitted size, bottom row first, as a whole one shrunk with the same filter.</summary>
    public static void Shrink(ReadOnlySpan<byte> file, Ktx2Layout layout, (int Width, int Height) fitted, byte* target)
    {
        var rowBytes = layout.Width * 4;
        var row = (byte*)NativeMemory.Alloc((nuint)rowBytes);
        try
        {
            // Rows stored from the top are written from the last row out up.
            using var filter = new AreaFilter(
                (layout.Width, layout.Height), fitted, TextureFormat.Rgba,
                AreaFilter.Into(target, fitted.Height, reversed: !layout.IsBottomRowFirst));
            fixed (byte* bytes = file)
            {
                using var rows = new Ktx2Rows(bytes, layout);
                var span = new Span<byte>(row, rowBytes);
                for (var y = 0; y < layout.Height; y++)
                {
                    rows.Read(span);
                    filter.Add(span);
                }

                rows.End();
            }
        }
        finally
        {
            NativeMemory.Free(row);
        }
    }
}
