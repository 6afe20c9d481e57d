namespace Quillora;

/// <summary>Drops a rectangle in with an overshoot and a quick fade, each time it is enabled.</summary>
public class UICloseAni : Behaviour
{
    private const float Drop = 300;

    public RectTransform? RectTrans;
    public CanvasGroup? CanvasG;

    private Tween? tw;
    private Tween? _fade;

    protected override void Awake() =>
        tw = RectTrans.OrNull()?.TweenLocalY(-Drop, 0.5f).SetRelative().SetEase(Ease.OutBack).KeepAlive().Pause();

    protected override void OnEnable()
    {
        tw?.Play();
        _fade = CanvasG.OrNull()?.TweenAlpha(1, 0.1f);
    }

    protected override void OnDisable()
    {
        tw?.Rewind();
        _fade?.Kill();
        RectTrans.OrNull()?.AnchoredPosition += new Vector2(0, Drop);
        CanvasG.OrNull()?.Alpha = 0;
    }
}
