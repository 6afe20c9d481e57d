namespace Quillora;

/// <summary>The screen that covers the app while it starts or loads. It shows a <see cref="LoadingViewModel"/>.</summary>
public partial class LoadingPanel : UIBasePanel
{
    private const string ViewModelArgument = "ViewModel";

    private static readonly Dictionary<string, UIBasePanel> gInScenePanel = new(16);

    public CanvasGroup RootCanvasGroup = null!;
    public ImageProxy BackgroundImage = null!;

    /// <summary>Darkens the bottom of the cover, so that the texts can be read on any picture.</summary>
    public Image BottomMask = null!;

    public Slider? ProgressSlider;
    public Label? ProgressText;
    public Label TipsText = null!;
    public SceneObject FeedbackGo = null!;
    public Button FeedbackButton = null!;
    public float HiddenFadeDuration = 0.4f;

    // The name of the app's own picture while it is let go; see ShelveBackdrop.
    private string? _shelvedBackdrop;
    public string ProgressTextFormat = "{0:F2}%";

    /// <summary>The panel that is open.</summary>
    public static LoadingPanel? sCurrent { get; private set; }

    public static LoadingViewModel? CurrentViewModel => sCurrent.OrNull()?.DataContext;

    public bool IsInitedComponent { get; private set; }

    public static T? GetCurrentViewModel<T>() where T : LoadingViewModel => CurrentViewModel as T;

    public static void SetInScenePanel(string name, UIBasePanel panel) => gInScenePanel[name] = panel;

    public static void Open(string panelName, LoadingViewModel? viewModel)
    {
        var args = new ArgumentSet { [ViewModelArgument] = viewModel };
        if (gInScenePanel.GetValueOrDefault(panelName).OrNull() is { } panel)
            panel.Open(args);
        else
            UISystem.Ins.Open(panelName, UILayerName.LoadingPanel, args);
    }

    public static void Close(string panelName)
    {
        if (gInScenePanel.GetValueOrDefault(panelName).OrNull() is { } panel)
            panel.Close();
        else
            UISystem.Ins.Close(panelName);
    }

    public override void Show(bool isShow)
    {
        if (isShow)
            TakeBackBackdrop();
        base.Show(isShow);
        if (!isShow)
            CheckFeedbackView();
    }

    protected override void Awake()
    {
        base.Awake();
        InitComponent();
    }

    protected override void OnOpen(IArgumentSet? args)
    {
        // A restart may come while the panel is still fading out, and must not be hidden when that fade ends.
        Tweens.Kill(RootCanvasGroup);
        sCurrent = this;
        base.OnOpen(args);
        RootCanvasGroup.Alpha = 1;
        CautionTimeDict.Clear();
        InitComponent();

        DataContext = null;
        if (args is not null)
            DataContext = args[ViewModelArgument] as LoadingViewModel ?? new LoadingViewModel();
        RestartWatcher();
    }

    protected override void OnClose()
    {
        if (sCurrent == this)
            sCurrent = null;

        StopRoutine(TipsRoutine);
        StopRoutine(WatcherRoutine);
        CautionTimeDict.Clear();
        Tweens.Kill(RootCanvasGroup);
        RootCanvasGroup.TweenAlpha(0, HiddenFadeDuration).OnComplete(OnHiddenComplete);
    }

    protected override void OnDestroy()
    {
        Unbind();
        base.OnDestroy();
    }

    protected override void Update()
    {
        AdvanceBar(Time.Delta);
        CountStall(Time.Delta);
        DataContext?.OnShownFrame();
        CheckFeedbackView();
    }

    protected virtual void OnHiddenComplete()
    {
        Show(false);
        DataContext = null;
        ShelveBackdrop();
    }

    /// <summary>
    /// Lets the app's own picture go while the panel is hidden: the panel stays for restarts, and its full-screen picture
    /// would hold the device's memory all that time. Only a picture that ships with the app is let go, since it can be
    /// loaded again by its name.
    /// </summary>
    private void ShelveBackdrop()
    {
        if (BackgroundImage.defaultSprite is not { } backdrop || BuiltInAssets.Load<Sprite>(backdrop.Name) != backdrop)
            return;

        (_shelvedBackdrop, BackgroundImage.defaultSprite) = (backdrop.Name, null);
        backdrop.Texture.DestroyImmediate();
        backdrop.DestroyImmediate();
    }

    private void TakeBackBackdrop()
    {
        if (_shelvedBackdrop is { } name)
            (BackgroundImage.defaultSprite, _shelvedBackdrop) = (BuiltInAssets.Load<Sprite>(name), null);
    }

    protected virtual void OnInitComponent()
    {
        BackgroundImage.Loading += OnBackgroundImageLoading;
        BackgroundImage.Success += OnBackgroundImageSuccess;
        BackgroundImage.Failure += OnBackgroundImageFailure;
        FeedbackButton.OnClick.AddListener(() => DataContext?.DoOpenFeedback());
    }

    protected virtual void OnBackgroundImageLoading() => BottomMask.SceneObject.SetActive(false);

    protected virtual void OnBackgroundImageSuccess()
    {
        if (BackgroundImage.GetTextureHeight() is > 0 and var height)
            BackgroundImage.GetComponent<AspectRatioFitter>()?.AspectRatio = (float)BackgroundImage.GetTextureWidth() / height;

        Tweens.Kill(BottomMask);
        BottomMask.Color = BottomMask.Color with { A = 0 };
        BottomMask.SceneObject.SetActive(true);
        BottomMask.TweenAlpha(1, 0.3f).SetDelay(0.3f);
    }

    /// <summary>The packaged picture simply stays.</summary>
    protected virtual void OnBackgroundImageFailure(int code, string? msg)
    {
    }

    private void InitComponent()
    {
        if (IsInitedComponent)
            return;

        IsInitedComponent = true;
        OnInitComponent();
    }
}
