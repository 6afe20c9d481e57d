namespace Quillora;

/// <summary>The animated icon of a gain.</summary>
public class CurrencyIncreaseEffect : Behaviour
{
    private Animator? mAnimator;

    public void Play()
    {
        SceneObject.SetActive(true);
        mAnimator ??= GetComponentInChildren<Animator>();
        mAnimator?.RestartState();
    }

    public void Hide() => this.SetShown(false);
}
