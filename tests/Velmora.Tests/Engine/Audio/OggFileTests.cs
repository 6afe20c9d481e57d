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
    [InlineData("every", 0L)]
    [InlineData("every", 0xFFFF_FFFFL)]
    [InlineData("reversed", 0L)]
    [InlineData("only", 0L)]
    [InlineData("only", 1L)]
    [InlineData("only", 0xFFFF_FFFFL)]
    public void A_stream_whose_pages_claim_other_positions_plays_the_samples_that_its_pages_hold(string pages, long granule)
    {
        // Long enough to fill a few pages, but for a stream of only one.
        var file = Tone(pages == "only" ? 0.2 : 2, 440);
        var played = Sounds.Heard(AudioClip.Decode(file, "a"));
        var audio = OggPages.Of(file)[2..];
        var truths = audio.Select(at => OggPages.Granule(file, at)).ToArray();
        foreach (var at in pages switch { "last" or "only" => audio[^1..], "first" => audio[..1], _ => audio })
        {
            OggPages.SetGranule(file, at, pages switch
            {
                "all" => OggPages.Granule(file, at) + granule,
                "reversed" => truths[^(audio.IndexOf(at) + 1)],
                _ => granule,
            });
        }

        var clip = AudioClip.Decode(file, "a");
        var heard = Sounds.Heard(clip);

        // A last position beyond what the pages hold, one that would cut more than the last packet, or one that does not rise
        // from the first, is damage, so every sample that they hold plays, even those that the true one would have trimmed at
        // the end; a stream that begins late is as long as before.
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

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_link_of_a_chained_file_plays_in_turn_as_ffmpeg_decodes_each(bool isFirstEnded)
    {
        var (first, second) = (Tone(0.5, 440), Tone(0.7, 660));
        byte[] chained = [.. first, .. second];
        if (!isFirstEnded)
        {
            // A recording that was broken off before its last page, and joined to another.
            var last = OggPages.Of(first)[^1];
            chained[last + 5] &= unchecked((byte)~4);
            OggPages.Reseal(chained, last);
        }

        var clip = AudioClip.Decode(chained, "a");
        var heard = Sounds.Heard(clip);

        var (one, two) = (Sounds.DecodedByFfmpeg(first), Sounds.DecodedByFfmpeg(second));
        Assert.Equal(1.2f, clip.Length, 4);
        Assert.Equal(1.2 * 48_000 * 2, heard.Length + 2);
        Assert.True(MostApart(one, heard) < 0.01f, Invariant($"{MostApart(one, heard)}"));
        Assert.True(MostApart(two, heard[(int)(0.5 * 48_000 * 2)..]) < 0.01f);
    }

    [IsolatedTheory]
    [InlineData("-ar 44100", "It is a chain of Ogg Vorbis streams of different rates or channels, which is not supported.")]
    [InlineData("-ac 1", "It is a chain of Ogg Vorbis streams of different rates or channels, which is not supported.")]
    [InlineData("-c:a libopus", "It is a chain of Ogg streams, one of them Ogg Opus, which is not supported.")]
    public void A_chained_file_with_a_link_that_cannot_be_played_after_the_first_is_refused_whole(string encoding, string message)
    {
        // Playing the links before it would pass for the whole file.
        var other = Sounds.Made("ogg", ["-f", "lavfi", "-i", "aevalsrc=0.5*sin(2*PI*440*t):s=48000:d=0.5", "-ac", "2", .. encoding.Split(' ')]);
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Decode([.. Tone(0.5, 440), .. other, .. Tone(0.5, 660)], "a"));
        Assert.Equal($"'a' is no sound that can be played. {message}", error.Message);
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
