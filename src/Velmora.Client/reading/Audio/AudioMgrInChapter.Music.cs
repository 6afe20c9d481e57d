/*
 * Plays background music by two routes that both end in Replace on the music channel:
 * PlayMusicInChapter fades from track to track, and PlayMusicByPath starts at once. mLastBgmId
 * remembers the track of the first route and lastBGMPath that of the second. Volume is set
 * directly or through the one tween mBgmSourceTw, with maxMusicVolume as the level that fades
 * start from or reach. With music off, the first route still changes tracks, while the second does
 * nothing.
 */
using System.Collections;
using System.Globalization;

namespace Quillora;

public partial class AudioMgrInChapter
{
    private const float FadeSeconds = 1;
    private const float TrackChangeSeconds = 2;

    private string? mLastBgmId = "";
    private string? lastBGMPath = "";
    private ValueTween<float>? mBgmSourceTw;
    private float maxMusicVolume = 1;

    public void RefreshMusic(object? obj = null)
    {
        // A fade that went on would bring back music that has just been switched off.
        if (!IsMusicOn)
            mBgmSourceTw?.Pause();
        mMusic.Volume = IsMusicOn ? maxMusicVolume : 0;
    }

    /// <summary>Fades over to another track.</summary>
    public void PlayMusicInChapter(object? obj)
    {
        // BgmFade notes the new track before it waits, so asking again for the same one during the
        // change has no effect.
        if (!TryGetKey(obj, out var key) || key.GetAssetPath() == mLastBgmId)
            return;

        StartRoutine(BgmFade(key));
        // A running fade sets the volume itself; a zero before its first step would be heard as a click.
        if (IsMusicOn && mBgmSourceTw is not { IsPlaying: true })
            mMusic.Volume = 0;
    }

    /// <summary>Starts a track without a fade.</summary>
    public void PlayMusicByPath(object? obj)
    {
        if (!IsMusicOn || !TryGetKey(obj, out var key))
            return;

        lastBGMPath = key.GetAssetPath();
        Replace(AudioType.music, key, PlayMusicByPathStart, PlayMusicByPathOver);
    }

    public void PlayMusicByPathStart(string path)
    {
        // A clip that is no longer the one last asked for clears the music instead of playing on.
        if (path != lastBGMPath)
            ClearMusic();
    }

    public void PlayMusicByPathOver(string path)
    {
    }

    public void StopMusic(object? obj = null) => mMusic.Pause();

    public void ContinuePlayMusic(object? obj = null) => mMusic.Play();

    public void ClearMusic(object? obj = null)
    {
        voiceMusicVolume = maxMusicVolume = 1;
        SetMusicVolume(1);
        // With no last track, the next PlayMusicInChapter starts without the wait, and a BgmFade
        // still waiting finds its track gone and stops.
        mLastBgmId = lastBGMPath = "";
        StopAndRelease(AudioType.music);
    }

    public void SetMusicVolume(float value, bool isTw = false)
    {
        if (!IsMusicOn)
            return;

        // The tween is paused first, or its next step would overwrite the value set here.
        mBgmSourceTw?.Pause();
        if (isTw)
            Fade(mMusic.Volume, value);
        else
            mMusic.Volume = value;
    }

    public void SetMusicVolumeNoTw(object? obj)
    {
        if (obj is not null)
            SetMusicVolume(Convert.ToSingle(obj, CultureInfo.InvariantCulture));
    }

    public void SetMaxMusicVolume(object? obj)
    {
        maxMusicVolume = VolumeOf(obj);
        RefreshMusic();
    }

    private IEnumerator BgmFade(ExtendParam key)
    {
        // Read before the next line overwrites the id, as it decides whether there is an old track
        // to fade out.
        var hadMusic = !string.IsNullOrEmpty(mLastBgmId);
        mLastBgmId = key.GetAssetPath();
        if (hadMusic)
        {
            if (IsMusicOn && !isPlayVoice)
                Fade(maxMusicVolume, 0);
            yield return new WaitForSeconds(TrackChangeSeconds);
            // Another track may have been asked for during the wait. If B is followed by C a
            // second later, B's routine wakes, finds C and ends, and only C is loaded.
            if (mLastBgmId != key.GetAssetPath())
                yield break;
        }

        Replace(AudioType.music, key);
        if (IsMusicOn && !isPlayVoice)
            Fade(0, maxMusicVolume);
    }

    private void Fade(float from, float to)
    {
        // Set at once, so the volume does not stay at its old level until the tween's first step.
        mMusic.Volume = from;
        mBgmSourceTw?.ChangeValues(from, to).Restart();
    }
}
