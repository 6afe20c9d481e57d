using System.Buffers.Binary;
using static System.FormattableString;

namespace Velmora.Tests.EngineTests;

/// <summary>Ogg files whose pages claim what they do not hold, chained files and streams beside the Vorbis one.</summary>
public sealed class OggFileTests
{
    [IsolatedTheory]
    [InlineData("last", 0xFFFF_FFFFL)]
    [InlineData("last", 1L << 31)]
    [InlineData("last", long.MaxValue)]
    [InlineData("last", long.MinValue)]
    [InlineData("last", 10L)]
    [InlineData("first", 0xFFFF_FFFFL)]
    [InlineData("all", 10_000_000L)]
    [InlineData("all", long.MaxValue / 2)]
    public void A_stream_whose_pages_claim_other_positions_plays_the_samples_that_its_pages_hold(string pages, long granule)
    {
        // Long enough to fill a few pages.
        var file = Tone(2, 440);
        var played = Sounds.Heard(AudioClip.Decode(file, "a"));
        var audio = OggPages.Of(file)[2..];
        foreach (var at in pages switch { "last" => audio[^1..], "first" => audio[..1], _ => audio })
            OggPages.SetGranule(file, at, pages == "all" ? OggPages.Granule(file, at) + granule : granule);

        var clip = AudioClip.Decode(file, "a");
        var heard = Sounds.Heard(clip);

        // A last position beyond what the pages hold, or before the last page begins, is damage, so every sample that they
        // hold plays, even those that the true one would have trimmed at the end; a stream that begins late is as long as
        // before.
        Assert.Equal(played, heard[..played.Length]);
        Assert.InRange(heard.Length - played.Length, 0, pages == "all" ? 0 : 2 * 1024);
        Assert.Equal(heard.Length / 2.0 / 48_000, clip.Length, 3);
    }

    [IsolatedFact]
    public void A_first_page_that_claims_fewer_samples_than_it_holds_trims_the_start()
    {
        var file = Tone(2, 440);
        var played = Sounds.Heard(AudioClip.Decode(file, "a"));
        foreach (var at in OggPages.Of(file)[2..])
            OggPages.SetGranule(file, at, OggPages.Granule(file, at) - 100);

        var clip = AudioClip.Decode(file, "a");
        Assert.Equal(played[200..], Sounds.Heard(clip));
        Assert.Equal((played.Length + 2 - 200) / 2.0 / 48_000, clip.Length, 4);
    }

    [IsolatedFact]
    public void Every_link_of_a_chained_file_plays_in_turn_as_ffmpeg_decodes_each()
    {
        var (first, second) = (Tone(0.5, 440), Tone(0.7, 660));
        var clip = AudioClip.Decode([.. first, .. second], "a");
        var heard = Sounds.Heard(clip);

        var (one, two) = (Sounds.DecodedByFfmpeg(first), Sounds.DecodedByFfmpeg(second));
        Assert.Equal(1.2f, clip.Length, 4);
        Assert.Equal(1.2 * 48_000 * 2, heard.Length + 2);
        Assert.True(MostApart(one, heard) < 0.01f, Invariant($"{MostApart(one, heard)}"));
        Assert.True(MostApart(two, heard[(int)(0.5 * 48_000 * 2)..]) < 0.01f);

        var other = Sounds.Made("ogg", ["-f", "lavfi", "-i", "aevalsrc=0.5*sin(2*PI*440*t):s=44100:d=0.5", "-ac", "2"]);
        Assert.EndsWith("It is a chain of Ogg Vorbis streams of different rates or channels, which is not supported.",
            Assert.Throws<InvalidDataException>(() => AudioClip.Decode([.. first, .. other], "a")).Message);
    }

    [IsolatedFact]
    public void The_vorbis_stream_plays_beside_a_skeleton_stream()
    {
        // A skeleton's first page comes before the Vorbis stream's, and its last, empty one after the Vorbis headers.
        var file = Tone(0.3, 440);
        var pages = OggPages.Of(file);
        byte[] head = [.. "fishead\0"u8, 3, 0, 0, 0, .. new byte[52]];
        byte[] skeleton = [.. Page(head, 2, 0), .. file[..pages[1]], .. Page([], 4, 1), .. file[pages[1]..]];

        Assert.Equal(Sounds.Heard(AudioClip.Decode(file, "a")), Sounds.Heard(AudioClip.Decode(skeleton, "a")));
    }

    private static byte[] Tone(double seconds, int pitch) => Sounds.Made("ogg",
        ["-f", "lavfi", "-i", Invariant($"aevalsrc=0.5*sin(2*PI*{pitch}*t):s=48000:d={seconds}"), "-ac", "2"]);

    /// <summary>A page of the skeleton stream that holds one packet.</summary>
    private static byte[] Page(byte[] packet, byte flags, uint sequence)
    {
        byte[] page = [.. "OggS"u8, 0, flags, .. new byte[8], .. BitConverter.GetBytes(0x5EE1u), .. BitConverter.GetBytes(sequence),
            0, 0, 0, 0, 1, (byte)packet.Length, .. packet];
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), 0);
        OggPages.Reseal(page, 0);
        return page;
    }

    private static float MostApart(float[] expected, float[] heard) => heard.Zip(expected, (a, b) => MathF.Abs(a - b)).Max();
}
