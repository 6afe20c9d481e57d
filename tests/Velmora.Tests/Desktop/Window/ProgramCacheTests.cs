/*
 * Checks that GL programs stored on disk by one start serve the next, and that a spoilt one is
 * replaced. Each start is DrawShowcase in a process of its own, which leaves its picture in a
 * file. The test compares that picture and the stored files with those of the first start, after
 * the helpers have spoilt one file in a way that its header does or does not reveal.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Velmora.Desktop;

namespace Velmora.Tests.DesktopTests;

public class ProgramCacheTests
{
    // The file's header: magic, format, digest of the binary that follows.
    private const int FormatAt = 4;
    private const int DigestAt = 8;
    /// <summary>
    /// 8 bytes before the digest and 32 of SHA-256 make 40.
    /// </summary>
    private const int HeaderSize = DigestAt + SHA256.HashSizeInBytes;

    private static string Programs => Path.Join(IsolatedProcess.Folder, "user", "cache", "programs");

    [IsolatedFact]
    public void A_start_links_the_programs_that_the_last_one_stored_and_compiles_again_those_that_are_damaged_or_declined()
    {
        // A process of its own keeps nothing in memory for the next start, which has only the
        // files to go by.
        IsolatedProcess.RunInAnotherProcess(DrawShowcase);
        var first = PictureNamed("first");
        var stored = Directory.GetFiles(Programs).Order().ToDictionary(file => file, File.ReadAllBytes);

        // One stays as it is; the other is cut short, emptied or overwritten, a start for each. The last two keep a digest
        // that matches, as a binary of another driver would: the driver itself has to decline them.
        var damages = new Func<byte[], byte[]>[]
        {
            bytes => bytes[..(bytes.Length / 2)],
            _ => [],
            bytes => Scrambled(bytes),
            bytes => Signed(Scrambled(bytes)),
            bytes => Signed(WithFormat(bytes, 0x7FFF_FFFF)),
        };
        Assert.True(stored.Count >= 2, $"{stored.Count} programs stored");
        var (kept, damaged) = (stored.Keys.First(), stored.Keys.Last());
        var keptWritten = File.GetLastWriteTimeUtc(kept);
        foreach (var damage in damages)
        {
            // Each damage starts from the bytes first stored, so they do not add up.
            File.WriteAllBytes(damaged, damage(stored[damaged]));
            IsolatedProcess.RunInAnotherProcess(DrawShowcase);
            Assert.Equal(first.Data, PictureNamed("first").Data);
            // The program compiled again is stored with the very same bytes as before.
            Assert.Equal(stored[damaged], File.ReadAllBytes(damaged));
        }

        // An unchanged time shows that the intact program was never written again in the five
        // starts.
        Assert.Equal(keptWritten, File.GetLastWriteTimeUtc(kept));
    }

    private static byte[] Scrambled(byte[] bytes)
    {
        var scrambled = (byte[])bytes.Clone();
        // Starting a third of the way in leaves the header whole in a file of 120 bytes or more.
        new Random(Trials.Seed).NextBytes(scrambled.AsSpan(scrambled.Length / 3));
        return scrambled;
    }

    private static byte[] WithFormat(byte[] bytes, uint format)
    {
        var changed = (byte[])bytes.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(changed.AsSpan(FormatAt), format);
        return changed;
    }

    private static byte[] Signed(byte[] bytes)
    {
        // Overwrites the array it is given, so callers pass a copy. The digest covers only what
        // follows the header, not the format.
        SHA256.HashData(bytes.AsSpan(HeaderSize), bytes.AsSpan(DigestAt));
        return bytes;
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
