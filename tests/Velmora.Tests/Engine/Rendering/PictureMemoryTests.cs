using System.Collections.Concurrent;

namespace Velmora.Tests.EngineTests;

/// <summary>Decoded pictures together, in flight and kept, within their total.</summary>
public class PictureMemoryTests
{
    private const long Total = 256L << 20;

    // As ffmpeg's colour source makes it.
    private static readonly byte[] Teal = [0, 126, 127, 255];
    private static long _most, _afterFirst;

    [IsolatedFact]
    public void Pictures_past_the_total_wait_for_those_out_of_sight_to_go_or_are_refused_by_name_when_none_can()
    {
        // Each is kept at four screens, 32 MB, and takes little more than that while it is decoded: eight fit.
        PictureMemory.Most = Total;
        var file = Sounds.Made("png", "-f", "lavfi", "-i", "color=c=teal:s=4096x4096", "-frames:v", "1");
        var before = Memory.PeakMegabytes();

        // Nothing can be let go: the pictures that fit are kept, and the others are refused rather than pass the total.
        var kept = new ConcurrentQueue<DevicePicture>();
        var refused = DecodeAll(file, count: 10, kept);
        Assert.InRange(kept.Count, 2, 8);
        Assert.Equal(10 - kept.Count, refused.Count);
        Assert.All(refused, message => Assert.Matches(
            @"^The picture 'cover \d\.png' is not decoded now: it needs \d+ MB, and decoded pictures on show take \d+ of the 256 MB that they may\.$",
            message));
        Assert.All(refused, message => Assert.True(Logs.Contains(message)));
        Assert.InRange(PictureMemory.Kept, kept.Count * (30L << 20), Total);
        _afterFirst = Memory.PeakMegabytes() - before;

        // The app lets go of the pictures that it no longer shows, the oldest first, when it is asked to make room: here all
        // but the newest are out of sight.
        var asked = new List<long>();
        PictureMemory.Release = lacking =>
        {
            asked.Add(lacking);
            var goal = PictureMemory.Kept - lacking;
            while (PictureMemory.Kept > goal && kept.TryDequeue(out var oldest))
                oldest.Dispose();
        };
        Assert.Empty(DecodeAll(file, count: 8, kept));
        Assert.NotEmpty(asked);
        Assert.All(kept, picture => Assert.Equal(Teal, [.. picture.Data[..4]], (made, read) => Math.Abs(made - read) <= 1));
        Assert.InRange(PictureMemory.Kept + PictureMemory.InFlight, 0, Total);
        var peak = Memory.PeakMegabytes() - before;
        Assert.True(peak < (Total >> 20) + 64, $"{peak} MB more at the peak; the pictures counted {_most >> 20} MB at most, {_afterFirst} MB after the first");

        foreach (var picture in kept)
            picture.Dispose();
        Assert.Equal(0, PictureMemory.Kept);
    }

    /// <summary>
    /// Decodes a file on workers, all at once, while the main thread runs frames; keeps what comes, and gives what was refused.
    /// </summary>
    private static List<string> DecodeAll(byte[] file, int count, ConcurrentQueue<DevicePicture> kept)
    {
        var refused = new ConcurrentBag<string>();
        var decodes = Enumerable.Range(0, count).Select(index => Task.Run(() =>
        {
            try
            {
                kept.Enqueue(DevicePicture.Decode(file, $"cover {index}.png"));
            }
            catch (PictureMemoryException error)
            {
                refused.Add(error.Message);
            }
        })).ToArray();
        Frames.Until(() =>
        {
            _most = Math.Max(_most, PictureMemory.Kept + PictureMemory.InFlight);
            return decodes.All(decode => decode.IsCompleted);
        });
        return [.. refused];
    }
}
