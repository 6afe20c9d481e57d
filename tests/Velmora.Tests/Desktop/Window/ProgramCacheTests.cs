using Velmora.Desktop;

namespace Velmora.Tests.DesktopTests;

public class ProgramCacheTests
{
    private static string Programs => Path.Join(IsolatedProcess.Folder, "user", "cache", "programs");

    [IsolatedFact]
    public void A_start_links_the_programs_that_the_last_one_stored_and_compiles_again_those_that_are_damaged()
    {
        IsolatedProcess.RunInAnotherProcess(DrawShowcase);
        var first = PictureNamed("first");
        var stored = Directory.GetFiles(Programs).Order().ToDictionary(file => file, File.ReadAllBytes);
        Assert.True(stored.Count >= 2, $"{stored.Count} programs stored");

        // One stays as it is; the others are cut short, emptied or overwritten, in turn.
        var damages = new Func<byte[], byte[]>[] { bytes => bytes[..(bytes.Length / 2)], _ => [], bytes => Scrambled(bytes) };
        var (kept, damaged) = (stored.Keys.First(), stored.Keys.Skip(1).ToList());
        for (var i = 0; i < damaged.Count; i++)
            File.WriteAllBytes(damaged[i], damages[i % damages.Length](stored[damaged[i]]));
        var keptWritten = File.GetLastWriteTimeUtc(kept);

        IsolatedProcess.RunInAnotherProcess(DrawShowcase);
        Assert.Equal(first.Data, PictureNamed("first").Data);
        Assert.Equal(keptWritten, File.GetLastWriteTimeUtc(kept));
        Assert.All(damaged, file => Assert.Equal(stored[file].Length, new FileInfo(file).Length));
    }

    private static byte[] Scrambled(byte[] bytes)
    {
        var scrambled = (byte[])bytes.Clone();
        new Random(Trials.Seed).NextBytes(scrambled.AsSpan(scrambled.Length / 3));
        return scrambled;
    }

    private static string PictureFile(string name) => Path.Join(IsolatedProcess.Folder, $"{name}.png");

    private static PixelImage PictureNamed(string name) => PixelImage.Decode(File.ReadAllBytes(PictureFile(name)), name);

    private static void DrawShowcase()
    {
        Pixels.Attach();
        Showcase.Open();
        Frames.Step();
        DesktopHost.SaveScreenshot(PictureFile("first"));
    }
}
