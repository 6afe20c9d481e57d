namespace Quillora;

public partial class AudioMgrInChapter
{
    private const float MusicUnderVoice = 0.2f;

    private static bool isPlayVoice;

    private float voiceMusicVolume = 0.5f;

    public static bool IsVoicePlaying() => isPlayVoice;

    public void PlayVoiceByPath(object? obj)
    {
        if (!IsSoundOn || !TryGetKey(obj, out var key))
            return;

        // Or the silence while this voice loads would be taken for the end of the last one.
        isPlayVoice = false;
        voiceMusicVolume = MusicUnderVoice;
        SetMusicVolume(MusicUnderVoice);
        Replace(AudioType.voice, key, PlayVoiceStart, PlayVoiceOver);
    }

    public void PlayVoiceStart(string? path)
    {
        isPlayVoice = true;
        SetMusicVolume(voiceMusicVolume);
        EventMgr.Ins.Dispacher("EVT_VoiceStart");
    }

    public void PlayVoiceOver(string? path) => SetMusicVolume(maxMusicVolume, isTw: true);

    public void StopVoice(object? obj = null)
    {
        isPlayVoice = false;
        PlayVoiceOver("");
        StopAndRelease(AudioType.voice);
    }

    public void ClearVoice(object? obj = null) => StopAndRelease(AudioType.voice);

    /// <summary>Despite its name, this loops the voice. Any payload means "loop", false too.</summary>
    public void SetMusicLoop(object? obj) => mVoice.Loop = obj is not null;

    public void SetVoiceVolume(float value) => mVoice.Volume = value;

    public void SetVoiceMusicVolume(object? obj) => voiceMusicVolume = VolumeOf(obj);

    /// <summary>Keeps the music low for a chapter that is spoken throughout.</summary>
    public void SetVoiceChapterVolume(object? obj = null)
    {
        voiceMusicVolume = maxMusicVolume = MusicUnderVoice;
        SetMusicVolume(MusicUnderVoice);
    }

    protected override void Update()
    {
        if (isPlayVoice && !mVoice.IsPlaying)
            EndVoice();
    }

    private void EndVoice()
    {
        StopVoice();
        EventMgr.Ins.Dispacher("EVT_VoiceOver");
    }
}
