/*
 * Shows one server notice, either a text or a gift, as a picture with one button, and decides when
 * the reader may leave it. OnOpen finds the popup data by its push id, makes it current, builds
 * the parts once through Initialize, and DoRefresh then fills them through ShowContent. Pictures,
 * rewards and read receipts go through PushDataManager under that id, while jumps and button
 * styles are looked up in LuaGlobalManager's ExtendStr. CancelAction reveals the close button,
 * OnClosed leaves and moves the popup queue on, and Hide resets the reveal for the next showing.
 */
using Newtonsoft.Json.Linq;

namespace Quillora;

/// <summary>A notice from the server: a picture with one button.</summary>
public partial class UITextPopup : UIBasePopup
{
    /// <summary>The jump whose button has its words in its picture.</summary>
    private const string WordlessJump = "2400";

    private const float ShownCloseY = -160;

    public string Key_BtnStyle = "push_btn_style_group";
    public PopupData? mData;
    public string? mContent;
    public string? mRewardContent;
    public string? mDiaMsgInfo;

    protected Image? mIgBtn;

    private float mTime;
    private bool mIsInitialize;
    private bool mIsShowCloseBtn;
    private SceneObject mBtnClosed = null!;
    private Tween? mTween;
    private Image? mIgCover;
    private Label? mBtnOkLabel;
    private UIFadeIn? mFadeIn;

    // A gift that is left goes aside, as by the close button, and comes back at the next start of the queue.
    protected override Action? GoBack => () => OnClosed(null);

    private static string OkText => CommonTools.GetLocalString("Common/OK", "Ok");

    /// <summary>
    /// Without data the id is 0, which SetImage takes as no notice.
    /// </summary>
    private int PushId => mData?.GetPushId() ?? 0;

    private int PopupType => mData?.GetPopType() ?? -1;

    /// <summary>
    /// Looked up at each use, so it turns null once the fetched list is cleared or no longer holds
    /// the id.
    /// </summary>
    private PushGeneralDataItem? Notice => PushDataManager.Ins.GetPushDataItem(PushId);

    /// <summary>
    /// The entry is written under the push id when the notices are fetched. This is a live lookup,
    /// so it turns false as soon as OnClosed removes the entry.
    /// </summary>
    private bool HasJump => PopupType == PopupTypes.Text && LuaGlobalManager.Ins.ExtendStr.ContainsKey($"{PushId}");

    public void Initialize()
    {
        // The popup can be opened again, and a second run would build another tween and attach the
        // tap handlers anew.
        if (mIsInitialize)
            return;

        mIsInitialize = true;
        mIgCover = this.Part<Image>("Content/Ig/Bg");
        mFadeIn = SceneObject.GetOrAddComponent<UIFadeIn>();
        SetBtnOk();

        var close = this.Part("Content/Ig/PosY");
        mBtnClosed = close.OnTap(OnClosed).SceneObject;
        // A gift waits for its claim until something fails; then, as when the button is there, the reader may leave.
        this.Part("Outside").OnTap(_ =>
        {
            if (mIsShowCloseBtn)
                OnClosed(null);
        });
        mBtnClosed.SetActive(false);
        // Built paused and kept, so that CancelAction can restart this one tween at each reveal
        // and Hide can rewind it.
        mTween = close.TweenAnchoredY(ShownCloseY, 0.4f).SetEase(Ease.OutBack).KeepAlive().Pause();

        // Tries the close button 250 units below its resting place and shrinks the whole card to
        // 0.8 if it would fall off the popup there. The resting position is put back at the end,
        // so only the scale can change.
        var (card, rest) = (this.Part("Content/Ig"), close.AnchoredPosition);
        close.AnchoredPosition = rest - new Vector2(0, 250);
        if (close.FallsOff(this))
            card.LocalScale = new Vector3(0.8f);
        close.AnchoredPosition = rest;
    }

    public virtual void SetBtnOk()
    {
        // A layout without this button leaves the label and the image null, which is why later
        // steps reach both through null checks.
        if (Transform.Find("Content/Ig/Bg/BtnOk") is not { } button)
            return;

        mBtnOkLabel = button.Part<Label>("Label");
        mIgBtn = button.OnTap(OnClickHandler).GetComponent<Image>();
    }

    public override void DoRefresh(PopupData data)
    {
        // Set first, because PushId, PopupType, Notice and HasJump are all derived from it in the
        // steps below.
        mData = data;
        base.DoRefresh(data);
        mTime = Time.Real;
        ShowContent();
        TrackOpen();
        // A gift is stored as soon as it is shown, so that one left unclaimed can be merged into
        // the notices of a later fetch. A text notice is not stored.
        if (PopupTypes.IsGift(PopupType))
            PushDataCacheManager.Ins.UpdateCacehInfoById(PushId);
    }

    public void ShowContent()
    {
        mFadeIn?.PlayFadeIn();
        SetImage();
        SetRewardContent();
        SendReadState();
        switch (PopupType)
        {
            case PopupTypes.SpecialGift:
                mBtnOkLabel?.Text = CommonTools.GetLocalString("Common/Claim", "Claim");
                break;
            case PopupTypes.Gift:
                this.Part("Content/Ig/Bg/GiftShake").AnchoredPosition = new Vector2(0, -430);
                break;
            // A notice with a jump gets its close button at once, whereas the plain text case
            // below shows only its OK label.
            case PopupTypes.Text when HasJump:
                // With the entry "2400" the label is emptied, and with another value, say "17", it
                // reads "Jump".
                var isWordless = LuaGlobalManager.Ins.ExtendStr[$"{PushId}"] == WordlessJump;
                mBtnOkLabel?.Text = isWordless ? "" : CommonTools.GetLocalString("Push_Jump", "Jump");
                CancelAction(null);
                break;
            case PopupTypes.Text:
                mBtnOkLabel?.Text = OkText;
                break;
        }
    }

    public virtual void SetImage()
    {
        // Returning here leaves both images as they are. After DoHide that means the template's
        // own pictures.
        if (PushId <= 0 || PopupType == PopupTypes.SpecialGift || Notice is not { } notice)
            return;

        // The listed reward types show the backdrop and the day pass hides it. Another type, say
        // 12345, leaves it in the state it had.
        if (notice.reward_type is 91000 or 92000 or 93000 or 94000 or 95000 or GoodsCodes.DayPassType)
            this.ShowPart("Content/Ig/Bg/RewardBg", notice.reward_type != GoodsCodes.DayPassType);
        PushDataManager.Ins.DownloadPushImage(mIgCover, notice.cover);
        PushDataManager.Ins.DownloadPushImage(mIgBtn, notice.image);
    }

    /// <summary>
    /// A notice that is no longer in the list gives empty content instead of failing. The button's
    /// style is settled here too, before ShowContent sets the label's words.
    /// </summary>
    public void SetRewardContent()
    {
        (mContent, mRewardContent, mDiaMsgInfo) = (Notice?.reward_content ?? "", "", "");
        CheckToHideBtn();
    }

    /// <summary>
    /// Showing a text notice is what reports it: the request is the same "receive" action that a
    /// claim sends, with an empty story id.
    /// </summary>
    public void SendReadState()
    {
        if (PopupType == PopupTypes.Text)
            PushDataManager.Ins.RequestReadContent($"{PushId}", "");
    }

    public void CheckToHideBtn()
    {
        if (PopupType != PopupTypes.Text)
            return;

        // The styles are JSON text kept among the jumps under their own key. With no push_list
        // array the list is empty and the button stays visible.
        var table = ApiReplies.Parse(LuaGlobalManager.Ins.ExtendStr.GetValueOrDefault(Key_BtnStyle));
        var styles = table.Find("data").Find("push_list") as JArray ?? [];
        // Both fields fall back to -1, so only an explicit 0 hides the button: push_id 7 with
        // is_show 0 hides it for notice 7, while push_id 7 without is_show does not.
        ChangeBtnStyle(styles.Any(style => style.Find("push_id").AsInt(-1) == PushId && style.Find("is_show").AsInt(-1) == 0));
    }

    /// <summary>A hidden button is a large place to tap, over a picture that draws its own.</summary>
    public void ChangeBtnStyle(bool hideBtn)
    {
        // Only the alpha drops to 0 and the object stays active, so it can still be tapped. Both
        // values are written each time, so a popup reused for another text notice gets its normal
        // look back.
        foreach (var graphic in new Graphic?[] { mBtnOkLabel, mIgBtn })
            graphic?.Color = graphic.Color with { A = hideBtn ? 0 : 1 };
        mIgBtn?.RectTransform.SizeDelta = hideBtn ? new Vector2(800, 400) : new Vector2(369, 94);
    }

    public virtual void SetBtnSizeAndText()
    {
        // Notices queued without waiting for their pictures carry no texture, and then the button
        // keeps the image it has.
        if (mData?.GetTex2().OrNull() is not { } picture || mIgBtn == null)
            return;

        mIgBtn.Sprite = CommonTools.ToSprite(picture);
        SetNativeSize(mIgBtn);
    }

    public void SetNativeSize(Image? ig) => ig.OrNull()?.SetNativeSize();

    /// <summary>Reveals the close button, so that the reader can leave.</summary>
    public void CancelAction(object? obj)
    {
        // The flag lasts until Hide, so a second call does not replay the slide. Before Initialize
        // there is no button to show, and the comparison with null holds once the popup has been
        // destroyed, which a late callback may find.
        if (mIsShowCloseBtn || !mIsInitialize || this == null)
            return;

        mIsShowCloseBtn = true;
        mBtnClosed.SetActive(true);
        mTween?.Restart();
    }

    public virtual void OnClosed(object? obj)
    {
        TrackCloseByClick();
        DoHide();
        // HasJump reads the entry that is removed below, so the test has to come before the
        // removal. Without a jump the notice is only set aside, and with one it leaves the queue.
        if (!HasJump)
        {
            PopupManager.Ins.SkipPopData();
            return;
        }

        // The jump's entry goes next, so the label returns to the wording of a notice without a
        // jump.
        mBtnOkLabel?.Text = OkText;
        LuaGlobalManager.Ins.ExtendStr.Remove($"{PushId}");
        PopupManager.Ins.RemovePopData();
    }

    public override void DoHide()
    {
        // A null address brings back the template's picture, so the next notice does not open over
        // this one's images.
        PushDataManager.Ins.DownloadPushImage(mIgCover, null);
        PushDataManager.Ins.DownloadPushImage(mIgBtn, null);
        if (this != null && SceneObject.ActiveSelf)
            CloseSelf();
    }

    public override void Show(bool isShow)
    {
        SceneObject.SetActive(isShow);
        if (!isShow)
            Hide();
    }

    public void Hide()
    {
        // Clearing the flag makes the next showing start without a close button and lets
        // CancelAction work again.
        mIsShowCloseBtn = false;
        mFadeIn?.StopFadeIn();
        mTween?.Rewind();
        // OnOpen can reach this through Show(false) before Initialize has run, when the button is
        // still null.
        mBtnClosed.OrNull()?.SetActive(false);
    }

    protected override void OnOpen(IArgumentSet? args)
    {
        if (args is null)
            return;

        // The current data is replaced even when the id is unknown, so it becomes null in that
        // case.
        var data = PopupManager.Ins.mCurrentData = PopupManager.Ins.GetPopupDataById(args.GetInt("pushId"));
        if (data is null)
        {
            Log.ActivityLog.Debug("UITextPopup OnOpen but can't set CurPopupData because data is null");
            Show(false);
            return;
        }

        data.BasePopup = this;
        // Has to come before DoRefresh: the content needs the label and images found here, and
        // CancelAction does nothing until the popup is initialized.
        Initialize();
        base.OnOpen(args);
        Log.ActivityLog.DebugFormat("UITextPopup OnOpen with pushid {0}.", data.GetPushId());
        DoRefresh(data);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        PopupManager.Ins.RemoveGameObject(PopupTypes.Text);
    }
}
