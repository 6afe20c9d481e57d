/*
 * Shows and replays one gain icon; CurrencyEffectMgr hides each new copy until Play activates it.
 */
namespace Quillora;

/// <summary>The animated icon of a gain.</summary>
public class CurrencyIncreaseEffect : Behaviour
{
    private Animator? mAnimator;

    private SceneObject mGo => SceneObject;

    public void Play()
    {
        mGo.SetActive(true);
        // Found on the first play, then reused.
        mAnimator ??= GetComponentInChildren<Animator>();
        mAnimator?.RestartState();
    }

    public void Hide() => this.SetShown(false);
}
