using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>
/// The C library's heap, which decoded pictures live in. Left to itself, once a block of a few tens of megabytes has been
/// freed it serves the next such blocks from its own pools, which keep the memory after they are freed: a dozen decoded
/// covers would stay resident long after they went. Blocks from a few megabytes up are mapped apart, and so go back to the
/// system the moment they are freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int MapThreshold = -3;
    private const int LeastMapped = 4 << 20;

    /// <summary>Safe to call more than once, and on a system whose C library has no such setting.</summary>
    public static void MapLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
            return;

        try
        {
            SetOption(MapThreshold, LeastMapped);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own ways, and pictures still go when they are freed, if later.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
