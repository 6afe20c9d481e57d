namespace Velmora.Tests.AssetTests;

public class AudioProxyTests
{
    [IsolatedFact]
    public void A_url_plays_by_itself_and_only_the_last_unstopped_play_reports_its_end_also_on_a_hidden_object_while_it_lives()
    {
        var stage = new Stage();
        var source = stage.Root.AddComponent<AudioSource>();
        var proxy = stage.Root.AddComponent<AudioProxy>();
        (proxy.isAutoPlay, proxy.IsKeepAlive) = (true, true);
        proxy.SetUrl(stage.Server.On("/tone.mp3", Sounds.Tone("mp3", 1)) + "?v=2");
        Stage.Await(() => source.IsPlaying);
        Assert.True(Sounds.PeakOver(0.3) > 0.01f);

        proxy.Enabled = false;
        proxy.Enabled = true;
        var ends = 0;
        proxy.PlayAudio(false, () => ends++);
        Frames.Advance(0.6);
        proxy.PlayAudio(false, () => ends++);
        Frames.Advance(0.7);
        Assert.Equal(0, ends);
        Frames.Advance(1);
        Assert.Equal(1, ends);

        proxy.PlayAudio(false, () => ends++);
        proxy.StopAudio();
        Frames.Advance(2);
        Assert.Equal(1, ends);

        proxy.m_DefaultAudio = proxy.clip;
        stage.Root.SetActive(false);
        proxy.PlayAudio(false, () => ends++);
        Frames.Advance(1.2);
        Assert.Equal(2, ends);

        // The wait belongs to no object, so the proxy ends it when it goes.
        proxy.PlayAudio(false, () => ends++);
        proxy.DestroyImmediate();
        Frames.Advance(1.2);
        Assert.Equal(2, ends);
    }
}
