using System.Collections;

namespace Quillora;

/// <summary>Plays a clip, or the sound at a URL, through the <see cref="AudioSource"/> of its object.</summary>
[NotPatchable]
public class AudioProxy : AssetProxy, IAssetHolder
{
    /// <summary>A clip that was given directly.</summary>
    public AudioClip? m_FreeAudio;

    /// <summary>The clip of the current URL.</summary>
    public AudioClip? m_Audio;

    public AudioClip? m_DefaultAudio;

    /// <summary>Whether a clip plays as soon as it is there.</summary>
    public bool isAutoPlay;

    /// <summary>Whether such a clip loops.</summary>
    public bool isLoop;

    private AudioSource? audioSource;
    private Action? oncePlayCallback;
    private Routine? finishRoutine;

    public event Action? Failure;

    /// <summary>
    /// The player, bound when first needed: an object that was never shown has not woken, yet still plays and reports
    /// the end of its plays.
    /// </summary>
    public AudioSource? audio => audioSource.OrNull() ?? Bind();

    public AudioClip? clip => m_FreeAudio.OrNull() ?? m_Audio.OrNull() ?? m_DefaultAudio.OrNull();

    string? IAssetHolder.Name => null;

    /// <summary>Replaces every listener of <see cref="Failure"/>.</summary>
    public void SetFail(Action? callback) => Failure = callback;

    /// <summary>A URL that is repeated while it loads or after it failed is requested again.</summary>
    public virtual void SetUrl(string? url)
    {
        m_FreeAudio = null;
        if (clip is not null && m_Asset is not null && url == m_Url && m_SelfStatus == ESelfStatus.Success)
            RaiseSuccess();
        else
            UpdateAsset(url, ConvertToScaleUrl(url));
    }

    /// <param name="callback">Runs once the clip's length has passed, also when it loops.</param>
    public void PlayAudio(bool isLoop = false, Action? callback = null)
    {
        if (audio is not { } source || clip is not { } current)
            return;

        (source.Clip, source.Loop) = (current, isLoop);
        source.Play();
        oncePlayCallback = callback;
        // The wait counts time, not the object's activity: a play on a hidden object still reports its end. An earlier
        // play's wait goes on and, when it ends, calls whichever callback is stored then.
        finishRoutine = Routine.Start(CallBackAfter(current.Length));
    }

    public void PauseAudio()
    {
        audio?.Pause();
        StopWaiting();
    }

    public void StopAudio()
    {
        audio?.Stop();
        StopWaiting();
    }

    /// <summary>Sounds come in one size.</summary>
    public string? ConvertToScaleUrl(string? url) => url;

    public override void UnloadAsset()
    {
        if (m_Asset is not null)
        {
            m_Audio = null;
            audio?.Clip = null;
        }

        base.UnloadAsset();
    }

    public void Assert(bool condition, string format, params object?[] args)
    {
        if (!condition)
            Log.ResLog.ErrorFormat(format, args);
    }

    internal void ChangeAudio(object? audioOrUrl)
    {
        if (audioOrUrl is string url)
            SetUrl(url);
        else
            UseGiven(m_FreeAudio = audioOrUrl as AudioClip);
    }

    /// <summary>
    /// Without a preset default clip, the source's own clip is the default from the start, also for an object that is never
    /// shown; the source itself is bound only when needed.
    /// </summary>
    protected override void OnCreated() => m_DefaultAudio = m_DefaultAudio.OrNull() ?? GetComponent<AudioSource>()?.Clip;

    protected override void Awake()
    {
        base.Awake();
        _ = audio;
        if (isAutoPlay && m_DefaultAudio != null)
            PlayAudio(isLoop);
    }

    protected override AssetObject? GetOrNewAsset(string? realUrl) =>
        AssetContainer.GetOrNewAsset<AudioClipAsset>(subDir, realUrl);

    protected override void DoSuccess(AssetObject? asset)
    {
        Adopt(asset);
        TakeClip();
        if (isAutoPlay)
            PlayAudio(isLoop);
        RaiseSuccess();
    }

    protected override void DoFailure(int code, string msg) => Failure?.Invoke();

    protected override void LoadKeepAliveAsset()
    {
        TakeClip();
        base.LoadKeepAliveAsset();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopWaiting();
        Failure = null;
    }

    /// <summary>Without a preset default clip, the source's own clip is the default.</summary>
    private AudioSource? Bind()
    {
        if (GetComponent<AudioSource>() is not { } found)
            return null;

        audioSource = found;
        m_DefaultAudio = m_DefaultAudio.OrNull() ?? found.Clip;
        return found;
    }

    private void TakeClip() => m_Audio = (Asset as AudioClipAsset)?.AudioClip;

    private void StopWaiting()
    {
        finishRoutine?.Stop();
        (finishRoutine, oncePlayCallback) = (null, null);
    }

    private IEnumerator CallBackAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        oncePlayCallback?.Invoke();
    }
}
