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
        slow.Play(new SlowStream(decoding, done));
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

    [Theory]
    [InlineData("")]
    [InlineData("RIFF....WAVEfmt ")]
    [InlineData("OggS and then nothing")]
    [InlineData("<html>Not found</html>")]
    public void Bytes_that_are_no_sound_give_an_error_with_the_name(string bytes) => Assert.Contains(
        "theme.mp3",
        Assert.Throws<InvalidDataException>(
            () => AudioClip.Decode(System.Text.Encoding.ASCII.GetBytes(bytes), "theme.mp3")).Message);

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
