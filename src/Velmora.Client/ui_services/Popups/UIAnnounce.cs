/*
 * Shows a card with scrolling text above a contact button that opens a mail to support. Show
 * builds the layout on its first call and then fades the card in; hiding goes through Clear, which
 * puts the scroll position and the button back for the next time. Each tap on the button reverses
 * its scale tween and opens the link.
 */
namespace Quillora;

/// <summary>A notice with a button that writes to support.</summary>
public class UIAnnounce : UIBaseItem
{
    public static bool IsLoading;

    private const float PartWidth = 891;
    private const float BottomHeight = 260;

    private ScrollView? msScrollRect;
    private Tween mTween = null!;
    private bool mIsInitialized;
    private bool mSendEmail;
    private string mUri = "";
    private RectTransform mPos = null!;
    private UIFadeIn mFadeIn = null!;

    public static string Address => BuildSettings.Current.SupportMail;

    public override void Show(bool isShow)
    {
        if (!isShow)
        {
            // Before the first showing there is no fade yet, so hiding has to allow for null here.
            mFadeIn?.StopFadeIn();
            Clear();
            return;
        }

        if (!mIsInitialized)
            Initialize();
        SceneObject.SetActive(true);
        mFadeIn.PlayFadeIn();
    }

    public void Clear()
    {
        if (mSendEmail)
            mTween.PlayBackwards();
        mSendEmail = false;
        msScrollRect?.VerticalNormalizedPosition = 1;
        SceneObject.SetActive(false);
    }

    public void OnSendEmail(SceneObject? go = null)
    {
        // The flag remembers which way the scale last went, so taps alternate between shrinking
        // and growing back. The tween exists only after Initialize.
        if (mSendEmail)
            mTween.PlayBackwards();
        else
            mTween.PlayForward();
        mSendEmail = !mSendEmail;
        SendEmail();
    }

    public void SendEmail() => CommonTools.OpenURL(mUri);

    public int GetPosY() => mPos.HeightIn(Transform);

    private void Initialize()
    {
        mIsInitialized = true;
        // A view 2000 high gives a card of 1380, of which Top gets 1120 and Bottom 260. The cap of
        // 1560 takes over from a view height of about 2261.
        var height = MathF.Min(RectTransform.Size.Y * 0.69f, 1560);
        Place("Bg", anchorY: 0.5f, new Vector2(892, height));
        Place("Bg/Top", anchorY: 1, new Vector2(PartWidth, height - BottomHeight));
        Place("Bg/Bottom", anchorY: 0, new Vector2(PartWidth, BottomHeight));
        msScrollRect = this.Part<ScrollView>("Bg/Top/Scroll View");
        mPos = this.Part<RectTransform>("Bg/Bottom/Pos");
        mPos.AnchoredPosition = new Vector2(0, -100);
        mFadeIn = SceneObject.GetOrAddComponent<UIFadeIn>();

        var contact = this.Part<Transform>("Bg/Bottom/Image");
        mTween = contact.TweenScale(0.9f, 0.15f).SetEase(Ease.Linear).KeepAlive().Pause();
        ClickListener.Get(contact.SceneObject).OnClick = OnSendEmail;
        // The link is built once, so the user id and screen size in it are those of the first
        // showing.
        mUri = SupportMail.Link(ConfigSetting.Channel);
    }

    private void Place(string path, float anchorY, Vector2 size)
    {
        var part = this.Part<RectTransform>(path);
        part.AnchorMin = part.AnchorMax = part.Pivot = new Vector2(0.5f, anchorY);
        (part.AnchoredPosition, part.Size) = (Vector2.Zero, size);
    }
}
