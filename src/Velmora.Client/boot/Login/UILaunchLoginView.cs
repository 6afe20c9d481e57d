using System.Collections;

namespace Quillora;

/// <summary>Signing in with an outside account, under a guide that turns its own pages.</summary>
public partial class UILaunchLoginView : UIBasePanel
{
    private const int PageCount = 4;
    private const float PageWidth = 1080;
    private const float PageSeconds = 4;
    private const string PageRoutine = "Pages";

    private ScrollView mScrollView = null!;
    private GuideScrollPage PagePoint = null!;
    private RectTransform content = null!;
    private Tween? tween;
    private Tween? mTween;
    private int mPageNunber;
    private bool _isSetUp;

    /// <summary>The screen that asked for the login.</summary>
    private string mCallView = "";

    // The back button is locked for a while after each login attempt, and so is Back.
    protected override Action? GoBack => BackUnlessLocked;

    public override void Show(bool isShow = true)
    {
        mTween ??= this.Part<CanvasGroup>("Panel").TweenAlpha(1, 0.3f).KeepAlive().Pause();
        SceneObject.SetActive(isShow);
        if (!isShow)
        {
            mTween.PlayBackwards();
            if (_isSetUp)
                RewindGuide();
            return;
        }

        mTween.Restart();
        Host.Activity.Call("FacebookLoginOut", "");
        Host.Activity.Call("GoogleLoginOut", "");
        if (_isSetUp)
            Begin();
    }

    /// <summary>Slides on by one page; past the last, the guide starts over.</summary>
    public void UpdatePage(int pageNumber)
    {
        if (pageNumber == mPageNunber)
            return;

        if (pageNumber >= PageCount)
        {
            RewindGuide();
            return;
        }

        tween?.Kill(complete: true);
        tween = content.TweenAnchoredX(-PageWidth, 0.3f).SetRelative();
        PagePoint.UpdateScrollPage(mPageNunber = pageNumber);
    }

    protected override void OnOpen(IArgumentSet? args)
    {
        mCallView = args.GetString("CallView") ?? "";
        base.OnOpen(args);
        ReportLogin("", mCallView, "login_page_show");
    }

    protected override void Start()
    {
        base.Start();
        SetUpGuide();
        SetUpLogins();
        _isSetUp = true;
        Begin();
    }

    private void SetUpGuide()
    {
        mScrollView = this.Part<ScrollView>("Panel/GuideScrollView");
        PagePoint = mScrollView.Part<GuideScrollPage>("GuidePageView");
        content = mScrollView.Part<RectTransform>("Viewport/Content");
        content.SetSize(Axis.Horizontal, PageCount * PageWidth);
        PagePoint.SetCount(PageCount);
        if (CommonTools.Is4Ratio3(0.34f) != "0")
            return;

        // A tablet is too short for the guide at its full size.
        var viewport = mScrollView.Part<RectTransform>("Viewport");
        viewport.LocalScale = new Vector3(0.7f, 0.7f, 1);
        MoveTo(mScrollView, -50);
        MoveTo(viewport, 250);
        MoveTo(PagePoint, 570);

        static void MoveTo(Component part, float y) =>
            part.SceneObject.RectTransform.AnchoredPosition = part.SceneObject.RectTransform.AnchoredPosition with { Y = y };
    }

    /// <summary>Every showing starts on the first page, with the policy unticked.</summary>
    private void Begin()
    {
        SetLocked(false);
        SetPolicy(false);
        RewindGuide();
        StopRoutine(PageRoutine);
        StartRoutine(TurnPages(), PageRoutine);
    }

    private void RewindGuide()
    {
        tween?.Kill();
        mScrollView.HorizontalNormalizedPosition = 0;
        PagePoint.UpdateScrollPage(mPageNunber = 0);
    }

    private IEnumerator TurnPages()
    {
        while (true)
        {
            yield return new WaitForSeconds(PageSeconds);
            UpdatePage(mPageNunber + 1);
        }
    }
}
