namespace Quillora;

/// <summary>The gate before a chat story's next chapter. It opens after a wait, or at once for an advert.</summary>
public partial class SmsChatStoryEndAd : UIBaseItem
{
    // These are for the scripts.
    public UIFadeIn? mFadeIn;
    public UIMoveTop? muiMoveTop;
    public Tween? mTween, mTweenFill, mTweenFade, mTweenMove;
    public bool isDestroyed = true;

    /// <summary>The gate shows only while this is active.</summary>
    public Transform? mReadScrollRoot;

    public RawImage RawImage = null!;
    public SmsChatStoryEndAdCamera? ChatStoryEndAdCamera;
    public RectTransform RectPanel = null!;
    public float RectPanelPosY;

    private const int Placement = 10005;
    private const float ButtonsOnWideScreens = -580;

    private readonly BusListeners _listeners;
    private bool isInitialize;
    private Tween? mTweenScale, mTweenScale2;
    private Label mTxt = null!;
    private SceneObject BtnAD = null!, BtnUnlock = null!, Go = null!, GoTxtTimer = null!;
    private SceneObject? _detachedCamera;

    public SmsChatStoryEndAd() => _listeners = new(("ShowSmsTimer", OnShowSmsTimer), ("HideSmsTimer", _ => Hide()));

    /// <summary>From here on the gate hears "ShowSmsTimer" and "HideSmsTimer".</summary>
    public void Initialize()
    {
        if (isInitialize)
            return;

        (Go, RectPanel) = (SceneObject, this.Part<RectTransform>("Panel"));
        (BtnAD, BtnUnlock, GoTxtTimer) = (this.Child("Panel/BtnAD"), this.Child("Panel/BtnUnlock"), this.Child("Panel/TimeText"));
        mTxt = GoTxtTimer.GetComponent<Label>()!;
        RawImage = this.Part<RawImage>("Layout/RawImage");
        mTweenScale = SetUpButton(BtnAD, RequestAdvert);
        mTweenScale2 = SetUpButton(BtnUnlock, Unlock);
        DetachCamera();
        _listeners.Subscribe();
        (isDestroyed, isInitialize) = (false, true);
    }

    public override void Show(bool isShow)
    {
        if (!isShow)
        {
            ChatStoryEndAdCamera.OrNull()?.Show(false);
            Hide();
            return;
        }

        Initialize();
        if (ChatStoryEndAdCamera != null)
            ShowBackdrop(ChatStoryEndAdCamera);
        RectPanel.AnchoredPosition = RectPanel.AnchoredPosition with { Y = RectPanelPosY };
        Go.SetActive(true);
        RefreshTime2("30.00");
    }

    /// <summary>For the scripts to fill: it should open the chapter and end in <c>OnNextCallBackHandler</c>.</summary>
    public void Unlock(SceneObject? go) { }

    /// <summary>For the scripts to fill: the gated chapter, for the advert's reports.</summary>
    public string GetChapterIdFromLua() => "";

    protected override void OnDisable()
    {
        // The texture keeps its picture, and nobody sees a new one.
        _detachedCamera.OrNull()?.SetActive(false);
        base.OnDisable();
    }

    // Not OnDestroy, which a gate that has never shown is not told of.
    protected override void Release()
    {
        base.Release();
        if (!isInitialize)
            return;

        ClearReportedIds();
        _listeners.Unsubscribe();
        _detachedCamera.OrNull()?.Destroy();
    }

    private static void ClearReportedIds() => AnalyticManager.Ins.TempSmsId = AnalyticManager.Ins.TempSmsBookId = "";

    private static Tween SetUpButton(SceneObject button, Action<SceneObject> onClick)
    {
        var shrink = button.Transform.TweenScale(0.95f, 0.15f).SetEase(Ease.Linear).KeepAlive().Pause();
        var relay = ClickListener.Get(button);
        (relay.OnClick, relay.OnPress, relay.OnRelease) = (onClick, _ => shrink.PlayForward(), _ => shrink.PlayBackwards());
        if (CommonTools.Is4Ratio3(0.34f) == "0")
            button.RectTransform.AnchoredPosition = button.RectTransform.AnchoredPosition with { Y = ButtonsOnWideScreens };
        return shrink;
    }

    // Below the page, the camera's canvas would be drawn as a part of the page's.
    private void DetachCamera()
    {
        if (ChatStoryEndAdCamera == null || !ChatStoryEndAdCamera.Transform.IsChildOf(Transform))
            return;

        _detachedCamera = ChatStoryEndAdCamera.SceneObject;
        _detachedCamera.Transform.SetParent(null, keepWorld: false);
    }

    private void ShowBackdrop(SmsChatStoryEndAdCamera camera)
    {
        camera.Show(true);
        RawImage.Texture = camera.RenderTexture;
        RawImage.SceneObject.SetActive(true);
        if (RawImage.Transform.Parent?.GetComponent<VerticalLayoutGroup>() is { } layout)
            layout.Padding = layout.Padding with { Top = MathF.Round(camera.TopHeight) };
    }

    private void Hide()
    {
        SceneObject.SetActive(false);
        if (mTween is { IsActive: true })
            mTween.Rewind();
        if (mTweenFill is { IsActive: true })
            mTweenFill.Rewind();
        mIntervalTime = 0;
        ClearReportedIds();
    }

    private void RequestAdvert(SceneObject go)
    {
        (AnalyticManager.Ins.TempSmsId, AnalyticManager.Ins.TempSmsBookId) = (GetChapterIdFromLua(), bookId);
        AdvertiseManager.Ins.ShowAds(OpenChapter, Placement);
    }

    private void OnNextCallBackHandler(int state, int type, int num) => OpenChapter();

    private void OpenChapter()
    {
        SetChapterProgress();
        if (this != null)
            Hide();
    }
}
