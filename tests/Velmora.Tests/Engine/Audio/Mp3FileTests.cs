using System.Buffers.Binary;
using static System.FormattableString;

namespace Velmora.Tests.EngineTests;

/// <summary>MP3 files joined end to end, of the lowest rates, and after other data, against what ffmpeg decodes.</summary>
public sealed class Mp3FileTests
{
    [IsolatedTheory]
    [InlineData("lame -V 2", "lame -b 128")]
    [InlineData("ffmpeg", "lame -b 128")]
    [InlineData("lame -b 128", "lame -t -b 128")]
    [InlineData("lame -t -b 128", "ffmpeg")]
    public void Files_joined_end_to_end_play_each_as_ffmpeg_decodes_it_without_their_own_gaps(string encoder, string other)
    {
        // "lame -t" writes no information frame: such a file's gaps are not known, and where it begins is known only from the
        // frames that the one before it counts.
        var (first, second) = (Encode(encoder, 0.6, 440), Encode(other, 0.9, 660));
        var clip = AudioClip.Decode([.. first, .. second], "a");
        var heard = Sounds.Heard(clip);

        var (one, two) = (Sounds.DecodedByFfmpeg(first), Sounds.DecodedByFfmpeg(second));
        Assert.Equal(one.Length + two.Length, heard.Length + 2);
        Assert.Equal((one.Length + two.Length) / 2.0 / 48_000, clip.Length, 4);
        Assert.True(MostApart(one, heard) < 0.01f, Invariant($"{MostApart(one, heard)}"));
        Assert.True(MostApart(two, heard[one.Length..]) < 0.01f, Invariant($"{MostApart(two, heard[one.Length..])}"));
    }

    [IsolatedTheory]
    [InlineData(0u)]
    [InlineData(1u)]
    [InlineData(10u)]
    [InlineData(1_000_000u)]
    public void An_information_frame_that_counts_other_frames_than_follow_it_cuts_no_sound(uint count)
    {
        var file = Encode("lame -b 128", 0.5, 440);
        var heard = Sounds.Heard(AudioClip.Decode(file, "a"));
        var tag = file.AsSpan().IndexOf("Info"u8);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(tag + 8), count);
        var miscounted = Sounds.Heard(AudioClip.Decode(file, "a"));

        // Only the padding at the end, which the true count would have trimmed, is heard besides.
        Assert.Equal(heard, miscounted[..heard.Length]);
        Assert.InRange(miscounted.Length - heard.Length, 0, 2 * 1152 * 2);
    }

    [IsolatedTheory]
    [InlineData("none")]
    [InlineData("one")]
    [InlineData("a half")]
    [InlineData("a tenth")]
    [InlineData("all")]
    [InlineData("a million")]
    public void A_vbri_header_is_taken_for_no_sound_and_its_count_of_frames_for_nothing(string counted)
    {
        // The header of another encoder family, which counts frames and says nothing of gaps, in a frame of its own before
        // frames of sound of the same 384 bytes: ffmpeg plays them all, whatever the count.
        var frames = Encode("lame -t -b 128", 2, 440);
        var count = counted switch
        {
            "none" => 0,
            "one" => 1,
            "a half" => frames.Length / 384 / 2,
            "a tenth" => frames.Length / 384 / 10,
            "all" => frames.Length / 384,
            _ => 1_000_000,
        };
        var header = new byte[384];
        frames.AsSpan(0, 4).CopyTo(header);
        header[2] &= unchecked((byte)~2);
        "VBRI"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(40), 1);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(46), (uint)(header.Length + frames.Length));
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(50), (uint)count);
        byte[] file = [.. header, .. frames];

        var decoded = Sounds.DecodedByFfmpeg(file);
        var clip = AudioClip.Decode(file, "a");
        var heard = Sounds.Heard(clip);
        Assert.Equal(frames.Length / 384 * 1152 * 2, decoded.Length);
        Assert.Equal(decoded.Length, heard.Length + 2);
        Assert.Equal(decoded.Length / 2.0 / 48_000, clip.Length, 4);
        Assert.True(MostApart(decoded, heard) < 0.01f, Invariant($"{MostApart(decoded, heard)}"));
    }

    [IsolatedTheory]
    [InlineData("lame -b 128")]
    [InlineData("ffmpeg")]
    public void An_mp3_cut_short_plays_every_frame_whose_sound_is_all_there_as_ffmpeg_decodes_it_alone_or_before_another(string encoder)
    {
        var (file, other) = (Encode(encoder, 2, 440), Encode(encoder, 0.5, 660));
        var (whole, next) = (Sounds.DecodedByFfmpeg(file), Sounds.DecodedByFfmpeg(other));
        for (var tenths = 1; tenths < 10; tenths++)
        {
            var cut = file[..(file.Length * tenths / 10)];
            var expected = Sounds.DecodedByFfmpeg(cut);

            // ffmpeg decodes a last frame whose side information is cut as well, into other sound than the whole file's:
            // such a frame cannot be known to decode whole, and does not play.
            if (MostApart(whole, expected) > 1e-6f)
                expected = expected[..^(1152 * 2)];
            Assert.True(MostApart(whole, expected) < 1e-6f, $"{tenths}0 %");

            var clip = AudioClip.Decode(cut, "a");
            var heard = Sounds.Heard(clip);
            Assert.True(expected.Length == heard.Length + 2, $"{tenths}0 %: {heard.Length + 2} samples for ffmpeg's {expected.Length}");
            Assert.Equal(expected.Length / 2.0 / 48_000, clip.Length, 4);
            Assert.True(MostApart(expected, heard) < 0.01f, Invariant($"{tenths}0 %: {MostApart(expected, heard)}"));

            // Another file that follows begins within the frame that is cut short, and plays as it does alone.
            var joined = Sounds.Heard(AudioClip.Decode([.. cut, .. other], "a"));
            Assert.True(expected.Length + next.Length == joined.Length + 2, $"{tenths}0 % joined: {joined.Length + 2} samples");
            Assert.True(MostApart(expected, joined) < 0.01f, Invariant($"{tenths}0 % joined: {MostApart(expected, joined)}"));
            Assert.True(MostApart(next, joined[expected.Length..]) < 0.01f, Invariant($"{tenths}0 % joined: {MostApart(next, joined[expected.Length..])}"));
        }
    }

    [IsolatedTheory]
    [InlineData(11_025)]
    [InlineData(12_000)]
    public void An_mpeg_2_5_file_of_11_or_12_khz_sounds_as_ffmpeg_decodes_it(int rate)
    {
        var file = Sounds.Made("mp3", ["-f", "lavfi", "-i", Invariant($"aevalsrc=0.5*sin(2*PI*440*t)|0.3*sin(2*PI*337*t):s={rate}:d=1"),
            "-c:a", "libmp3lame", "-b:a", "64k"]);
        var decoded = Sounds.DecodedByFfmpeg(file);
        var heard = Sounds.Heard(AudioClip.Decode(file, "a"));

        // The mixer brings the file to its rate by drawing a line between each sample and the next.
        var step = (double)rate / Mixer.SampleRate;
        var expected = new float[heard.Length];
        for (var i = 0; i < expected.Length; i++)
        {
            var (at, part) = ((int)(i / 2 * step), (float)(i / 2 * step % 1));
            expected[i] = float.Lerp(decoded[(2 * at) + (i % 2)], decoded[Math.Min((2 * at) + 2 + (i % 2), decoded.Length - 1)], part);
        }

        Assert.Equal(decoded.Length / 2 / step, heard.Length / 2, 1 / step);
        Assert.True(MostApart(expected, heard) < 0.01f, Invariant($"{MostApart(expected, heard)}"));
    }

    [IsolatedFact]
    public void The_frames_are_found_after_any_amount_of_other_data()
    {
        var file = Encode("lame -b 128", 0.5, 440);
        var junk = new byte[70_000];
        new Random(1).NextBytes(junk);
        Assert.Equal(Sounds.Heard(AudioClip.Decode(file, "a")), Sounds.Heard(AudioClip.Decode([.. junk, .. file], "a")));
    }

    private static byte[] Encode(string encoder, double seconds, int pitch)
    {
        string[] tone = ["-f", "lavfi", "-i", Invariant($"aevalsrc=0.5*sin(2*PI*{pitch}*t):s=48000:d={seconds}"), "-ac", "2"];
        return encoder == "ffmpeg" ? Sounds.Made("mp3", [.. tone, "-c:a", "libmp3lame"]) : Sounds.Lame(Sounds.Made("wav", tone), encoder.Split(' ')[1..]);
    }

    private static float MostApart(float[] expected, float[] heard) => heard.Zip(expected, (a, b) => MathF.Abs(a - b)).Max();
}
