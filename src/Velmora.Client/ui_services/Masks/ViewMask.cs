namespace Quillora;

/// <summary>
/// A dim layer, with a close button if asked, directly below the topmost of the views that it covers. It fades in with the
/// first of them and out with the last.
/// </summary>
public abstract class ViewMask : UIBasePanel
{
    public Image BgImage = null!;
    public CanvasGroup mCanvasGroup = null!;
    public Button CloseButton = null!;
    public float MaskAlphaRatio = 1;
    public float MaskDOFadeTime = 0.2f;
    public float ButtonShowTime = 0.2f;

    private string? mCurViewName;
    private ClickListener bgListener = null!;
    private ValueTween<float>? mShowTweener;
    private ValueTween<float>? mHideTweener;
    private float mClosePosY;

    /// <summary>The names of the covered views; the last is on top.</summary>
    private protected abstract List<string> CoveredViews { get; }

    private protected virtual float ButtonScale => 1;

    private protected Image mPanel => GetComponent<Image>()!;

    /// <summary>Moves below the view that the arguments name, and takes its settings.</summary>
    public void ShowDialog(IArgumentSet? args)
    {
        mCurViewName = args.GetString("ViewName");
        mClosePosY = args.GetFloat("ClosePosY") * ButtonScale;

        var order = UISystem.Ins.GetOrder(mCurViewName);
        Transform.SiblingIndex = Math.Max(0, Transform.SiblingIndex <= order ? order - 1 : order);

        if (args.GetBool("ShowMask"))
            ShowMask();
        else
            BgImage.SceneObject.SetActive(false);

        if (args.GetBool("ShowButton"))
            ShowCloseButton();
        else
            HideCloseButton();

        bgListener.OnClick = args.GetBool("MaskClose") ? _ => CloseCoveredView() : null;
        SetOnCloseClickHandler(CloseButton, CloseCoveredView);
    }

    public void ShowMask()
    {
        BgImage.SceneObject.SetActive(true);
        if (CoveredViews.Count == 0)
            FadeIn();
    }

    /// <summary>Releases a view that has closed: the one named, else the one on top.</summary>
    public void HideMask(string? viewName = null)
    {
        viewName ??= CoveredViews.LastOrDefault();
        CoveredViews.RemoveAll(name => string.Equals(name, viewName, StringComparison.OrdinalIgnoreCase));
        if (CoveredViews is [.., var top])
            ShowDialog(ArgsOf(top));
        else if (SceneObject.ActiveSelf)
            Fade(mHideTweener ??= MakeFade(0, OnFadedOut));
    }

    public void ShowCloseButton()
    {
        CloseButton.RectTransform.AnchoredPosition = new Vector2(0, mClosePosY);
        CloseButton.SceneObject.SetActive(true);
    }

    public void HideCloseButton() => CloseButton.SceneObject.SetActive(false);

    public void SetOnCloseClickHandler(Button button, Action? action) => button.SetOnClick(action);

    public void SetCloseRaycastTrue() => CloseButton.Interactable = BgImage.RaycastTarget = true;

    public void SetCloseRaycastFalse() => CloseButton.Interactable = BgImage.RaycastTarget = false;

    private protected abstract void Cover(string viewName);

    private protected abstract IArgumentSet? ArgsOf(string viewName);

    protected override void Awake()
    {
        base.Awake();
        bgListener = ClickListener.Get(BgImage.SceneObject);
    }

    protected override void OnOpen(IArgumentSet? args)
    {
        base.OnOpen(args);
        mPanel.RaycastTarget = true;

        // Also for a view without the dim layer: its button must show, and a fade-out under way must not close the mask.
        if (CoveredViews.Count == 0)
            FadeIn();
        ShowDialog(args);
        if (mCurViewName is not null)
            Cover(mCurViewName);
    }

    protected override void OnClose()
    {
        base.OnClose();
        mShowTweener?.Pause();
        mHideTweener?.Pause();
        mCanvasGroup.Alpha = 0;
        mPanel.RaycastTarget = false;
        HideCloseButton();
        BgImage.SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        bgListener.OnClick = null;
        SetOnCloseClickHandler(CloseButton, null);
    }

    private void CloseCoveredView() => UISystem.Ins.Close(mCurViewName!);

    private void FadeIn() => Fade(mShowTweener ??= MakeFade(MaskAlphaRatio, SetCloseRaycastTrue));

    private ValueTween<float> MakeFade(float alpha, Action completed) =>
        mCanvasGroup.TweenAlpha(alpha, MaskDOFadeTime).OnPlay(SetCloseRaycastFalse).OnComplete(completed).KeepAlive();

    private void Fade(ValueTween<float> fade)
    {
        mShowTweener?.Pause();
        mHideTweener?.Pause();
        fade.ChangeStartValue(mCanvasGroup.Alpha).Restart();
    }

    private void OnFadedOut()
    {
        SetCloseRaycastTrue();
        CloseSelf();
    }
}
