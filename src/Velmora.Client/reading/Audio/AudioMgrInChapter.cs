/*
 * Connects bus events to the chapter's three audio sources. The constructor pairs event names with
 * handlers, OnEnable and OnDisable add and remove them, and the handlers take an untyped payload
 * because scripts send it. TryGetKey turns such a payload into an asset key for playing, while
 * VolumeOf turns it into a number and throws on other types. Awake must prepare the static voice
 * flag and the music tween before the first Update polls for the end of a voice.
 */
using System.Globalization;

namespace Quillora;

/// <summary>The music, the sound effects and the voices of a chapter. Story scripts drive it over the event bus.</summary>
public partial class AudioMgrInChapter : Behaviour
{
    public AudioSource mMusic = null!;
    public AudioSource mSound = null!;
    public AudioSource mVoice = null!;

    // These three are for the scripts that replace this component's methods.
    public Dictionary<int, string> mVoicePathDic = null!;
    public int CacheMaxVoice = 10;
    public int curMaxChatId = 12000;

    /// <summary>
    /// Filled in the constructor because a field initializer cannot refer to instance methods.
    /// </summary>
    private readonly BusListeners _listeners;

    public AudioMgrInChapter() => _listeners = new BusListeners(
        ("RefreshSoundInChapter", RefreshSound),
        ("RefreshMusicInChapter", RefreshMusic),
        ("PlaySoundInChapter", PlaySoundInChapter),
        ("PlayMusicInChapter", PlayMusicInChapter),
        ("StopMusicInChapter", StopMusic),
        ("ContinuePlayMusic", ContinuePlayMusic),
        ("ClearMusicBGM", ClearMusic),
        ("EVT_PlayVoiceByPath", PlayVoiceByPath),
        ("EVT_StopVoice", StopVoice),
        ("EVT_CacheFromChatId", PreloadAudio),
        ("EVT_ClearVoice", ClearVoice),
        ("EVT_ClearSound", ClearSound),
        ("EVT_SetSoundLoop", SetSoundLoop),
        ("EVT_SetMusicLoop", SetMusicLoop),
        ("EVT_PlayMusicByPath", PlayMusicByPath),
        ("EVT_SetVoiceChapterVolume", SetVoiceChapterVolume),
        ("SetVoiceMusicVolume", SetVoiceMusicVolume),
        ("SetMaxMusicVolume", SetMaxMusicVolume),
        ("SetMusicVolumeNoTw", SetMusicVolumeNoTw));

    private static bool IsMusicOn => SettingManager.Ins.IsMusicOn;

    private static bool IsSoundOn => SettingManager.Ins.IsSoundOn;

    /// <summary>
    /// Effects share the music's ceiling. After SetVoiceChapterVolume has lowered maxMusicVolume to
    /// 0.2, a refresh brings the effects to 0.2 as well.
    /// </summary>
    public void RefreshSound(object? obj = null) => mSound.Volume = IsSoundOn ? maxMusicVolume : 0;

    public void PlaySoundInChapter(object? obj)
    {
        if (IsSoundOn && TryGetKey(obj, out var key))
            Replace(AudioType.sound, key);
    }

    public void ClearSound(object? obj = null) => StopAndRelease(AudioType.sound);

    /// <summary>Any payload means "loop", false too.</summary>
    public void SetSoundLoop(object? obj) => mSound.Loop = obj is not null;

    /// <summary>
    /// A null payload is ignored, while any other type than a string array throws, a single path
    /// included.
    /// </summary>
    public void PreloadAudio(object? obj)
    {
        if (obj is string[] paths)
            Resources.PreLoadAssets<AudioClip>(paths);
        else if (obj is not null)
            throw new ArgumentException("Paths are expected.", nameof(obj));
    }

    protected override void Awake()
    {
        mVoicePathDic = [];
        mLastBgmId = "";
        // The flag is static and outlives the component. Left true, it would make the first Update
        // report the end of a voice that this instance never played.
        isPlayVoice = false;
        // Created paused and kept alive for reuse, so OnDestroy has to kill it.
        mBgmSourceTw = mMusic.TweenVolume(1, FadeSeconds).SetEase(Ease.Linear).KeepAlive().Pause();
    }

    protected override void OnEnable() => _listeners.Subscribe();

    protected override void Start()
    {
        RefreshMusic();
        RefreshSound();
    }

    protected override void OnDisable() => _listeners.Unsubscribe();

    protected override void OnDestroy()
    {
        mBgmSourceTw?.Kill();
        mBgmSourceTw = null;
    }

    private static bool TryGetKey(object? payload, out ExtendParam key)
    {
        // A ready key is taken as it is and a string is wrapped in a new one. A payload of another
        // type becomes a null string, and the path check below decides whether there is anything
        // to play.
        key = payload as ExtendParam? ?? new ExtendParam(payload as string);
        return !string.IsNullOrEmpty(key.GetAssetPath());
    }

    // A script cannot box a float: its numbers arrive as the other two.
    private static float VolumeOf(object? payload) => payload is float or double or long
        ? Convert.ToSingle(payload, CultureInfo.InvariantCulture)
        : throw new ArgumentException("A volume is expected.", nameof(payload));
}
