/*
 * Checks that an audio proxy plays the clip from its URL or its default and reports the end of
 * each play, on shown, hidden and destroyed objects. The tone lasts one second, and the tests move
 * the game clock short of that or past it to choose which waits have run out. The first test
 * drives the proxy from C#, the second through Lua on objects that were never active.
 */
namespace Velmora.Tests.AssetTests;

public class AudioProxyTests
{
    [IsolatedFact]
    public void A_url_plays_by_itself_and_each_play_reports_its_end_with_the_callback_stored_then_while_the_proxy_lives()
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
        // The stop ends a play that began by itself, whose wait could otherwise find one of the
        // callbacks below and add an end of its own.
        proxy.StopAudio();
        var ends = new List<string>();
        proxy.PlayAudio(false, () => ends.Add("first"));
        Frames.Advance(0.6);
        proxy.PlayAudio(false, () => ends.Add("second"));
        // The first wait runs out at 1.0 seconds and the second at 1.6. At 1.3 only the first has
        // ended, and it calls the callback stored by then, `second`; the later wait calls the same
        // one again.
        Frames.Advance(0.7);
        Assert.Equal(["second"], ends);
        Frames.Advance(1);
        Assert.Equal(["second", "second"], ends);

        // A stop ends the last wait and clears the callback, so an earlier wait finds none.
        proxy.PlayAudio(false, () => ends.Add("third"));
        Frames.Advance(0.5);
        proxy.PlayAudio(false, () => ends.Add("fourth"));
        proxy.StopAudio();
        Frames.Advance(2);
        Assert.Equal(2, ends.Count);

        proxy.m_DefaultAudio = proxy.clip;
        stage.Root.SetActive(false);
        // The object is inactive by now, yet the play must still report its end after the tone's
        // one second.
        proxy.PlayAudio(false, () => ends.Add("hidden"));
        Frames.Advance(1.2);
        Assert.Equal("hidden", ends[^1]);

        // The wait belongs to no object, so the proxy ends it when it goes.
        proxy.PlayAudio(false, () => ends.Add("gone"));
        proxy.DestroyImmediate();
        Frames.Advance(1.2);
        Assert.Equal(3, ends.Count);
    }

    [IsolatedFact]
    public void A_proxy_on_an_object_never_shown_plays_its_url_and_the_source_clip_and_reports_their_ends()
    {
        var stage = new Stage();
        var tone = stage.Server.On("/tone.mp3", Sounds.Tone("mp3", 1));
        Lua.Run("""
            local unseen = SceneObject("Unseen")
            unseen:SetActive(false)
            unseen:AddComponent(AudioSource)
            proxy = unseen:AddComponent(AudioProxy)
            ends = {}
            proxy:SetUrl(...)
            """, tone);
        // The clip has to arrive although its object has never been active, so loading must not
        // depend on the proxy waking.
        Stage.Await(() => Lua.Eval<AudioProxy>("proxy").clip is not null);
        Lua.Run("""proxy:PlayAudio(false, function() ends[#ends + 1] = "url" end)""");
        Frames.Advance(1.2);

        // A second proxy that has not woken takes its source's clip for its default when it is made, and so does its copy.
        Lua.Run("""
            local unseen = SceneObject("Unseen too")
            unseen:SetActive(false)
            unseen:AddComponent(AudioSource).Clip = proxy.clip
            second = unseen:AddComponent(AudioProxy)
            reported = { second.m_DefaultAudio == proxy.clip, second.clip == proxy.clip }
            local copy = unseen:InstantiateDormant():GetComponent(AudioProxy)
            reported[3] = copy.m_DefaultAudio == proxy.clip and copy.clip == proxy.clip
            second:PlayAudio(true, function() ends[#ends + 1] = "default" end)
            """);
        Assert.Equal([true, true, true], Lua.Eval<List<bool>>("reported"));
        Frames.Advance(1.2);

        Assert.Equal(["url", "default"], Lua.Eval<List<string>>("{ ends[1], ends[2] }"));
    }
}
