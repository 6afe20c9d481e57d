using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>
/// The C library's heap, which holds decoded pictures and, on a software driver, the pixels of every texture. The bound
/// past which its blocks are mapped apart is one setting for the whole process, so it is set here alone.
/// </summary>
public static partial class NativeHeap
{
    private const int MapThreshold = -3;

    // A cover kept at its frame's size, or the copy of a character's part of the screen, is a megabyte or two. Below the
    // bound it would come from a heap, whose holes stay resident once it is freed: the main thread's heap for the driver's
    // copy, a worker's for the decoded one.
    private const int LeastMapped = 256 * 1024;

    private static readonly TimeSpan TrimPeriod = TimeSpan.FromSeconds(2);
    private static readonly Lock Gate = new();
    private static Timer? _trimming;

    /// <summary>Gives each large block a mapping of its own, so that a freed picture or texture goes back to the system.</summary>
    /// <remarks>
    /// Left to itself, glibc raises this bound to the largest block freed so far, up to 32 MB. The pictures of the next
    /// chapter then land in the heap, which keeps the holes that the last chapter's pictures leave. Safe to call more than
    /// once, and on a system whose C library has no such setting.
    /// </remarks>
    public static void MapLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
            return;

        try
        {
            _ = mallopt(MapThreshold, LeastMapped);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own ways, and pictures still go when they are freed, if later.
        }
    }

    /// <summary>From now on, every few seconds a pool thread gives the system back the pages that the C heap has free.</summary>
    /// <remarks>
    /// Loading a chapter frees many small blocks in the middle of the heap, whose pages glibc keeps unless asked. Asking
    /// takes about a millisecond, so no frame does it.
    /// </remarks>
    public static void ReturnFreePages()
    {
        if (!OperatingSystem.IsLinux())
            return;

        lock (Gate)
            _trimming ??= new Timer(_ => Trim(), null, TrimPeriod, TrimPeriod);
    }

    private static void Trim()
    {
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            _trimming?.Dispose();
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint keep);
}
