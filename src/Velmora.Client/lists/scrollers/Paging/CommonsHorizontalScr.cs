namespace Quillora;

/// <summary>A strip of two pages side by side, turned by a swipe or by two tabs. At x = 0 it shows the left page.</summary>
public class CommonsHorizontalScr : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float SlideSeconds = 0.3f;
    private const float FlickSeconds = 0.2f;

    /// <summary>How much faster than the finger the strip moves.</summary>
    private const float Gearing = 1.5f;

    public Toggle mToggle1 = null!;
    public Toggle mToggle2 = null!;

    private RectTransform mScrollRect = null!;
    private float mWidth;
    private float mStartX;
    private Vector2 mStartPos;
    private float mBeginTime;
    private float direction;
    private bool mCanMove = true;
    private ValueTween<float>? mToLeftTween;
    private ValueTween<float>? mToRightTween;
    private Label? leftText;
    private Label? RightText;
    private ScrollView? mLeftScroll;
    private ScrollView? mRightScroll;
    private PointerEvent? mDragData;

    private float X
    {
        get => RectTransform.AnchoredPosition.X;
        set => RectTransform.AnchoredPosition = RectTransform.AnchoredPosition with { X = value };
    }

    private bool IsNearerRightPage => X < -0.5f * mWidth;

    /// <summary>Slides the strip to the left, which shows the right page.</summary>
    public void ToLeft() => Slide(mToLeftTween);

    public void ToRight() => Slide(mToRightTween);

    public void LeftTweenerComplete() => Arrive(mRightScroll, isLeftPage: false);

    public void RightTweenerComplete() => Arrive(mLeftScroll, isLeftPage: true);

    public void ResetToggle() => (mToggle1.IsOn, mToggle2.IsOn) = (true, false);

    public void OnToggleChange(bool value)
    {
        if (mToggle1.IsOn)
            ToRight();
        else if (mToggle2.IsOn)
            ToLeft();
        ChangedTextColor();
    }

    public void ChangedTextColor()
    {
        var (selected, other) = mToggle1.IsOn ? (leftText, RightText) : (RightText, leftText);
        if (selected == null || other == null)
            return;

        if (Transform.Parent?.Name.Contains("UIProfile") == true)
            (selected.Color, other.Color) = (HexToColor.StringToColor("00333333"), HexToColor.StringToColor("00858585"));
        if (Transform.Parent?.Parent?.Name.Contains("UINotificationPanel") == true)
            (selected.Color, other.Color) = (selected.Color with { A = 1 }, other.Color with { A = 0.6f });
    }

    public void OnBeginDrag(PointerEvent data)
    {
        (mBeginTime, mStartX, mStartPos) = (Time.Scaled, IsNearerRightPage ? -mWidth : 0, data.Position);
        SetTouchable(false);
    }

    public void OnDrag(PointerEvent data)
    {
        (mDragData, direction) = (data, data.Position.X - mStartPos.X);
        X = direction * Gearing + mStartX;
        SetTouchable(false);
    }

    public void OnEndDrag(PointerEvent data)
    {
        var isFlick = Time.Scaled - mBeginTime < FlickSeconds;
        if (isFlick ? direction < 0 : IsNearerRightPage)
            ToLeft();
        else
            ToRight();
        if (!isFlick)
            ChangedTextColor();
    }

    /// <summary>
    /// A sideways turn of the wheel turns the page as a swipe would. The pages' lists hand such turns up to the strip; a plain
    /// turn is the strip's only when no view around it scrolls.
    /// </summary>
    public void OnScroll(PointerEvent data)
    {
        var turn = data.ScrollDelta.X;
        if (turn == 0 && PointerEvents.ExecuteUpward(Transform.Parent?.SceneObject, data, PointerEvents.Scroll) is null)
            turn = -data.ScrollDelta.Y;
        if (turn > 0)
            ToLeft();
        else if (turn < 0)
            ToRight();
    }

    protected override void OnEnable() => EnableTabs(true);

    protected override void Start()
    {
        (mLeftScroll, mRightScroll) = (ScrollOf(0), ScrollOf(1));
        mScrollRect = RectTransform;
        mWidth = mScrollRect.Size.X * 0.5f;
        mToggle1.OnValueChanged.AddListener(OnToggleChange);
        mToggle2.OnValueChanged.AddListener(OnToggleChange);
        leftText = mToggle1.Transform.Find("Label")?.GetComponent<Label>();
        RightText = mToggle2.Transform.Find("Label")?.GetComponent<Label>();
        mToLeftTween ??= mScrollRect.TweenAnchoredX(-mWidth, SlideSeconds).OnComplete(LeftTweenerComplete).KeepAlive().Pause();
        mToRightTween ??= mScrollRect.TweenAnchoredX(0, SlideSeconds).OnComplete(RightTweenerComplete).KeepAlive().Pause();
    }

    protected override void Update() => EnableTabs(mCanMove);

    protected override void LateUpdate() => X = Math.Clamp(X, -mWidth * Math.Max(0, Transform.ChildCount - 1), 0);

    /// <summary>The end of a drag may be lost while the app is away.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (mDragData is not null)
            OnEndDrag(mDragData);
    }

    private ScrollView? ScrollOf(int page) => Transform.GetChild(page).GetComponentInChildren<ScrollView>(includeInactive: true);

    private void Slide(ValueTween<float>? tween)
    {
        // Before the start there is no tween, whose end would unlock the tabs again.
        if (tween is null)
            return;

        mCanMove = false;
        if (mToLeftTween is { IsPlaying: false } && mToRightTween is { IsPlaying: false })
            tween.ChangeStartValue(X).Restart();
    }

    private void Arrive(ScrollView? page, bool isLeftPage)
    {
        SetTouchable(true);
        page.OrNull()?.Enabled = true;
        mCanMove = true;
        (mToggle1.IsOn, mToggle2.IsOn) = (isLeftPage, !isLeftPage);
    }

    private void SetTouchable(bool touchable) => GetComponent<Image>()?.RaycastTarget = touchable;

    private void EnableTabs(bool enabled) => mToggle1.Enabled = mToggle2.Enabled = enabled;
}
