using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>The C library's allocator, which also holds the pixels of the software GL driver's textures.</summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int LargeBlock = 256 * 1024;

    private static readonly TimeSpan TrimPeriod = TimeSpan.FromSeconds(2);
    private static Timer? _trimming;

    /// <summary>Gives each large block a mapping of its own, so that a deleted texture's memory goes back to the system.</summary>
    /// <remarks>
    /// Left to itself, glibc raises this bound to the largest block freed so far. The pictures of the next chapter then
    /// land in the main heap, which keeps the holes that the last chapter's pictures leave, and grows chapter by chapter.
    /// </remarks>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
            return;

        try
        {
            _ = mallopt(MmapThreshold, LargeBlock);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own policy.
        }
    }

    /// <summary>From now on, every few seconds a pool thread gives the system back the pages that the C heap has free.</summary>
    /// <remarks>
    /// Loading a chapter frees many small blocks in the middle of the heap, whose pages glibc keeps unless asked. Asking
    /// takes about a millisecond, so no frame does it.
    /// </remarks>
    public static void ReturnFreePages()
    {
        if (OperatingSystem.IsLinux() && _trimming is null)
            _trimming = new Timer(_ => Trim(), null, TrimPeriod, TrimPeriod);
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

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint keep);
}
