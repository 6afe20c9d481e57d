using System.Runtime.InteropServices;

namespace Velmora.Tests.DesktopTests;

public class DriverMemoryTests
{
    private const int MmapThreshold = -3;

    [IsolatedFact]
    public void A_texture_gives_its_memory_back_when_destroyed_after_a_burst_of_drawing_into_pictures_in_turn()
    {
        // Every large block is mapped on its own, so that freeing one shows at once in what the process has mapped.
        Assert.Equal(1, MallOpt(MmapThreshold, 256 << 10));
        Pixels.Attach(64, 64, scale: 1);
        var texture = new Texture2D(1024, 1024) { Name = "Big" };
        var targets = Enumerable.Range(0, 8).Select(_ => new RenderTexture(1024, 1024)).ToArray();

        // Drawing into one picture after another hands the driver more than one frame's drawing at a time.
        for (var round = 0; round < 4; round++)
        {
            foreach (var target in targets)
                Graphics.Blit(texture, target);
        }

        // Then drawings that are each read back at once, as the screen's copies are.
        for (var i = 0; i < 20; i++)
        {
            Graphics.Blit(Texture2D.White, targets[0]);
            targets[0].Read(new PixelRect(0, 0, 1, 1));
        }

        var before = Mapped();
        texture.DestroyImmediate();
        var freed = before - Mapped();
        Assert.True(freed >= 4 << 20, $"{freed >> 10} KB freed");
    }

    private static long Mapped() => (long)MallInfo2().MappedBytes;

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);

    [DllImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static extern Info MallInfo2();

    [StructLayout(LayoutKind.Sequential)]
    private struct Info
    {
        public nuint Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, MappedBytes, MaxTotal, FastBytes, Used, Free, TopFree;
    }
}
