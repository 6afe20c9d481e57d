/*
 * One paused tween to alpha 1 is built once, by Start or by the first play or stop, whichever
 * comes first, and is reused until destruction kills it. Playing sets the alpha to 0 and restarts
 * the tween, while stopping rewinds it.
 */
namespace Quillora;

/// <summary>Fades its object in, each time it is played.</summary>
public class UIFadeIn : Behaviour
{
    public const float FadeInTime = 0.3f;

    private SceneObject? mGo;
    private CanvasGroup? _group;
    private Tween mTween = null!;
    private bool mInitial;

    public void PlayFadeIn()
    {
        SetUp(hideNewGroup: true);
        SetAlpahDefaultValue();
        mTween.Restart();
    }

    public void StopFadeIn()
    {
        SetUp(hideNewGroup: true);
        mTween.Rewind();
    }

    public void SetAlpahDefaultValue() => SetAlpahValue(0);

    public void SetAlpahValue(float alpha) => _group.OrNull()?.Alpha = alpha;

    public float GetAlphaValue() => _group.OrNull()?.Alpha ?? 0;

    protected override void Start() => SetUp(hideNewGroup: false);

    protected override void OnDestroy() => mTween?.Kill();

    private void SetUp(bool hideNewGroup)
    {
        if (mInitial)
            return;

        (mGo, mInitial) = (SceneObject, true);
        var isNew = GetComponent<CanvasGroup>() is null;
        _group = mGo.GetOrAddComponent<CanvasGroup>();
        // Only a group that was added just now for a play or stop is hidden; one added from Start,
        // or found on the object, keeps its alpha.
        if (isNew && hideNewGroup)
            SetAlpahDefaultValue();
        mTween = _group.TweenAlpha(1, FadeInTime).KeepAlive().Pause();
    }
}
