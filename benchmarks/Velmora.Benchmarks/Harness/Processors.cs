using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Velmora.Benchmarks;

/// <summary>Which processors the calling thread may run on, and a way to move it among them. Linux alone.</summary>
internal static partial class Processors
{
    // A set of 1,024 processors, as the C library's is.
    private const int Words = 16;

    /// <summary>The processors that the calling thread may run on; none where that cannot be known.</summary>
    public static int[] OfThisThread()
    {
        var mask = new ulong[Words];
        if (!OperatingSystem.IsLinux() || sched_getaffinity(0, Words * sizeof(ulong), mask) != 0)
            return [];
        return [.. Enumerable.Range(0, Words * 64).Where(processor => (mask[processor / 64] >> (processor % 64) & 1) != 0)];
    }

    /// <summary>Lets the calling thread run on these processors alone, from the moment this returns.</summary>
    public static void Confine(params ReadOnlySpan<int> processors)
    {
        var mask = new ulong[Words];
        foreach (var processor in processors)
            mask[processor / 64] |= 1UL << (processor % 64);
        if (sched_setaffinity(0, Words * sizeof(ulong), mask) != 0)
            throw new Win32Exception(Marshal.GetLastPInvokeError());
    }

    // A thread of 0 is the calling thread.
    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_getaffinity(int thread, nuint size, [Out] ulong[] mask);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_setaffinity(int thread, nuint size, ulong[] mask);
}
