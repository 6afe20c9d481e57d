using System.Runtime.InteropServices;

namespace Velmora.Tests.EngineTests;

public class NativeHeapTests
{
    // glibc marks a block that has a mapping of its own in the second bit of the size word just before it.
    private const long OwnMapping = 2;

    [IsolatedFact]
    public void Blocks_of_a_picture_s_size_are_mapped_apart_whoever_sets_the_heap_up_first()
    {
        NativeHeap.MapLargeBlocks();
        PictureMemory.Most = PictureMemory.Most;

        // A cover at its frame's size, a screen's picture and one past the reach of glibc's own bound. A smaller one may
        // still be served from the free end of a heap, which has no pages to keep.
        foreach (var bytes in (int[])[1 << 20, 720 * 1280 * 4, 40 << 20])
        {
            var block = Marshal.AllocHGlobal(bytes);
            try
            {
                Assert.True((Marshal.ReadInt64(block, -sizeof(long)) & OwnMapping) != 0, $"{bytes} bytes came from a heap");
            }
            finally
            {
                Marshal.FreeHGlobal(block);
            }
        }
    }
}
