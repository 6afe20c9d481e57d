using Velmora.Rigs;

namespace Live2D.Cubism.Extension;

/// <summary>Relays the events of a model's clips.</summary>
[NotPatchable]
public sealed class CubismAnimEvent : Component
{
    private Action<AnimationClip, string>? action;

    public Animator? Animator => field ??= GetComponent<Animator>();

    public void RegisterEvt(Action<AnimationClip, string> action) => this.action += action;

    public void UnRegisterEvt(Action<AnimationClip, string> action) => this.action -= action;

    /// <summary>Clips call this by name. A motion of the first layer counts as the animator's clip.</summary>
    public void OnAnimationEvent(string value)
    {
        if (Animator == null)
            return;

        var clip = GetComponent<MotionController>()?.CurrentMotion(0) ?? Animator.GetCurrentClips(0).FirstOrDefault().Clip;
        if (clip != null)
            action?.Invoke(clip, value);
    }
}
