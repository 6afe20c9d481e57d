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

    [Theory]
    [InlineData("")]
    [InlineData("RIFF....WAVEfmt ")]
    [InlineData("OggS and then nothing")]
    [InlineData("<html>Not found</html>")]
    public void Bytes_that_are_no_sound_give_an_error_with_the_name(string bytes) => Assert.Contains(
        "theme.mp3",
        Assert.Throws<InvalidDataException>(
            () => AudioClip.Decode(System.Text.Encoding.ASCII.GetBytes(bytes), "theme.mp3")).Message);
}
