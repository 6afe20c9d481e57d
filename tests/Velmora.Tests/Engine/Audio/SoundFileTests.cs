using static System.FormattableString;

namespace Velmora.Tests.EngineTests;

/// <summary>Sound files from outside, made by ffmpeg and checked against what ffmpeg decodes from them.</summary>
public sealed class SoundFileTests
{
    private static readonly string[] Tone = ["-f", "lavfi", "-i", "aevalsrc=0.5*sin(2*PI*440*t):s=48000:d=0.5"];

    [IsolatedTheory]
    [InlineData("flac", "It is FLAC, which is not supported.", "")]
    [InlineData("aac", "It is AAC in ADTS frames, which is not supported.", "")]
    [InlineData("m4a", "It is an MP4 file, which is not supported.", "")]
    [InlineData("aiff", "It is AIFF, which is not supported.", "")]
    [InlineData("mp2", "It is MPEG Layer II audio, which is not supported.", "")]
    [InlineData("wav", "It is a WAV file of 64-bit floats, which is not supported.", "-c:a pcm_f64le")]
    [InlineData("wav", "It is a WAV file compressed in format 0x0006, which is not supported.", "-c:a pcm_alaw")]
    [InlineData("wav", "It is RF64 WAV, which is not supported.", "-rf64 always")]
    [InlineData("ogg", "It is Ogg Vorbis in 6 channels, which is not supported.", "-ac 6")]
    [InlineData("ogg", "It is Ogg Opus, which is not supported.", "-c:a libopus")]
    [InlineData("ogg", "It is FLAC in Ogg, which is not supported.", "-c:a flac")]
    public void A_sound_in_a_format_that_is_not_read_is_refused_with_its_name_and_what_it_is(
        string extension, string message, string encoding)
    {
        var file = Sounds.Made(extension, [.. Tone, .. encoding.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Decode(file, "theme.mp3"));
        Assert.StartsWith("'theme.mp3' is no sound that can be played. ", error.Message);
        Assert.EndsWith(message, error.Message);
    }

    [IsolatedFact]
    public void An_mp3_is_known_by_its_frames_and_a_tag_alone_makes_none()
    {
        var bare = Sounds.Made("mp3", [.. Tone, "-id3v2_version", "0", "-write_xing", "0"]);
        Assert.Equal(0.5f, AudioClip.Decode(bare, "bare").Length, 0.05f);

        var tag = Sounds.Made("mp3", [.. Tone, "-t", "0.001"]).AsSpan(0, 10).ToArray();
        var flac = Sounds.Made("flac", Tone);
        Assert.EndsWith("It is FLAC, which is not supported.",
            Assert.Throws<InvalidDataException>(() => AudioClip.Decode([.. tag[..6], 0, 0, 0, 0, .. flac], "a")).Message);
        Assert.EndsWith("It is no WAV, Ogg Vorbis or MP3 file.",
            Assert.Throws<InvalidDataException>(() => AudioClip.Decode([.. tag[..6], 0, 0, 0, 0, .. new byte[5000]], "a")).Message);

        // A tag that claims more than the file holds.
        Assert.EndsWith("It is no WAV, Ogg Vorbis or MP3 file.",
            Assert.Throws<InvalidDataException>(() => AudioClip.Decode([.. tag[..6], 0, 0, 0x7F, 0x7F, .. new byte[100]], "a")).Message);
    }

    [IsolatedTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_mp3_sounds_without_the_encoders_lead_in_and_padding(int channels)
    {
        var file = Sounds.Made("mp3", [.. Tone, "-ac", $"{channels}", "-c:a", "libmp3lame"]);
        var expected = Stereo(Sounds.DecodedByFfmpeg(file), channels);
        var heard = Sounds.Heard(AudioClip.Decode(file, "a"));

        // The voice holds back the last frame, which it has no next one to glide to.
        Assert.Equal(expected.Length, heard.Length + 2);
        Assert.True(MostApart(expected, heard) < 0.01f, Invariant($"{MostApart(expected, heard)}"));

        // At the lower rates, frames hold half as many samples.
        var low = Sounds.Made("mp3", [.. Tone, "-ac", $"{channels}", "-ar", "22050", "-c:a", "libmp3lame"]);
        var frames = Sounds.DecodedByFfmpeg(low).Length / channels;
        Assert.Equal(frames / 22050.0, AudioClip.Decode(low, "low").Length, 4);
    }

    [IsolatedTheory]
    [InlineData("wav", 3)]
    [InlineData("wav", 6)]
    [InlineData("wav", 8)]
    [InlineData("ogg", 3)]
    [InlineData("ogg", 5)]
    [InlineData("ogg", 7)]
    [InlineData("ogg", 8)]
    public void Every_channel_of_a_surround_sound_is_heard_at_its_weight_in_stereo(string extension, int channels)
    {
        // Each channel has a tone of its own, so that a channel out of place shows.
        var tones = string.Join('|', Enumerable.Range(0, channels).Select(i => Invariant($"0.2*sin(2*PI*{220 + (110 * i)}*t)")));
        var layout = channels switch { 3 => "3.0", 5 => "5.0", 6 => "5.1", 7 => "6.1", _ => "7.1" };
        var file = Sounds.Made(extension, ["-f", "lavfi", "-i", $"aevalsrc={tones}:s=48000:d=0.3:c={layout}"]);
        var decoded = Sounds.DecodedByFfmpeg(file);
        var weights = Weights[channels];
        var expected = new float[decoded.Length / channels * 2];
        for (var frame = 0; frame < decoded.Length / channels; frame++)
        {
            for (var i = 0; i < channels; i++)
            {
                expected[2 * frame] += weights[i].Left * decoded[(frame * channels) + i];
                expected[(2 * frame) + 1] += weights[i].Right * decoded[(frame * channels) + i];
            }
        }

        var heard = Sounds.Heard(AudioClip.Decode(file, "a"));
        Assert.True(MostApart(expected, heard) < 0.01f, Invariant($"{MostApart(expected, heard)}"));

        // ffmpeg leaves out the last 128 samples of a Vorbis stream, which the stream's own positions count in.
        Assert.Equal(0.3 * 48_000 * 2, heard.Length + 2);
    }

    /// <summary>ffmpeg's default layouts, with each channel's weights in the standard downmix.</summary>
    private static readonly Dictionary<int, (float Left, float Right)[]> Weights = new()
    {
        [3] = [(1, 0), (0, 1), (Half, Half)],
        [5] = [(1, 0), (0, 1), (Half, Half), (Half, 0), (0, Half)],
        [6] = [(1, 0), (0, 1), (Half, Half), (0, 0), (Half, 0), (0, Half)],
        [7] = [(1, 0), (0, 1), (Half, Half), (0, 0), (0.5f, 0.5f), (Half, 0), (0, Half)],
        [8] = [(1, 0), (0, 1), (Half, Half), (0, 0), (Half, 0), (0, Half), (Half, 0), (0, Half)],
    };

    private const float Half = 0.70710677f;

    private static float MostApart(float[] expected, float[] heard) =>
        heard.Zip(expected, (a, b) => MathF.Abs(a - b)).Max();

    /// <summary>Interleaved stereo from ffmpeg's decoding, in its channel order.</summary>
    private static float[] Stereo(float[] samples, int channels) => channels == 1
        ? [.. samples.SelectMany(sample => new[] { sample, sample })]
        : samples;
}
