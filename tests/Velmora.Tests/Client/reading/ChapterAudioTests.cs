/*
 * Measures the chapter's music and voice by the sound that comes out, not just by the player's
 * state. Start switches sound on and launches the app, Clip writes a fresh tone file, and Send
 * dispatches the event from Lua, as the scripts do. Zero-length frames wait for a load without
 * using up game time, so that fades can be timed from their first moment.
 */
using static Velmora.Tests.ReadingTests.ReadingViews;

namespace Velmora.Tests.ReadingTests;

public class ChapterAudioTests
{
    [IsolatedFact]
    public void Music_fades_in_and_over_and_a_stale_change_never_starts()
    {
        var audio = Start();
        var (first, second) = (Clip("ogg", 3), Clip("mp3", 2));

        Send("PlayMusicInChapter", first);
        Frames.Until(() => audio.mMusic.IsPlaying, frameSeconds: 0);
        // The full level is 0.5, so a peak of 0.25 after half a second puts the fade at its
        // midpoint.
        Assert.Equal(0.25, Sounds.PeakOver(0.5), 0.05);
        Frames.Advance(0.6);
        // Asking again for the music already playing must not restart the fade; the level stays
        // full.
        Send("PlayMusicInChapter", first);
        Assert.Equal(0.5, Sounds.PeakOver(0.2), 0.05);

        var clip = audio.mMusic.Clip;
        // A different path first fades the old music to silence. The old clip is still in place
        // after 1.1 s and is swapped a little later.
        Send("PlayMusicInChapter", second);
        Frames.Advance(1.1);
        Assert.Equal(0, Sounds.PeakOver(0.8));
        Assert.Same(clip, audio.mMusic.Clip);
        Frames.Advance(0.2);
        Frames.Until(() => audio.mMusic.IsPlaying, frameSeconds: 0);
        Assert.NotSame(clip, audio.mMusic.Clip);

        // The clear comes before the requested music can start, so its late load must stay silent.
        Send("PlayMusicInChapter", first);
        Send("ClearMusicBGM");
        Frames.Advance(2.2);
        Assert.Equal(0, Sounds.PeakOver(0.5));

        SettingManager.Ins.IsMusicOn = false;
        Send("RefreshMusicInChapter");
        Send("EVT_SetVoiceChapterVolume");
        Assert.Equal(0, audio.mMusic.Volume);
    }

    [IsolatedFact]
    public void Every_voice_lowers_the_music_and_ends_once_even_when_it_cannot_play()
    {
        var audio = Start();
        var heard = Hear("EVT_VoiceStart", "EVT_VoiceOver");

        Send("EVT_PlayVoiceByPath", Clip("wav", 5));
        Frames.Until(() => heard.Count == 1, frameSeconds: 0);
        // The second voice cuts off the first, which sends no EVT_VoiceOver of its own: two
        // starts, one end.
        Send("EVT_PlayVoiceByPath", Clip("wav", 0.5));
        Frames.Until(() => heard.Count == 2, frameSeconds: 0);
        Assert.Equal(0.2f, audio.mMusic.Volume);
        Assert.Equal(0.5, Sounds.PeakOver(0.4), 0.05);
        Frames.Advance(0.6);
        Assert.Equal(["EVT_VoiceStart", "EVT_VoiceStart", "EVT_VoiceOver"], heard);
        // The music is caught on its way back up from 0.2, so a range is expected.
        Assert.InRange(audio.mMusic.Volume, 0.4f, 0.8f);

        var damaged = Path.Join(Folders.Persistent, "damaged.mp3");
        File.WriteAllText(damaged, "no sound");
        // Neither file can play, so the end comes without a start and the music returns to full
        // volume; a script waiting for the end is not left hanging.
        foreach (var path in new[] { Path.Join(Folders.Persistent, "missing.mp3"), damaged })
        {
            heard.Clear();
            Send("EVT_PlayVoiceByPath", "file://" + path);
            Frames.Until(() => heard.Count > 0);
            Assert.Equal(0, Sounds.PeakOver(1.1));
            Assert.Equal(["EVT_VoiceOver"], heard);
            Assert.Equal(1, audio.mMusic.Volume);
        }
    }

    private static AudioMgrInChapter Start()
    {
        SettingManager.Ins.IsMusicOn = SettingManager.Ins.IsSoundOn = true;
        TestApp.Launch();
        return Scenes.FindFirst<AudioMgrInChapter>()!;
    }

    private static void Send(string key, object? payload = null) => Lua.Run("EventMgr.Ins:Dispacher(...)", key, payload);

    private static string Clip(string format, double seconds)
    {
        var path = Path.Join(Folders.Persistent, $"{Guid.NewGuid():N}.{format}");
        File.WriteAllBytes(path, Sounds.Tone(format, seconds));
        return "file://" + path;
    }
}
