/*
 * Runs the invitation screen as a cycle of showings over one set-up. Show does the set-up once,
 * then hands each showing to Enter and each hiding to Leave. Enter asks the manager whether the
 * reader is an old user, and lays out the host tab alone or the guest tab with both tab buttons.
 * Manager callbacks stay subscribed from set-up until OnDestroy, while the loading events are held
 * only between Enter and Leave. Manager.IsOpen follows each showing, but IsLoaded stays true
 * through hidings.
 */
namespace Quillora;

/// <summary>The invitation screen: one tab for the reader as a guest, one as a host. The records are the manager's.</summary>
public partial class UIInviteFrame : UIBasePanel
{
    public const string Tip1 = "Please enter friend code";
    public const string Tip2 = "Invalid friend code";
    public const string Tip3 = "Code copied to clipboard";
    public const string Tip4 = "Please enter friend code from other\nusers.";
    public const string AtlasName = "uiinviteframe";
    public const int WaitFrameCount = 2;

    private const float CloseY = -926;

    public static bool IsLoading;

    /// <summary>From the first showing until the screen is destroyed.</summary>
    public static bool IsLoaded;

    /// <summary>
    /// Read once, when SetUp builds the tween, so a later change does not reach a screen already
    /// set up. With 0.3 here and a 0.4 second move, the button lands 0.7 seconds after Restart.
    /// </summary>
    public float DelayFallDownTime = 0.3f;
    public Sprite? SpGot, SpGo, SpClaim, SpUnClaim;

    private CanvasGroup _content = null!;
    private RectTransform _invitee = null!, _inviter = null!, _starBar = null!, _retry = null!;
    private InputField _friendCode = null!, _ownCode = null!;
    private Dictionary<TASK_TYPE, InviteTaskRow> _rows = [];
    private Transform?[] _loadings = [];
    private BusListeners? _loadingEvents;
    private Tween _closeDrop = null!;
    private bool _isSetUp;
    private bool mUnknowNetState = true, mIsNewLoading = true, mIsOldLoading = true;
    /// <summary>
    /// True when the dropped close button would fall off the screen, which makes LayOut use its
    /// smaller scales.
    /// </summary>
    private bool mIsFit;
    private bool mHasRegister;

    public enum TASK_TYPE
    {
        none = 0,
        invite_login = 1,
        complete_chapter = 2,
        purchase_once = 3,
        continues_login = 4,
    }

    private static InviteManager Manager => InviteManager.Ins;

    private bool IsInviteeTab => _invitee.SceneObject.ActiveSelf;

    protected override Action? GoBack => () => OnCloseTapped(SceneObject);

    public static void DoRunOpenByRouter(string? msg = "") => Korvex.Router.Navigate("/v1/UIInviteFrame", new ArgumentSet());

    public void DoRunCloseSelf() => CloseSelf();

    public override void Show(bool isShow)
    {
        // Comes before either branch, since even a first call that hides the screen uses the parts
        // and the tween in Leave.
        SetUp();
        SceneObject.SetActive(isShow);
        if (isShow)
            Enter();
        else
            Leave();
    }

    public int GetPosY() => this.Part("Content/Pos").HeightIn(Transform);

    /// <summary>
    /// The order is the index that ShowLoading takes: 0 lies on the guest tab, 1 and 2 on the host
    /// tab. Both tabs must be found first.
    /// </summary>
    public void GetLoadingsAfterLoaded() =>
        _loadings = [_invitee.Find("Loading1"), _inviter.Find("Loading2"), _inviter.Find("Loading3")];

    /// <summary>
    /// The flag keeps a second Enter without a Leave from subscribing twice. The listener object is
    /// built once and reused, so Unsubscribe acts on the same handlers that were added. The first
    /// two hide events also clear a loading flag, by an assignment used as the argument.
    /// </summary>
    public void RegisterEvents()
    {
        if (mHasRegister)
            return;

        mHasRegister = true;
        _loadingEvents ??= new(
            ("ShowLoading1", _ => ShowLoading(0, true)),
            ("ShowLoading2", _ => ShowLoading(1, true)),
            ("ShowLoading3", _ => ShowLoading(2, true)),
            ("HideLoading1", _ => ShowLoading(0, mIsNewLoading = false)),
            ("HideLoading2", _ => ShowLoading(1, mIsOldLoading = false)),
            ("HideLoading3", _ => ShowLoading(2, false)));
        _loadingEvents.Subscribe();
    }

    public void UnRegisterEvents()
    {
        mHasRegister = false;
        _loadingEvents?.Unsubscribe();
    }

    public void RefreshSubTextState(SceneObject parentgo, string text, bool isactive)
    {
        parentgo.Transform.ShowPart("Txt", isactive);
        if (isactive)
            parentgo.Transform.Find("Txt")?.GetComponent<Label>()?.Text = text;
    }

    public void SetCopyText(SceneObject go) => RefreshSubTextState(go, CommonTools.GetLocalString("Copy", "Copy"), true);

    public void SetShareText(SceneObject go) =>
        RefreshSubTextState(go, CommonTools.GetLocalString("Common/Share", "Share"), true);

    protected override void OnOpen(IArgumentSet? args)
    {
        base.OnOpen(args);
        Manager.DoRequestInviteData();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventMgr.Ins.AddEvent("InputBoxBack", OnInputBoxBack);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventMgr.Ins.DelEvent("InputBoxBack", OnInputBoxBack);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The screen may be destroyed without a Leave, so the loading events are dropped here too.
        // The manager is reached through a static, and handlers left on it would still call this
        // destroyed screen.
        UnRegisterEvents();
        Manager.OnVerifyCodeCallback -= OnVerifyCodeCallback;
        Manager.OnGetAccumulateCallback -= OnGetAccumulateCallback;
        Manager.OnGetInviteDiamondCallback -= OnGetInviteDiamondCallback;
        Manager.OnRefreshUI -= OnRefreshUi;
        Manager.IsOpen = IsLoaded = false;
    }

    /// <summary>
    /// One name serves twice: InviteTips1 is both the part under the tab and the end of the key
    /// ActivityFrame/InviteTips1.
    /// </summary>
    private static void SetTip(Transform tab, string name, string fallback) =>
        tab.Part<Label>(name).Text = CommonTools.GetLocalString("ActivityFrame/" + name, fallback);

    private void SetUp()
    {
        if (_isSetUp)
            return;

        _isSetUp = true;
        FindParts();
        BindControls();
        SetTip(_invitee, "InviteTips1", "Complete tasks to get more rewards");
        SetTip(_inviter, "InviteTips2", "Friends Invited");
        SetTip(_inviter, "InviteTips3", "Help friends complete tasks to get more rewards");
        SetCopyText(_inviter.Part("BtnCopy").SceneObject);
        SetShareText(_inviter.Part("BtnShare").SceneObject);
        Manager.OnVerifyCodeCallback += OnVerifyCodeCallback;
        Manager.OnGetAccumulateCallback += OnGetAccumulateCallback;
        Manager.OnGetInviteDiamondCallback += OnGetInviteDiamondCallback;
        Manager.OnRefreshUI += OnRefreshUi;

        // Measures with the button at its landing place, then puts it back so that the drop starts
        // from the tucked position. This happens before LayOut scales the content, because LayOut
        // chooses the scale from the answer.
        var close = _content.Part("Pos");
        var tucked = close.AnchoredPosition;
        close.AnchoredPosition = new Vector2(0, CloseY);
        mIsFit = close.FallsOff(this, margin: 5);
        close.AnchoredPosition = tucked;
        // Kept alive and paused because one tween serves all showings: Enter restarts it and Leave
        // rewinds it.
        _closeDrop = close.TweenAnchoredY(CloseY, 0.4f).SetEase(Ease.OutBack).SetDelay(DelayFallDownTime).KeepAlive().Pause();
    }

    private void FindParts()
    {
        _content = this.Part("Content").SceneObject.GetOrAddComponent<CanvasGroup>();
        (_invitee, _inviter) = (_content.Part("Invitee"), _content.Part("Inviter"));
        (_starBar, _retry) = (_content.Part("LongProgress"), _content.Part("Retry"));
        _friendCode = _invitee.GetComponentInChildren<InputField>(includeInactive: true)!;
        _ownCode = _inviter.GetComponentInChildren<InputField>(includeInactive: true)!;
        _rows = new()
        {
            [TASK_TYPE.invite_login] = new(_content.Part("TaskPanel/Login")),
            [TASK_TYPE.complete_chapter] = new(_content.Part("TaskPanel/Read")),
            [TASK_TYPE.purchase_once] = new(_content.Part("TaskPanel/Purchase")),
            [TASK_TYPE.continues_login] = new(_content.Part("TaskPanel/Login3Days")),
        };
        GetLoadingsAfterLoaded();
    }

    private void Enter()
    {
        RegisterEvents();
        _content.Interactable = false;
        _friendCode.Text = "";
        var isOld = Manager.IsOldUser();
        LayOut(isInviter: isOld, hasTabs: !isOld);
        if (isOld)
            RefreshInviter(null);
        else
            RefreshInvitee(null);

        SceneObject.GetOrAddComponent<UIFadeIn>().PlayFadeIn();
        SceneObject.GetOrAddComponent<UIMoveTop>().PlayMoveTop();
        _closeDrop.Restart();
        Manager.IsOpen = IsLoaded = true;
    }

    private void Leave()
    {
        Manager.IsOpen = false;
        // Unsubscribing comes before the loading signs are hidden, so a late ShowLoading event
        // cannot bring one back on a hidden screen.
        UnRegisterEvents();
        EventMgr.Ins.Dispacher("CloseInputArea");
        mIsClicking = false;
        GetComponent<UIFadeIn>()?.StopFadeIn();
        GetComponent<UIMoveTop>()?.RewindMoveTop();
        _closeDrop.Rewind();
        _friendCode.Text = "";
        Manager.Abort();
        _retry.SetShown(false);
        foreach (var loading in _loadings)
            loading.SetShown(false);
        // The next showing starts as still loading, whatever the hide events cleared during this
        // one.
        mIsNewLoading = mIsOldLoading = mUnknowNetState = true;
    }

    private void LayOut(bool isInviter, bool hasTabs = true)
    {
        // The host tab is 254 units taller, 1670 against 1416, and its task panel sits the same
        // 254 lower, -890 against -636. When the dropped button does not fit, the taller tab is
        // also squeezed more in height, 0.75 against 0.8.
        _content.Transform.LocalScale = mIsFit ? new Vector3(0.8f, isInviter ? 0.75f : 0.8f, 1) : Vector3.One;
        _content.RectTransform.SetSize(Axis.Vertical, isInviter ? 1670 : 1416);
        _content.Part("TaskPanel").AnchoredPosition = new Vector2(0, isInviter ? -890 : -636);
        _invitee.SetShown(!isInviter);
        _inviter.SetShown(isInviter);
        _starBar.SetShown(isInviter);

        var head = _content.Part("Head");
        head.ShowPart("TwoBtns/LeftBtn/Image", isInviter);
        head.ShowPart("TwoBtns/RightBtn/Image", !isInviter);
        head.ShowPart("TwoBtns/LeftBtn", hasTabs);
        head.ShowPart("TwoBtns/RightBtn", hasTabs);
        head.ShowPart("Btn", !hasTabs);
        // Runs last because it measures the size and scale set above. Those are set afresh on each
        // call, so the shrinking does not build up from tab to tab.
        FitScreen();
    }

    /// <summary>
    /// The scales above leave a 3:4 screen too short for the panel and the close button that drops under it, so there
    /// the panel shrinks on until both stand on the screen.
    /// </summary>
    private void FitScreen()
    {
        // The button is moved to its landing height for the measurement, since the tween may have
        // it elsewhere, and then returned to where it was.
        var close = _content.Part("Pos");
        var rest = close.AnchoredPosition;
        close.AnchoredPosition = rest with { Y = CloseY };
        _content.RectTransform.ShrinkToFit(this, _content.Part("Frame"), close);
        close.AnchoredPosition = rest;
    }

    /// <summary>
    /// An index outside the array gives null from the lookup instead of throwing, which covers the
    /// time before FindParts fills it.
    /// </summary>
    private void ShowLoading(int index, bool isShown) => _loadings.ElementAtOrDefault(index).SetShown(isShown);
}
