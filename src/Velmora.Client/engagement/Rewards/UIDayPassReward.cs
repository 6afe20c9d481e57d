/*
 * Plays the opening of a day pass gift in stages. ShowReward takes the book's id from the content,
 * Initialize poses the parts and builds paused tweens, and Refresh asks the scripts, which start
 * the play through OnRefreshHandler. PlayAnimation shows the gift, then the items and the button,
 * and lets the items take input only at the end. Hide resets all this for the next showing and
 * sets off the caller's hide callback.
 */
using System.Collections;

namespace Quillora;

/// <summary>The reward screen of a day pass: a gift opens, and the book comes out. The scripts say when.</summary>
public class UIDayPassReward : AnimatedReward
{
    private const string Banner = "TopExpand", Gift = "Content/GiftOpen", Items = "Content/UIItems", Read = "Content/BtnRead";
    private const string Shine = Items + "/Items/Shine";

    public string mStoryid = "";
    public bool mIsClicked;
    public bool mNeedFitScreenRatio;
    public Tween? mTweenTip1Fade;

    private Tween? mTweenGift;
    private Tween? mBtnTween;
    private Tween? mBtnReadFade;
    private Image? mIg1;
    private Image? mIgGift;

    public IUIDayPassReward? mCrossDomain => CrossDomainUtils.Resolve<IUIDayPassReward>();

    /// <summary>
    /// The play waits two beats, so it takes 0.4 seconds on the member screen and 2 seconds
    /// elsewhere.
    /// </summary>
    private WaitForSeconds Beat => TimePools.GetWaitSeconds(mId == RewardScreens.Member ? 0.2f : 1);

    public override void ShowReward(int id, string? content, Texture? texgift, Action? onShow, Action? onHide)
    {
        // GetStoryId reads rewardContent, and the base call may refresh at once on a screen
        // already set up, so both the content and the book's id have to be in place before it.
        rewardContent = content;
        mStoryid = GetStoryId();
        base.ShowReward(id, content, texgift, onShow, onHide);
    }

    /// <summary>The one book of "93002*1,5001". The gift popup passes that text as the "jsonStr" of an object.</summary>
    public string GetStoryId()
    {
        var content = ApiReplies.Parse(rewardContent).Find("jsonStr").Text() ?? rewardContent;
        // The pattern needs exactly two pieces: "93002*1,5001" gives "5001", while
        // "93002*1,5001,5002" has three and gives an empty id.
        return content?.Split(',') is [var goods, var book] && goods.Contains(GoodsCodes.DayPass) ? book : "";
    }

    public override void Initialize()
    {
        this.Part("Content/PosY").AnchoredPosition = new Vector2(0, -900);
        if (Transform.Find(Gift) is RectTransform gift)
        {
            gift.AnchoredPosition = new Vector2(0, -502);
            // Built once and left paused: PlayAnimation restarts it at each showing and Hide
            // rewinds it.
            mTweenGift = gift.TweenAnchoredY(-300, 0.24f).KeepAlive().Pause();
            mIgGift = gift.Find("GiftBag3")?.GetComponent<Image>();
        }

        LetItemsTakeInput(false);
        SetLogo();
        SetBtnGet();
        // From now on ShowReward refreshes directly instead of going through DelayShow.
        mIsInitialize = true;
        FitTabletsSize();
    }

    public virtual void SetLogo() => mIg1 = Transform.Find($"{Items}/Items/UI_LB_KP/UI_KP/UI_K_1")?.GetComponent<Image>();

    public virtual void SetBtnGet()
    {
        if (Transform.Find(Read) is not { } button)
            return;

        // This tween has no play of its own here: a press runs it forward and a release runs it
        // back.
        mBtnTween = button.ShrinkOnPress();
        mBtnReadFade = button.SceneObject.GetOrAddComponent<CanvasGroup>().TweenAlpha(1, 0.24f).KeepAlive().Pause();
        var listener = button.OnTap(OnBtnGet);
        (listener.OnPress, listener.OnRelease) = (OnBtnDownHandler, OnBtnUpHandler);
    }

    public void OnBtnGet(object? obj) => mCrossDomain?.OnBtnGet(this);

    public void OnBtnDownHandler(object? obj) => mBtnTween?.PlayForward();

    public void OnBtnUpHandler(object? obj) => mBtnTween?.PlayBackwards();

    public void FitTabletsSize()
    {
        // The smaller layout is used only when this part falls off the panel; otherwise every
        // position stays as Initialize left it.
        if (!this.Part("Content/PosY").FallsOff(this))
            return;

        mNeedFitScreenRatio = true;
        this.Part("Content").LocalScale = new Vector3(0.8f);
        FitScreenRatio();
    }

    public void FitScreenRatio()
    {
        Transform.Find(Banner)?.LocalScale = new Vector3(0.8f);
        Place(Banner, -36);
        // The day pass screen has a skip button to place as well, so its read button goes to 255
        // instead of 0.
        Place(Read, mId == RewardScreens.DayPass ? 255 : 0);
        if (mId == RewardScreens.DayPass)
            Place("Content/BtnSkip", 95);

        void Place(string part, float y) => (Transform.Find(part) as RectTransform)?.AnchoredPosition = new Vector2(0, y);
    }

    /// <summary>The scripts answer with <see cref="OnRefreshHandler"/> when the screen is to play.</summary>
    public override void Refresh() => mCrossDomain?.Refresh(this);

    public void OnRefreshHandler()
    {
        // The scripts answer in their own time, and the panel may be gone by then.
        if (this == null)
            return;

        SceneObject.SetActive(true);
        this.ShowPart(Banner, true);
        // Play stops a run still under way, so a second answer starts the sequence over instead of
        // running two at once.
        Play(PlayAnimation());
    }

    public IEnumerator PlayAnimation()
    {
        this.ShowPart(Gift, true);
        SetGiftBg();
        mTweenGift?.Restart();
        mTweenTip1Fade?.Restart();
        SetBookCover(mStoryid, mIg1);
        yield return Beat;
        // The steps do not run on the panel itself, so it has to be checked again after each wait.
        if (this == null)
            yield break;

        PlayChooseAnimation();
        yield return Beat;
        if (this != null)
            LetItemsTakeInput(true);
    }

    public virtual void SetGiftBg() => ShowGiftOn(mIgGift);

    public void SetBookCover(string? id, Image? ig)
    {
        // For a bag item no cover is requested here.
        if (mId != RewardScreens.BagItem)
            mCrossDomain?.SetBookCover(id, ig);
    }

    public void PlayChooseAnimation()
    {
        foreach (var part in new[] { Items, Shine, Read, $"{Items}/TextTip" })
            this.ShowPart(part, true);
        mBtnReadFade?.Restart();
        mCrossDomain?.PlayChooseAnimation(this);
    }

    public override void Hide()
    {
        Log.UserAssetLog.Debug("UIDayPassReward Call Hide");
        // Has to come first: steps still waiting out a beat would otherwise show the items and
        // take input again after the reset below.
        StopPlaying();
        SceneObject.SetActive(false);
        LetItemsTakeInput(false);
        foreach (var part in new[] { Banner, Gift, Shine, Items, Read, "Content/UI_fanbei_x2_stop" })
            this.ShowPart(part, false);
        mTweenGift?.Rewind();
        mBtnReadFade?.Rewind();
        mIsClicked = false;
        // Without this the next showing could begin with the last book's cover.
        if (mIg1 != null)
            (mIg1.Sprite, mIg1.OverrideSprite) = (null, null);

        mCrossDomain?.Hide(mId);
        // The caller hears of the end five frames later by default, or at once when the screen was
        // opened with lastStage 1.
        DoCallHideCallbackDelay();
    }

    public IEnumerator HideToDestory()
    {
        yield return null;
    }

    /// <summary>
    /// The reward window is told to close only if the scripts answer true; a missing script side
    /// counts as no.
    /// </summary>
    public void LuaDoFunc1()
    {
        if (mCrossDomain?.LuaDoFunc1() == true)
            EventMgr.Ins.Dispacher("CloseRewardWindow");
    }

    /// <summary>For the scripts to fill.</summary>
    public void LuaDoFunc2() { }

    protected override void OnClose()
    {
        Log.UserAssetLog.Debug("UIDayPassReward Call OnClose");
        // The base version is not called, as it would run Hide again and with it the hide callback
        // a second time.
        Hide();
    }

    protected override void OnDestroy()
    {
        mCrossDomain?.OnDestroy(mId);
        base.OnDestroy();
    }

    private protected override void AnnounceHidden()
    {
        // The caller's callback runs before the scripts are asked about closing the window.
        base.AnnounceHidden();
        LuaDoFunc1();
    }

    private void LetItemsTakeInput(bool takesInput) =>
        Transform.Find(Items)?.SceneObject.GetOrAddComponent<CanvasGroup>().BlocksRaycasts = takesInput;
}
