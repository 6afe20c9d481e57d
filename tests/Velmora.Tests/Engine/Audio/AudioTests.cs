using System.Buffers.Binary;

namespace Velmora.Tests.EngineTests;

public sealed class AudioTests
{
    [IsolatedTheory]
    [InlineData("wav")]
    [InlineData("ogg")]
    [InlineData("mp3")]
    public void A_clip_sounds_at_its_volume_for_its_length_and_resumes_after_a_pause(string format)
    {
        var source = new SceneObject().AddComponent<AudioSource>();
        source.Clip = AudioClip.Decode(Sounds.Tone(format, 1), "tone");
        source.Volume = 0.5f;
        Assert.Equal(1, source.Clip.Length, 0.15f);

        source.Play();
        Assert.Equal(0.25f, Sounds.PeakOver(0.7), 0.03f);
        source.Pause();
        Assert.Equal(0, Sounds.PeakOver(1));
        source.Play();
        Frames.Advance(0.2);
        Assert.True(source.IsPlaying);
        Frames.Advance(0.3);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        Frames.Advance(2.5);
        var latest = new float[256];
        source.GetOutput(latest);
        Assert.Equal(0.25f, latest.Max(), 0.03f);
    }

    [IsolatedFact]
    public void Sounds_start_and_stop_while_the_mixer_waits_for_another_to_decode()
    {
        Mixer.HasDevice = true;
        using var decoding = new SemaphoreSlim(0);
        using var done = new ManualResetEventSlim();
        var slow = new SceneObject().AddComponent<AudioSource>();
        slow.Play(new SlowStream(decoding, done), "slow");
        var device = new Thread(() => Mixer.Read(new float[256])) { IsBackground = true };
        device.Start();
        decoding.Wait();

        // The stream gives its samples only once the other sound has started and stopped, which would never happen if
        // these waited for the mixer.
        var other = new SceneObject().AddComponent<AudioSource>();
        other.Clip = AudioClip.Decode(Sounds.Tone("wav", 0.1), "tone");
        other.Play();
        other.Stop();
        slow.Stop();
        done.Set();
        device.Join();
        Assert.True(SlowStream.Closed);
        Assert.False(slow.IsPlaying);
    }

    [IsolatedFact]
    public void Samples_or_a_volume_that_are_no_numbers_silence_their_own_sound_and_no_other()
    {
        // Floats every 97th of which is no number or infinite, and a run of them, as in a damaged file; the same file with
        // silence there.
        var file = Sounds.Made("wav", ["-f", "lavfi", "-i", "aevalsrc=0.3*sin(2*PI*330*t):s=48000:d=0.5", "-ac", "2", "-c:a", "pcm_f32le"]);
        var (damaged, silenced) = (file.ToArray(), file.ToArray());
        var data = file.AsSpan().IndexOf("data"u8) + 8;
        float[] odd = [float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        for (var (at, i) = (data, 0); at + 4 <= file.Length; at += 4, i++)
        {
            if (i % 97 != 0 && i is not (> 5_000 and < 7_000))
                continue;
            BinaryPrimitives.WriteSingleLittleEndian(damaged.AsSpan(at), odd[i % odd.Length]);
            BinaryPrimitives.WriteSingleLittleEndian(silenced.AsSpan(at), 0);
        }

        var good = AudioClip.Decode(Sounds.Tone("wav", 0.5), "good");
        var heard = Mixed((good, 1), (AudioClip.Decode(damaged, "damaged"), 1));
        Assert.Equal(Mixed((good, 1), (AudioClip.Decode(silenced, "silenced"), 1)), heard);
        Assert.NotEqual(Mixed((good, 1)), heard);
        Assert.Equal(Mixed((good, 1)), Mixed((good, 1), (AudioClip.Decode(file, "a"), float.NaN)));
    }

    [IsolatedFact]
    public void A_sound_that_breaks_off_as_it_plays_is_named()
    {
        // The first frame claims more pairs of values than a granule holds, which the decoding library finds only once it
        // reads that frame.
        var file = Sounds.Lame(Sounds.Made("wav", ["-f", "lavfi", "-i", "aevalsrc=0.5*sin(2*PI*440*t):s=48000:d=0.5", "-ac", "2"]), "-t", "-b", "128");
        (file[8], file[9]) = (0xFF, (byte)(file[9] | 0x80));
        var source = new SceneObject().AddComponent<AudioSource>();
        source.Clip = AudioClip.Decode(file, "theme.mp3");
        source.Play();
        Frames.Advance(0.1);
        Assert.False(source.IsPlaying);
        Assert.Contains("The sound 'theme.mp3' broke off: Its MPEG audio is damaged.", Logs.Messages);
    }

    [Theory]
    [InlineData("")]
    [InlineData("RIFF....WAVEfmt ")]
    [InlineData("OggS and then nothing")]
    [InlineData("<html>Not found</html>")]
    public void Bytes_that_are_no_sound_give_an_error_with_the_name(string bytes) => Assert.Contains(
        "theme.mp3",
        Assert.Throws<InvalidDataException>(
            () => AudioClip.Decode(System.Text.Encoding.ASCII.GetBytes(bytes), "theme.mp3")).Message);

    /// <summary>The mixer's first 0.4 s of these clips played together, each at its volume.</summary>
    private static float[] Mixed(params (AudioClip Clip, float Volume)[] clips)
    {
        var sources = clips.Select(clip => new SceneObject().AddComponent<AudioSource>()).ToArray();
        foreach (var (source, (clip, volume)) in sources.Zip(clips))
        {
            (source.Clip, source.Volume) = (clip, volume);
            source.Play();
        }

        var output = new float[(int)(0.4 * Mixer.SampleRate) * Mixer.Channels];
        Mixer.Read(output);
        foreach (var source in sources)
        {
            source.Stop();
            source.SceneObject.Destroy();
        }

        return output;
    }

    /// <summary>A stream whose first read waits until it is let go, as a decoder that is slow or stuck would.</summary>
    private sealed class SlowStream(SemaphoreSlim decoding, ManualResetEventSlim done) : IAudioStream
    {
        public static bool Closed { get; private set; }

        public int Channels => 2;

        public int SampleRate => Mixer.SampleRate;

        public int Read(Span<float> samples)
        {
            decoding.Release();
            Assert.True(done.Wait(TimeSpan.FromMinutes(1)), "The sound was never started and stopped.");
            samples.Clear();
            return samples.Length;
        }

        // Closing waits for the read that is under way, on the thread that reads.
        public void Dispose() => Closed = done.IsSet;
    }
}
