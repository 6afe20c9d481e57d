/*
 * Loads and plays clips on three channels, each with its own AudioSource and its own field for the
 * load that owns it. Replace frees a channel and starts LoadAudioByPath, which enters its load in
 * that field through ResultOf. A coroutine that wakes to find another load there, or none, gives
 * up without touching the source. StopAndRelease clears the field and so disowns a load that is
 * still running.
 */
using System.Collections;

namespace Quillora;

public partial class AudioMgrInChapter
{
    private string? lastLoadPath = "";
    private IProgressResult<float, object>? mMusicResult;
    private IProgressResult<float, object>? mSoundResult;
    private IProgressResult<float, object>? mVoiceResult;

    public enum AudioType
    {
        music = 0,
        sound = 1,
        voice = 2,
    }

    public IEnumerator LoadAudioByPath(
        AudioType audioType, string path, AudioSource source, bool isBgm,
        Action<string>? playStartCallBack = null, Action<string>? playOverCallBack = null) =>
        LoadAudioByPath(audioType, new ExtendParam(path), source, isBgm, playStartCallBack, playOverCallBack);

    /// <summary>Loads a clip and plays it, unless the channel has been given something else meanwhile.</summary>
    public IEnumerator LoadAudioByPath(
        AudioType audioType, ExtendParam key, AudioSource source, bool isBgm,
        Action<string>? playStartCallBack = null, Action<string>? playOverCallBack = null)
    {
        source.Stop();
        var path = key.GetAssetPath() ?? "";
        lastLoadPath = path;
        var load = Resources.LoadAudioClipASync(key);
        // Entered before the first wait, so that a later request or a StopAndRelease can displace
        // it while it loads.
        ResultOf(audioType) = load;
        while (!load.IsDone)
            yield return null;

        if (!IsValidAsyncResult(audioType, load))
            yield break;

        // A failed load sets the clip to null, so the source does not keep the earlier one.
        source.Clip = load.Result as AudioClip;
        if (load.Result is not null)
        {
            source.Play();
            playStartCallBack?.Invoke(path);
            CommonTools.UpdateFileLastAccessTime(Addresses.PathOf(path));
            yield break;
        }

        Log.ResLog.Warning($"The sound '{path}' cannot be played. {load.Exception?.Message}");
        // The script waits for the voice's end before it goes on.
        if (audioType == AudioType.voice)
            EndVoice();
    }

    public void StopAndRelease(AudioType audioType)
    {
        var load = ResultOf(audioType);
        // Cleared first, so that the coroutine waiting on this load fails its check and does not
        // play.
        ResultOf(audioType) = null;
        var source = SourceOf(audioType);
        source.Stop();
        source.Clip = null;

        // An unfinished load is cancelled, and a finished one gives back its asset. The source has
        // let go of the clip by then. A load that ended without a result needs neither.
        if (load is { IsDone: false })
            load.Cancel();
        else if (load?.Result is { } asset)
            Resources.Relase(asset);
    }

    private bool IsValidAsyncResult(AudioType audioType, IAsyncResult result) => ResultOf(audioType) == result;

    private void Replace(AudioType channel, ExtendParam key, Action<string>? started = null, Action<string>? over = null)
    {
        // Must come before the new load, which overwrites the channel's field and would leave the
        // old asset with nothing to release it.
        StopAndRelease(channel);
        StartRoutine(LoadAudioByPath(channel, key, SourceOf(channel), channel == AudioType.music, started, over));
    }

    private AudioSource SourceOf(AudioType channel) => channel switch
    {
        AudioType.music => mMusic,
        AudioType.sound => mSound,
        _ => mVoice,
    };

    /// <summary>
    /// Returns the field itself and not its value, so callers can assign to it as well as read it.
    /// </summary>
    [NotPatchable]
    private ref IProgressResult<float, object>? ResultOf(AudioType channel) =>
        ref channel == AudioType.music ? ref mMusicResult : ref channel == AudioType.sound ? ref mSoundResult : ref mVoiceResult;
}
