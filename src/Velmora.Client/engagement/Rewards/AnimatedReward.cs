using System.Collections;

namespace Quillora;

/// <summary>What the built-in reward screens share: a late set-up, an animation, and a late word to the caller.</summary>
public abstract class AnimatedReward : UIBaseReward
{
    public bool mIsInitialize;
    public bool mIsDelay = true;
    public int mDelayFrameCount = 5;

    private Routine? _playing;

    public override void ShowReward(int id, string? content, Texture? texgift, Action? onShow, Action? onHide)
    {
        base.ShowReward(id, content, texgift, onShow, onHide);
        if (mIsInitialize)
            Refresh();
        else
            Play(DelayShow());
    }

    /// <summary>The view has its size only after a frame.</summary>
    public virtual IEnumerator DelayShow()
    {
        yield return null;
        _playing = null;
        Initialize();
        Refresh();
    }

    public abstract void Refresh();

    public virtual IEnumerator HideCallbacYield() => FrameDelay.Then(mDelayFrameCount, AnnounceHidden);

    public void DoCallHideCallbackDelay()
    {
        if (mIsDelay)
            Executors.RunOnCoroutineNoReturn(HideCallbacYield());
        else
            AnnounceHidden();
    }

    protected override void OnOpen(IArgumentSet? args)
    {
        base.OnOpen(args);
        if (args is not null)
            mIsDelay = args.GetInt("lastStage") != 1;
    }

    protected override void OnDestroy()
    {
        StopPlaying();
        base.OnDestroy();
    }

    private protected virtual void AnnounceHidden() => onHideHandler?.Invoke();

    /// <summary>Runs steps in place of the last ones. They outlast a script's hiding of the panel.</summary>
    private protected void Play(IEnumerator steps)
    {
        StopPlaying();
        _playing = Executors.RunOnCoroutineReturn(steps);
    }

    private protected void StopPlaying() => _playing?.Stop();
}
