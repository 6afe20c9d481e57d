using System.Runtime.Intrinsics;

namespace Quillora;

/// <summary>One slot in the ring of pixels that a stack blur has in view.</summary>
[NotPatchable]
public class BlurStack
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;
    public BlurStack Next = null!;

    internal Vector128<uint> Channels => Vector128.Create((uint)R, G, B, A);

    internal static BlurStack CreateRing(int slots)
    {
        var first = new BlurStack();
        var last = first;
        for (var i = 1; i < slots; i++)
            last = last.Next = new BlurStack();
        return last.Next = first;
    }

    internal void Take(ReadOnlySpan<byte> pixel) => (A, B, G, R) = (pixel[3], pixel[2], pixel[1], pixel[0]);
}
