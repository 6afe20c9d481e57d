/*
 * Asks for a rating and reports each step, whether shown, put off or accepted, with the number of
 * the current scene. Awake and Show both call Initialize, which builds the tweens and buttons
 * once; OnOpen then plays the entrance. Both buttons report their action and close the panel, and
 * GoBack takes the same path as the later button.
 */
namespace Quillora;

/// <summary>The prompt to rate the app.</summary>
public class UIEnjoyChapter : UIBasePanel
{
    /// <summary>
    /// While this is false, both buttons and GoBack do nothing. Show sets it, and so does the end
    /// of the fade.
    /// </summary>
    public bool IsCanClick;

    private const string Shown = "1";
    private const string Later = "3";
    private const string Rated = "4";

    private Tween mCanvasAlphaTw = null!;
    private Tween mPosYTw = null!;
    private bool IsInit;

    public override void Show(bool isShow)
    {
        SceneObject.SetActive(isShow);
        if (!isShow)
            return;

        IsCanClick = true;
        Initialize();
        Report(Shown);
        EnjoyChapterMgr.Ins.SetShowEnjoyTime(EnjoyChapterMgr.GetEnjoyScene());
    }

    public void PlayTw()
    {
        mCanvasAlphaTw.Restart();
        mPosYTw.Restart();
    }

    protected override Action? GoBack => OnLaterClick;

    public void OnLaterClick()
    {
        if (!IsCanClick)
            return;

        Report(Later);
        CloseSelf();
    }

    public void OnRateUsClick()
    {
        if (!IsCanClick)
            return;

        CommonTools.OpenURL(ControllDataMgr.Ins.GetVersionValueByName("store_page_address"));
        EnjoyChapterMgr.AddEnjoyChapterSign();
        Report(Rated);
        CloseSelf();
    }

    protected override void Awake()
    {
        base.Awake();
        Initialize();
    }

    protected override void OnOpen(IArgumentSet? args)
    {
        base.OnOpen(args);
        PlayTw();
    }

    private static void Report(string action)
    {
        // Scenes outside 1 to 4 are not reported. The number goes out as text, so scene 2 is sent
        // as "2".
        if ((int)EnjoyChapterMgr.GetEnjoyScene() is var scene and >= 1 and <= 4)
            PointManager.Ins.ClickGet(action, $"{scene}", "", "", "review_guide_dlg_click", "", "", "", "", "0", "0");
    }

    private void Initialize()
    {
        if (IsInit)
            return;

        IsInit = true;
        // These are the tweens' starting values: alpha goes from 0 to 1 while the card rises from
        // 0 to 20.
        var body = this.Part<CanvasGroup>("Bg");
        (body.Alpha, body.Transform.LocalPosition) = (0, Vector3.Zero);
        mCanvasAlphaTw = body.TweenAlpha(1, 0.2f).SetEase(Ease.Linear).OnComplete(() => IsCanClick = true).KeepAlive().Pause();
        mPosYTw = body.Transform.TweenLocalY(20, 0.2f).SetEase(Ease.Linear).KeepAlive().Pause();
        this.Part<Button>("Bg/LaterBtn").SetOnClick(OnLaterClick);
        this.Part<Button>("Bg/RateBtn").SetOnClick(OnRateUsClick);
    }
}
