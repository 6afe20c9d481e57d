namespace Quillora;

/// <summary>A short message that fades in, holds, and rises as it fades out. A new one replaces it at once.</summary>
public class UIToast : Behaviour
{
    public float m_TipDelay = 1;
    public RectTransform m_PanelRectTran = null!;
    public RectTransform m_ImageRectTran = null!;
    public Image m_TipImage = null!;
    public Image m_TipMask = null!;
    public Label m_TipText = null!;
    public RectTransform m_TipTextRectTran = null!;

    private const string RequestKey = "ShowTipPanel";
    private const float FadeInTime = 0.2f;
    private const float FadeOutTime = 0.5f;
    private const float RiseHeight = 20;

    private static readonly Vector2 SmallestBox = new(180, 108);
    private static readonly Vector2 LargestBox = new(980, float.MaxValue);
    private static readonly Vector2 TextPadding = new(80, 60);

    private TipParm? m_CurrentParam;
    private Tween mOpenTipTween = null!;
    private Tween mCloseTipTween = null!;
    private Tween _textFadeIn = null!;
    private Tween _textFadeOut = null!;
    private ValueTween<Vector2> _rise = null!;

    public void Show(bool visible) => SceneObject.SetActive(visible);

    public void ShowTipPanel(object? obj)
    {
        if (obj is TipParm request)
            ShowToast(request);
    }

    public void ShowToast(TipParm parm)
    {
        foreach (var tween in (ReadOnlySpan<Tween>)[mOpenTipTween, mCloseTipTween, _textFadeIn, _textFadeOut, _rise])
            tween.Pause();
        Show(false);

        m_CurrentParam = parm;
        m_ImageRectTran.LocalPosition = new Vector3(0, CommonTools.GetScreenHeight() * parm.Offset, 0);

        // The text is measured in the widest box.
        m_ImageRectTran.Size = new Vector2(LargestBox.X, SmallestBox.Y);
        m_TipText.Text = parm.Str;
        var text = new Vector2(MathF.Ceiling(m_TipText.PreferredWidth), m_TipText.PreferredHeight);
        m_ImageRectTran.Size = Vector2.Clamp(text + TextPadding, SmallestBox, LargestBox);
        mOpenTipTween.Restart();
    }

    protected override void Start()
    {
        Toast.SetDefaultUI(this);
        EventMgr.Ins.AddEvent(RequestKey, ShowTipPanel);
        MakeTransparent();

        _rise = Leaving(m_ImageRectTran.TweenAnchoredPosition(new Vector2(0, RiseHeight), FadeOutTime)).OnComplete(OnRisen);
        _textFadeOut = Leaving(m_TipText.TweenAlpha(0, FadeOutTime));
        mCloseTipTween = Leaving(m_TipImage.TweenAlpha(0, FadeOutTime)).OnComplete(() => Show(false));
        _textFadeIn = m_TipText.TweenAlpha(1, FadeInTime).KeepAlive().Pause();
        mOpenTipTween = m_TipImage.TweenAlpha(0.6f, FadeInTime).OnPlay(OnAppearing).OnComplete(OnAppeared).KeepAlive().Pause();
        Show(false);
    }

    protected override void OnDestroy() => EventMgr.Ins.DelEvent(RequestKey, ShowTipPanel);

    private T Leaving<T>(T tween) where T : Tween => tween.SetDelay(m_TipDelay).KeepAlive().Pause();

    private void MakeTransparent()
    {
        m_TipImage.Color = new Color(38 / 255f, 38 / 255f, 38 / 255f, 0);
        m_TipText.Color = Color.White.WithAlpha(0);
    }

    private void OnAppearing()
    {
        m_TipMask.Enabled = m_CurrentParam is { Pause: true };
        Show(true);
        MakeTransparent();
        _textFadeIn.Restart();
    }

    private void OnAppeared()
    {
        var position = m_ImageRectTran.AnchoredPosition;
        _textFadeOut.Restart();
        mCloseTipTween.Restart();
        _rise.ChangeValues(position, position + new Vector2(0, RiseHeight)).Restart();
    }

    private void OnRisen() => (m_ImageRectTran.LocalPosition, m_CurrentParam) = (Vector3.Zero, null);
}
