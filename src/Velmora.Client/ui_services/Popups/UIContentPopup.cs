/*
 * Shows one of several long texts in a recycling list, picked by a page index that is kept in
 * SettingManager. OnOpen stores the index and, for IC_CONTENT, the text key; Show builds the view
 * on its first call, and RefreshContent maps the index to the method that fills the title and the
 * list. The list of pages passed along gives only the row count, as each row fetches its own text
 * from SettingManager by index. The popup is reused, so hiding it rewinds the list and ShowPage
 * resets the copy button.
 */
namespace Quillora;

/// <summary>The popup for long texts: terms, privacy policy, help, or any text of the language table.</summary>
public class UIContentPopup : UIBasePanel
{
    /// <summary>The page that shows the text named by the argument "title_key".</summary>
    public const int IC_CONTENT = 99999;

    public static bool IsLoading;

    private bool mIsInitialize;
    private RecyclingList mLoopListView = null!;
    private UIFadeIn mFadeIn = null!;
    private Transform mTranPos = null!;
    private Label mTxtTitle = null!;
    private Button mBtnCopy = null!;
    private Tween? mClosePosTween;
    private int m_Index;
    private string? m_TitleKey = "";
    private string? m_ContentKey = "";

    private static SettingManager Texts => SettingManager.Ins;

    protected override Action? GoBack => CloseSelf;

    public override void Show(bool isShow)
    {
        if (!isShow)
        {
            mFadeIn?.StopFadeIn();
            // Rewinds to the first page for the next showing. The list is null if the popup is
            // hidden before Initialize has run.
            mLoopListView?.MoveToItem(0);
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        if (!mIsInitialize)
            Initialize();
        RefreshContent();
        mFadeIn.PlayFadeIn();
        mClosePosTween?.Restart();
    }

    public void RefreshContent()
    {
        // An index without a case leaves the title and the rows as they were.
        Action? show = Texts.Index switch
        {
            0 => ShowTerms,
            1 => ShowPrivacy,
            2 => ShowHelp,
            3 => ShowClean,
            4 => ShowCreateTerms,
            5 => ShowCodeOfConduct,
            IC_CONTENT => ShowCustomContent,
            _ => null,
        };
        show?.Invoke();
    }

    public void ShowTerms() => ShowPage("SettingFrame/Terms", "Terms", Texts.GetTerms());

    public void ShowPrivacy() => ShowPage("SettingFrame/Privacy", "Privacy", Texts.GetPrivacy());

    /// <summary>The only page whose text the reader sends on, so it alone can be copied.</summary>
    public void ShowHelp()
    {
        ShowPage("SettingFrame/Help", "Help", Texts.GetHelp());
        // This has to follow ShowPage, which hides the button for every page.
        mBtnCopy.SceneObject.SetActive(true);
    }

    /// <summary>For the scripts to fill.</summary>
    public void ShowClean()
    {
    }

    public void ShowCreateTerms() => ShowPage("SettingFrame/Terms", "Terms", Texts.GetCreateTerms());

    public void ShowCodeOfConduct() => ShowPage("Studio/ReleaseConfirmDlgTerm2", "Code of Conduct", Texts.GetCodeOfConduct());

    /// <summary>
    /// One key names both the title and the text, and there is no fallback title.
    /// </summary>
    public void ShowCustomContent() => ShowPage(m_TitleKey, null, Texts.GetI2Content(m_ContentKey ?? ""));

    public void RefreshLoopView(List<string>? items) => mLoopListView.ShowPages(items, OnGetItemByIndex);

    public RecyclingListItem? OnGetItemByIndex(RecyclingList list, int index) => list.NewPage(index, width: 800);

    public int GetPosY() => mTranPos.HeightIn(Transform);

    protected override void OnOpen(IArgumentSet? args)
    {
        // RefreshContent reads the index from SettingManager, so the argument is written back
        // there. Without an "Index" argument the current page stays.
        Texts.Index = m_Index = args.GetInt("Index", Texts.Index);
        m_TitleKey = m_ContentKey = m_Index == IC_CONTENT ? args.GetString("title_key") : "";
        base.OnOpen(args);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        mClosePosTween?.Pause();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // KeepAlive lets the tween outlast its run, so it is killed by hand.
        mClosePosTween?.Kill();
        mClosePosTween = null;
    }

    private void Initialize()
    {
        mIsInitialize = true;
        // Takes 80% of the view's height, up to 1560: a view of 1800 gives 1440, and the cap is
        // reached at 1950.
        this.Part<RectTransform>("Bg").SetSize(Axis.Vertical, MathF.Min(RectTransform.Size.Y * 0.8f, 1560));
        mTxtTitle = this.Part<Label>("Bg/Title");
        mLoopListView = this.Part<RecyclingList>("Bg/Scroll View");
        mTranPos = this.Part<Transform>("Bg/Pos");
        mFadeIn = SceneObject.GetOrAddComponent<UIFadeIn>();

        var close = this.Part<Button>("Bg/Close");
        close.SetOnClick(CloseSelf);
        this.Part<Button>("Outside").SetOnClick(CloseSelf);
        mBtnCopy = this.Part<Button>("Bg/Copy");
        mBtnCopy.SetOnClick(CopyAppInfo);
        // The tween is relative, so 400 is added to the button's place in the template. OutBack
        // carries it a little past the end before it settles, and Show replays it each time.
        mClosePosTween = close.RectTransform.TweenAnchoredY(400, 0.5f).SetRelative().SetEase(Ease.OutBack).KeepAlive().Pause();
        if (LanguageManager.Ins.IsKorean)
            mLoopListView.Templates[0].Spacing = 180;
    }

    private void CopyAppInfo()
    {
        CommonTools.CopyToClipboard(Texts.GetAppInfo());
        ApiReplies.Toast(CommonTools.GetLocalString("SettingFrame/HelpCopied", "Copied to the clipboard"));
    }

    private void ShowPage(string? titleKey, string? title, List<string>? pages)
    {
        // Clears what an earlier visit to the help page may have left showing.
        mBtnCopy.SceneObject.SetActive(false);
        mTxtTitle.Text = CommonTools.GetLocalString(titleKey, title);
        RefreshLoopView(pages);
    }
}
