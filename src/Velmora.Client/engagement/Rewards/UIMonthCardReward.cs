/*
 * Shows the month card's reward and also serves other ids, which differ in pace and effects.
 * Initialize prepares the button and the reward group with paused fades, and Refresh starts
 * PlayReward, which brings them in after its waits. The button and Back both end in OnGetReward,
 * which leaves the grant to the scripts. Hide only resets the parts; the caller's hide callback is
 * set off by OnCloseRewardCallback, for example when the screen of earlier diamonds has gone.
 */
using System.Collections;

namespace Quillora;

/// <summary>The reward screen of the month card. The scripts grant the diamonds when its button is pressed.</summary>
public class UIMonthCardReward : AnimatedReward
{
    private const string Banner = "TopExpand", Bag = "Content/RedBag", Group = "Content/Reward", ClaimButton = "Content/BtnGet";

    public int DiamondCount = 60;
    public Tween? mBtnClickTween;
    public SceneObject? mGoReward0;

    private Tween? mtweenBtnGet;
    private Tween? mTweenReward;
    private Label mBtnText = null!;

    private static bool IsReading => AdBonusManager.Ins.isInScene("");

    // Back presses the button: the diamonds are granted there, and the caller hears of the end only after them.
    protected override Action? GoBack => () => OnGetReward(null);

    public override void Initialize()
    {
        SetBtnGet();
        SetRewardGroup();
        mIsInitialize = true;
        FitTabletsSize();
    }

    public virtual void SetBtnGet()
    {
        var button = this.Part(ClaimButton);
        mBtnText = button.Part<Label>("Txt");
        // Both fades are made once and stay paused; the Show methods restart them and the Hide
        // methods rewind them.
        mtweenBtnGet = FadeOf(button, 0.1f);
        mBtnClickTween = button.OnTap(OnGetReward).ShrinkOnPress();
        SetBtnText();
    }

    public void SetBtnText() => (mBtnText.RectTransform.SizeDelta, mBtnText.FontSize) = (new Vector2(600, 100), 48);

    public virtual void SetRewardGroup()
    {
        mGoReward0 = this.Part($"{Group}/RewardItem0").SceneObject;
        mTweenReward = FadeOf(this.Part(Group), 0.4f);
    }

    public void FitTabletsSize()
    {
        // When this part fits the panel, the layout stays at full size and the button is not
        // moved.
        if (!this.Part("Content/mPos").FallsOff(this))
            return;

        this.Part("Content").LocalScale = new Vector3(0.8f);
        Transform.Find(Banner)?.LocalScale = new Vector3(0.8f);
        ReSetBtnPos();
    }

    public void ReSetBtnPos() => this.Part(ClaimButton).AnchoredPosition = Vector2.Zero;

    public override void Refresh()
    {
        SceneObject.SetActive(true);
        this.ShowPart(Banner, true);
        UpdateMemberState(mGoReward0);
        Play(PlayReward());
        // Both looks are hidden at each refresh, including the one whose member state was set just
        // above.
        this.ShowPart($"{Group}/RewardItem0/rewardItemprefab", false);
        this.ShowPart($"{Group}/RewardItem1/rewardItemprefab", false);
    }

    /// <summary>
    /// Without the scripts the reader counts as no member.
    /// </summary>
    public bool IsMember() => PushScripts?.IsMember() ?? false;

    public void UpdateMemberState(SceneObject? go)
    {
        // A missing item, or one without this look, is left as it is.
        if (go.OrNull()?.Transform.Find("rewardItemprefab") is not { } look)
            return;

        var isMember = IsMember();
        look.ShowPart("unmember", !isMember);
        look.ShowPart("member", isMember);
        look.Find("UI_MemberEffect/Particle System")?.LocalScale = new Vector3(IsReading ? 0.18f : 1);
    }

    public void PlayGift()
    {
        this.ShowPart(Bag, true);
        ShowGiftOn(Transform.Find($"{Bag}/GiftBag3")?.GetComponent<Image>());
        Transform.Find(Bag)?.GetComponent<Animator>()?.RestartState();
    }

    public void ShowBtnGet()
    {
        this.ShowPart(ClaimButton, true);
        // Restart comes after the part is shown, so the fade runs from its beginning at each
        // showing.
        mtweenBtnGet?.Restart();
    }

    public void HideBtnGet()
    {
        this.ShowPart(ClaimButton, false);
        mtweenBtnGet?.Rewind();
    }

    public virtual void ShowRewardGroup()
    {
        this.ShowPart(Group, true);
        mGoReward0.OrNull()?.SetActive(true);
        mTweenReward?.Restart();
    }

    public virtual void HideRewardGroup()
    {
        this.ShowPart(Group, false);
        mGoReward0.OrNull()?.SetActive(false);
        mTweenReward?.Rewind();
    }

    public virtual void ShowRewards()
    {
        ShowRewardGroup();
        DisplayNum();
        mBtnText.Text = CommonTools.GetLocalString("Common/Claim", "Claim");
    }

    public virtual void DisplayNum()
    {
        // The pattern needs exactly one asterisk: "92000*50" shows 50, while "92000*50#91000*2"
        // splits into three pieces and leaves the label unchanged.
        if (rewardContent?.Split('*') is [var type, var amount])
            SetDisplayNum(mGoReward0?.Transform.Find("RewardTxtNum")?.GetComponent<Label>(), amount, type);
    }

    /// <summary>
    /// The type is not used here; it is there for overrides that format by kind.
    /// </summary>
    public virtual void SetDisplayNum(Label? txt, string num, string? type) =>
        txt.OrNull()?.Text = $"<size=12>+</size><size=15>{num}</size>";

    /// <summary>The reading scene has a flat camera, for which each effect has a twin.</summary>
    public void PlayItemEffect(SceneObject itemGo, bool hasdj1)
    {
        // With hasdj1 the scale is 1.6, otherwise 1. It applies to UI_LB_TB and to the flat twin
        // of UI_LB_DJ_3, whose other twin stays at 0.16.
        var (item, isReading, scale) = (itemGo.Transform, IsReading, new Vector3(hasdj1 ? 1.6f : 1));
        item.Find("UI_LB_TB")?.LocalScale = scale;
        item.ShowPart("UI_LB_TB", true);
        itemGo.SetActive(true);
        if (isReading)
            item.Find("UI_LB_DJ_3_2D")?.LocalScale = scale;
        else
            item.Find("UI_LB_DJ_3")?.LocalScale = new Vector3(0.16f);

        // One twin of UI_LB_DJ_3 shows in either case. UI_LB_DJ_1 and the UI_LB_DJ_2 pair exclude
        // each other: with hasdj1 true, outside the reading scene, UI_LB_DJ_3 and UI_LB_DJ_1 show
        // and the rest are off.
        item.ShowPart("UI_LB_DJ_3_2D", isReading);
        item.ShowPart("UI_LB_DJ_3", !isReading);
        item.ShowPart("UI_LB_DJ_2", !hasdj1 && !isReading);
        item.ShowPart("UI_LB_DJ_2_2D", !hasdj1 && isReading);
        item.ShowPart("UI_LB_DJ_1", hasdj1);
        item.ShowPart("RewardTxtNum", true);
    }

    public virtual void OnGetReward(object? obj) => ClickGetDiamonds();

    public void ClickGetDiamonds()
    {
        // No balance changes here; the scripts get the scene object and do the rest, and without
        // them a press has no effect.
        if (this != null)
            PushScripts?.DoClickGetDiamonds(SceneObject);
    }

    /// <summary>Shows the diamonds of earlier days. The caller hears of the end when that screen has gone.</summary>
    public void ShowOldRewardsUI(int num)
    {
        // Zero or less opens nothing, so the callback is not run from here. Otherwise the claim
        // screen inherits this screen's timing: if this one reports without delay, so does that
        // one.
        if (num > 0)
            RewardUIManager.Ins.ShowDiamonds(num, OnCloseRewardCallback, lastStage: mIsDelay ? 0 : 1);
    }

    public void OnCloseRewardCallback()
    {
        // Cleared before the caller is told, so that a handler which the caller sets in its
        // callback is not wiped.
        ShopManager.Ins.OnCloseRewardCallback = null;
        EventMgr.Ins.Dispacher("SetActivityBallonActive", true);
        DoCallHideCallbackDelay();
    }

    public override void Hide()
    {
        // Steps still in a wait would otherwise bring the button and the rewards back after they
        // are hidden.
        StopPlaying();
        HideBtnGet();
        this.ShowPart(Bag, false);
        HideRewardGroup();
        SceneObject.SetActive(false);
        this.ShowPart(Banner, false);
    }

    /// <summary>
    /// The fade runs to full opacity from whatever alpha the group has, so the starting value has
    /// to come from the part itself.
    /// </summary>
    private static Tween FadeOf(Transform part, float seconds) =>
        part.SceneObject.GetOrAddComponent<CanvasGroup>().TweenAlpha(1, seconds).KeepAlive().Pause();

    private IEnumerator PlayReward()
    {
        if (mId == RewardScreens.MonthCard)
            PushScripts?.SetTextureToEffect(mGoReward0);
        // The waits add up by id: the month card shows its reward after 1 second without a gift
        // bag, id 7 after 0.04 seconds together with the bag, and any other id after 1 + 1.15 =
        // 2.15 seconds, the bag appearing at 1.
        yield return TimePools.GetWaitSeconds(mId == RewardScreens.TwentyFourHour ? 0.04f : 1);

        if (mId != RewardScreens.MonthCard)
            PlayGift();
        if (mId is not (RewardScreens.MonthCard or RewardScreens.TwentyFourHour))
            yield return TimePools.GetWaitSeconds(1.15f);

        ShowBtnGet();
        ShowRewards();
        if (mId == RewardScreens.MonthCard)
            PlayItemEffect(mGoReward0!, true);
        else if (mId == RewardScreens.TwentyFourHour)
            PushScripts?.SetTimer(this.Part(Group).SceneObject, true);
    }
}
