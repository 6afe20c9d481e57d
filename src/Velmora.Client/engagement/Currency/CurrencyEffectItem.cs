/*
 * Shows the balance of one currency and plays icons for a gain before the number changes. Awake
 * registers the target the icons use and the bus listeners; a gain event reaches OnPlayEffect,
 * which gets icons from the current manager and starts PlayEffect. That coroutine plays the icons
 * in turn, hides them, refreshes the number and dispatches the finish event. Disabling stops it,
 * shows the true balance and withdraws the target, which enabling registers again, while the
 * listeners stay until OnDestroy.
 */
using System.Collections;

namespace Quillora;

/// <summary>The counter of one currency. A gain plays an icon, and only then changes the number.</summary>
public class CurrencyEffectItem : Behaviour
{
    private const string Points = "EVT_PlayPointsEffect", Tickets = "EVT_PlayTicketEffect";
    private const string Diamonds = "EVT_PlayDiamondEffect", Stars = "EVT_PlayStarEffect";

    /// <summary>The event of a gain, which also names the currency.</summary>
    [StringPopup(Points, Tickets, Diamonds, Stars)]
    public string EffectEvent = "";

    /// <summary>
    /// The wait after each icon's start. PlayPerTime is the least time left for the last icon, and
    /// DelayEvent the wait between the new number and the finish event.
    /// </summary>
    public float DelayTime;
    public float PlayPerTime;
    public RectTransform? TranCurrency;
    public RectTransform? TranTextNum;
    public string FnishEventStr = "";
    public float DelayEvent;

    private readonly List<CurrencyIncreaseEffect> mEffects = [];
    private BusListeners? _listeners;
    private RectTransform? mDes;
    private bool isPlaying;
    private int mNum;
    /// <summary>
    /// The latest gain. It is not reset when a play ends, so a refresh called later still sees it.
    /// </summary>
    private int mIncreaseNum;
    /// <summary>
    /// The last number passed to Show. Zero stands for "none given" in ShowGain, and also results
    /// from text that is not a number.
    /// </summary>
    private int currentNum;
    private IAsyncResult? mCoroutine;

    private static LoginUserData User => UserDataManager.Ins.LoginUserData;

    /// <summary>
    /// Looked up until found, then kept; it stays null without a text object, which callers allow
    /// for.
    /// </summary>
    private Label? mText => field ??= TranTextNum.OrNull()?.GetComponent<Label>();

    public void SetFlyDes()
    {
        mDes ??= TranCurrency.OrNull()?.Find("Des") as RectTransform;
        var manager = CurrencyEffectListMgr.Ins.GetCurEffectMgr();
        if (manager is not null && mDes != null)
            ByCurrency(() => manager.SetPoints(mDes), () => manager.SetTicket(mDes), () => manager.SetDiamond(mDes));
    }

    public void ReSetFlyDes()
    {
        if (CurrencyEffectListMgr.Ins.GetCurEffectMgr() is { } manager)
            ByCurrency(manager.ResetPoint, manager.ResetTicket, manager.ResetDiamond);
    }

    public void RefreshDiamond()
    {
        if (TranTextNum == null)
            return;

        ShowGain(User.diamond);
        LuaGlobalManager.Ins.ClaimDiamonds = false;
    }

    public void RefreshTickets()
    {
        if (TranTextNum == null)
            return;

        ShowGain(User.ticket);
        // Only a positive gain is passed on, so a refresh before any gain adds no tickets.
        if (mIncreaseNum > 0)
            UserDataManager.Ins.MakeUpTicket(mIncreaseNum);
        LuaGlobalManager.Ins.ClaimTickets = false;
    }

    public void RefreshPoints()
    {
        // Points show the chapter manager's own total, or "" without a manager. Neither the gain
        // nor currentNum plays a part, unlike tickets and diamonds.
        mText?.Text = GetPointsFromLua();
        EventMgr.Ins.Dispacher("RefreshCredit");
    }

    public string GetPointsFromLua() => $"{CrossDomainUtils.Resolve<IChapterPlusManager>()?.GetPoints()}";

    public string GetPointsFromLua2() => GetPointsFromLua();

    /// <summary>Shows the balance as it is now.</summary>
    public void UpdateCurrentNum()
    {
        if (mText != null)
            ByCurrency(() => Show(GetPointsFromLua2()), () => Show($"{User.ticket}"), () => Show($"{User.diamond}"));
    }

    protected override void Awake()
    {
        // A star counter is recognised by its finish event, which then becomes the event that
        // plays the effect. This has to happen before the listeners are built, because they read
        // EffectEvent.
        if (FnishEventStr == Stars)
            (EffectEvent, FnishEventStr) = (Stars, "EVT_IncreaseStarNum");

        SetFlyDes();
        // All three value events are heard; OnSetValue lets through only the one for this
        // counter's currency.
        _listeners = new(
            (EffectEvent, OnPlayEffect),
            ("EVT_SetDiamondTxtValue", value => OnSetValue(Diamonds, value)),
            ("EVT_SetTicketTxtValue", value => OnSetValue(Tickets, value)),
            ("EVT_SetPoinsTxtValue", value => OnSetValue(Points, value)));
        _listeners.Subscribe();
    }

    protected override void OnEnable() => SetDesOnceShown();

    protected override void OnDisable()
    {
        // Stopping comes first, so the coroutine cannot apply its gain afterwards; the next call
        // then shows the balance that the interrupted play did not reach.
        StopCurCoroutine();
        HideAnimatorAndUpdateNum();
        ResetFlag();
        ReSetFlyDes();
    }

    protected override void OnDestroy()
    {
        StopCurCoroutine();
        ResetFlag();
        ReSetFlyDes();
        _listeners?.Unsubscribe();
    }

    private static void ResetFlag() => LuaGlobalManager.Ins.ClaimDiamonds = LuaGlobalManager.Ins.ClaimTickets = false;

    /// <summary>A counter of stars has no balance and no target, so it takes none of the three.</summary>
    private void ByCurrency(Action points, Action tickets, Action diamonds)
    {
        var action = EffectEvent switch { Points => points, Tickets => tickets, Diamonds => diamonds, _ => null };
        action?.Invoke();
    }

    private void OnSetValue(string currency, object? payload)
    {
        // The payload must be a string holding a whole number; a boxed int is ignored.
        if (currency == EffectEvent && payload is string number && int.TryParse(number, out _))
            Show(number);
    }

    private void Show(string number)
    {
        currentNum = int.TryParse(number, out var value) ? value : 0;
        mText?.Text = number;
    }

    /// <summary>A counter that was never given a number follows the balance.</summary>
    private void ShowGain(int balance)
    {
        // With 120 on show and a gain of 30, this shows and remembers 150. With 0 it shows the
        // balance and leaves currentNum at 0.
        if (currentNum != 0)
            Show($"{currentNum + mIncreaseNum}");
        else
            mText?.Text = $"{balance}";
    }

    private void OnPlayEffect(object? payload)
    {
        // A gain that arrives during a play is dropped, not queued, as is one that is not text, is
        // not above zero or finds no manager.
        if (isPlaying || !int.TryParse(payload as string, out var gain) || gain <= 0
            || CurrencyEffectListMgr.Ins.GetCurEffectMgr() is not { } manager)
        {
            return;
        }

        (mIncreaseNum, isPlaying) = (gain, true);
        mNum = manager.GetEffects(gain, Transform, mEffects);
        mCoroutine = Executors.RunOnCoroutine(PlayEffect());
    }

    private IEnumerator PlayEffect()
    {
        // The manager's count and the number of icons in the list may differ, so the loop stops at
        // the smaller.
        for (var i = 0; i < Math.Min(mNum, mEffects.Count); i++)
        {
            mEffects[i].Play();
            yield return TimePools.GetWaitSeconds(DelayTime);
        }

        // The loop has already waited DelayTime after the last icon. With 0.1 and 0.8 seconds, 0.7
        // remain, which gives that icon its full 0.8.
        if (PlayPerTime > DelayTime)
            yield return TimePools.GetWaitSeconds(PlayPerTime - DelayTime);

        HideEffectAnimator();
        ByCurrency(RefreshPoints, RefreshTickets, RefreshDiamond);
        // Cleared before the finish event's delay, so a new gain can start while that event is
        // still pending.
        isPlaying = false;
        if (string.IsNullOrEmpty(FnishEventStr))
            yield break;

        yield return TimePools.GetWaitSeconds(DelayEvent);
        EventMgr.Ins.Dispacher(FnishEventStr);
    }

    private void SetDesOnceShown() => SetFlyDes();

    private void HideAnimatorAndUpdateNum()
    {
        HideEffectAnimator();
        UpdateCurrentNum();
    }

    private void HideEffectAnimator() => mEffects.ForEach(icon => icon.Hide());

    private void StopCurCoroutine()
    {
        // A stopped coroutine never reaches its own reset of isPlaying; without the reset here,
        // the counter would refuse all later gains.
        Executors.StopCoroutine(mCoroutine);
        (mCoroutine, isPlaying) = (null, false);
    }
}
