/*
 * Leads from the offer to the story along two paths. A tap sets ClickToShowAd, asks for the
 * advert, closes the panel and dispatches "ContinueReadStory" itself; when the panel is hidden
 * without a tap, OnHidden dispatches it instead. The flag decides which of the two sends the
 * event, and OnHidden clears it for the next showing. Initialize is called from both OnOpen and
 * Show and does its work once.
 */
namespace Quillora;

/// <summary>Tells the reader that an advert comes before the chapter. A tap plays it; the story goes on in any case.</summary>
public class UIBeginAdShow : UIBasePanel
{
    // These are for the scripts.
    public static bool IsLoading;
    public Label? mTextNum;
    public SceneObject? mBtnFreeAds, mBtnUnlock, mBtnPaidAds, mBtnSkip, mBtnFree, mBtnPaid;
    public RectTransform? mTopImageRect;
    public string mFreeTip = "Dear player, you can continue the story by";
    public string mPaidTip = "";
    public int UnlockDiamonds = 5;
    public int RewardDiamonds = 1;

    public string mFreeTip2 =
        "Dear player, you can continue the story by Watch this ad to continue your story. [You can skip the ad after 5 secs]";

    /// <summary>Tells the hide step that the tap continues the story.</summary>
    public bool ClickToShowAd;

    private const int BeforeReading = 10012;
    private const int ForPaidPlayers = 10011;
    /// <summary>
    /// The steps sent to the report manager: 1 and 3 come from Show, 2 from a tap.
    /// </summary>
    private const int Shown = 1;
    private const int Requested = 2;
    private const int Hidden = 3;

    private Transform? mTran;
    private SceneObject? mGo;
    private Label mTextTip = null!;
    private RawImage? mRawImage;
    private bool mIsInitialize;
    private Transform? mDefaultTran;

    private static IAdPlaceManager? Places => CrossDomainUtils.Resolve<IAdPlaceManager>();

    /// <summary>
    /// Without a place manager the player counts as not paid.
    /// </summary>
    public static bool IsPaidPlayer() => Places?.IsPaidAdPlayer() ?? false;

    /// <summary>
    /// The paid placement is asked when interstitials are off or the player has paid; otherwise the
    /// placement needs an ad unit that can play now.
    /// </summary>
    public static bool IsVideoReady() => !InterstitialManager.Ins.IsOn || IsPaidPlayer()
        ? AdvertiseManager.Ins.IsAdAvailable(ForPaidPlayers)
        : TryGetAdUnit(out var adUnit) && InterstitialManager.Ins.CanPlayVideo(adUnit);

    public override void Show(bool isShow)
    {
        Initialize();
        Report(isShow ? Shown : Hidden);
        SceneObject.SetActive(isShow);
        if (isShow)
            OnShown();
        else
            OnHidden();
    }

    /// <summary>Five hundredths of the text's size more than usual.</summary>
    public void SetFreeTextLine() => mTextTip.LineSpacing = 1.05f;

    public void SetPaidTextLine() => mTextTip.LineSpacing = 1;

    /// <summary>For the scripts to fill.</summary>
    public void CheckIphoneX() { }

    protected override void OnOpen(IArgumentSet? args)
    {
        // Has to precede ChangeBookCover, which does nothing until mRawImage is found.
        Initialize();
        ChangeBookCover(true);
        base.OnOpen(args);
    }

    protected override void OnDestroy()
    {
        // The flag is static and would otherwise stay set after the panel is gone.
        IsLoading = false;
        base.OnDestroy();
    }

    private static bool TryGetAdUnit(out string? adUnit) => AdvertiseManager.Ins.ISDic.TryGetValue(BeforeReading, out adUnit);

    private static void Report(int step) => CrossDomainUtils.Resolve<IReportMgr>()?.ReportBeginAdClick(step);

    private void Initialize()
    {
        if (mIsInitialize)
            return;

        // Replaces whatever the two fields held before the first Initialize.
        mFreeTip2 = CommonTools.GetLocalString("UIBeginAdShow_FreeBtnTxt", "Here's an ad from our sponsors");
        mPaidTip = CommonTools.GetCodeString("PaidTip", "You can earn more rewards by watching ads.");
        (mTran, mGo) = (Transform, SceneObject);
        mTextTip = this.Part<Label>("Content/Tip/TxtFree");
        mDefaultTran = Transform.Find("DefaultBg");
        mRawImage = Transform.Find("DefaultBg/RawImage")?.GetComponent<RawImage>();
        ClickListener.Get(this.Child("Content")).OnClick = OnBgClickHandler;
        CheckIphoneX();
        mIsInitialize = true;
    }

    // Leaving the offer reads on without the advert.
    protected override Action? GoBack => CloseSelf;

    private void OnShown()
    {
        mTextTip.Text = mFreeTip2;
        SetFreeTextLine();
        if (mDefaultTran != null)
            EventMgr.Ins.Dispacher("SetUITopHierarchy", mDefaultTran);
        Places?.SetPlayInterAdTimes();
    }

    private void OnHidden()
    {
        // OnShown handed the background out with "SetUITopHierarchy"; this brings it back under
        // the panel, as first child so that it lies behind the content.
        mDefaultTran.OrNull()?.SetParent(Transform);
        mDefaultTran.OrNull()?.SetAsFirstSibling();
        // Makes UIBeginGaussian destroy its object.
        EventMgr.Ins.Dispacher("DestroyBeginGaussian");
        // After a tap the click handler sends this event, and a second one from here would
        // continue the story twice.
        if (!ClickToShowAd)
            EventMgr.Ins.Dispacher("ContinueReadStory");
        ClickToShowAd = false;
    }

    private void ChangeBookCover(bool has)
    {
        var camera = has ? Scenes.Find("BeginShowAdGaussian")?.GetComponent<Camera>() : null;
        // With no camera to take a picture from, the image stays as it is. When has is false the
        // camera is null on purpose, so the texture is cleared and the image hidden.
        if (mRawImage == null || (has && camera == null))
            return;

        mRawImage.Texture = camera?.TargetTexture;
        mRawImage.SceneObject.SetActive(has);
    }

    private void OnBgClickHandler(SceneObject go)
    {
        // Set before CloseSelf, because OnHidden reads it.
        ClickToShowAd = true;
        // Without an ad unit the advert is skipped, but the steps below still run, so the reader
        // is not held up.
        if (TryGetAdUnit(out var adUnit))
            InterstitialManager.Ins.ShowVideo(OnAdClosedCallback, BeforeReading, adUnit);
        Report(Requested);
        ChangeBookCover(false);
        CloseSelf();
        EventMgr.Ins.Dispacher("ContinueReadStory");
    }

    private void OnAdClosedCallback()
    {
        // A missing manager counts as no repeat. At most one more advert follows, since its own
        // callback only logs.
        if (Places?.IsNeedPlayAgain() != true)
        {
            Log.ADLog.Info("===============first inter ad finished to play.=================");
        }
        else if (!TryGetAdUnit(out var adUnit))
        {
            Log.ADLog.Info("couldn't find BeforeReadStoryInterstitial in ad placement.");
        }
        else if (!InterstitialManager.Ins.CanPlayVideo(adUnit))
        {
            Log.ADLog.Info("play once again,but ad not ready");
        }
        else
        {
            Log.ADLog.Info("are going to show another inter ad");
            InterstitialManager.Ins.ShowVideo(OnSecondAdClosedCallback, BeforeReading, adUnit);
        }
    }

    private void OnSecondAdClosedCallback() =>
        Log.ADLog.Info("===============second inter ad finished to play.=================");
}
