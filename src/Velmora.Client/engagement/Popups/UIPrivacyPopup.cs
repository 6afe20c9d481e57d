/*
 * Shows the consent text as a list of rows and records the reader's answer. OnOpen sets up the
 * controls once, activates the screen and refreshes it; the list then asks OnGetItemByIndex for
 * its rows. Accept and cancel both mark the privacy notice as shown, take the popup off the queue,
 * report and close, but only accept calls GrantConsent. Going back counts as cancel.
 */
namespace Quillora;

/// <summary>Asks the reader to accept the terms of service and the privacy policy.</summary>
public class UIPrivacyPopup : UIBasePopup
{
    private const string FunnelKey = "newInstallFunnel_clauseshow";
    private const float RowWidth = 900, LinkSpace = 50;

    /// <summary>
    /// List order is screen order. A row without a key shows its text untranslated, and a row with
    /// a link can be tapped and gets extra height.
    /// </summary>
    private static readonly Row[] Rows =
    [
        new(42, "Content1", @"<size=48>Welcome to Velmora!</size>\n\nPlease read and accept our Terms of Service and Privacy "
            + "Policy before proceeding. Velmora is committed to protecting your privacy and informational security, and will "
            + "only collect data in strict adherence to our Privacy Policy."),
        new(48, "Content2", "<color=#429BFF><u>Terms of Service</u></color>", new(SettingsPage: 0, Content: "6")),
        new(48, null, "&"),
        new(48, "Content3", "<color=#429BFF><u>Privacy Policy</u></color>", new(SettingsPage: 1, Content: "7")),
        new(42, "Content4", "By clicking \"Agree\", you have acknowledged and agreed to the terms and conditions above."),
    ];

    private RecyclingList? mLoopListView;
    private UIFadeIn? mFadeIn;

    protected override Action? GoBack => () => OnBtnCancel();

    public void Initialize()
    {
        // The list field doubles as the mark that set-up is done, so reopening does not attach the
        // button handlers again.
        if (mLoopListView is not null)
            return;

        mLoopListView = this.Part<RecyclingList>("Content/Scroll View");
        this.Part("Content/BtnAccept").OnTap(OnBtnAccept);
        this.Part("Content/BtnCancel").OnTap(OnBtnCancel);
        this.Part<Label>("Content/TimeTex").Text = TextOf("TimeTex", "July2,2018");
        this.Part<Label>("Content/Tex1").Text = TextOf("Title", "Terms of Service\n& Privacy Policy");
        this.Part<Label>("Content/Tex2").Text = CommonTools.GetLocalString("SidePanel/Privacy Policy", "Privacy Policy");
        if (CommonTools.Is4Ratio3(0.34f) == "0")
            this.Part("Content").LocalScale = new Vector3(0.62f, 0.62f, 1);
        mFadeIn = SceneObject.GetOrAddComponent<UIFadeIn>();
    }

    public void Refresh(PopupData? data)
    {
        mFadeIn?.PlayFadeIn();
        RefreshLoopView([.. Rows.Select(row => row.Text)]);
        ReportFirstShowing();
        ReportClick("1");
    }

    public void RefreshLoopView(List<string>? items) => mLoopListView?.ShowPages(items, OnGetItemByIndex);

    public RecyclingListItem? OnGetItemByIndex(RecyclingList list, int index)
    {
        if (index < 0 || index > Rows.Length || list.NewListViewItem("Item") is not { } item)
            return null;

        // Index 5 is one past the last row and can still get an item: its row is null, so the
        // label is left alone and a tap does nothing.
        var (label, row) = (item.GetComponent<Label>()!, Rows.ElementAtOrDefault(index));
        if (row is not null)
            (label.FontSize, label.Text) = (row.FontSize, row.Key is null ? row.Text : TextOf(row.Key, row.Text));
        item.OnTap(_ => row?.Link?.Follow());
        // An enabled fitter would overwrite the sizes set next. Width goes first because the
        // preferred height depends on where the text wraps. With a preferred height of 60, a link
        // row becomes 110.
        item.GetComponent<ContentSizeFitter>()?.Enabled = false;
        item.RectTransform.SetSize(Axis.Horizontal, RowWidth);
        item.RectTransform.SetSize(Axis.Vertical, label.PreferredHeight + (row?.Link is null ? 0 : LinkSpace));
        return item;
    }

    public void OnBtnAccept(SceneObject? go = null)
    {
        Answer("2");
        AdvertiseManager.Ins.GrantConsent();
        DoHide();
    }

    public void OnBtnCancel(SceneObject? go = null)
    {
        Answer("3");
        DoHide();
    }

    public override void Show(bool isShow)
    {
        SceneObject.SetActive(isShow);
        if (!isShow)
            Hide();
    }

    public void Hide()
    {
        mFadeIn?.StopFadeIn();
        // Returns the list to its top, so the next showing does not open midway.
        mLoopListView?.MoveToItem(0);
    }

    public override void DoHide() => CloseSelf();

    public int GetPosY() => this.Part("Content/Pos").HeightIn(Transform);

    protected override void OnOpen(IArgumentSet? args)
    {
        Initialize();
        Show(true);
        Refresh(null);
    }

    private static string TextOf(string key, string fallback) => CommonTools.GetLocalString("UIPrivacyPopup/" + key, fallback);

    private static void Answer(string operation)
    {
        UserDataManager.Ins.SaveData.IsPrivacyShown = true;
        // Acts on the queue's current popup, so an answer must be recorded while this popup is
        // still the current one.
        PopupManager.Ins.RemovePopData();
        ReportClick(operation);
    }

    /// <summary>
    /// The operation is 1 for each refresh, 2 for accept and 3 for cancel.
    /// </summary>
    private static void ReportClick(string operation) =>
        PointManager.Ins.ClickGet(operation, "", "", "", "term_click", "", "", "", "", "0", "0");

    private static void ReportFirstShowing()
    {
        // The saved key limits this step to one report for as long as the key is kept. It is
        // written only after the request has been issued.
        if (SharedSaveDataUtil.Ins.GetInt(FunnelKey) != 0)
            return;

        var step = PointManager.Ins.InitPointDict();
        step["eid"] = ServerUrlHelper.funnel_get;
        PointManager.Ins.OnRequsetBuried_point(
            step.Parms(1, "", "", "", "12", UserDataManager.GetDeviceID(), "").Parms(8, "new_install_user_funnel"));
        SharedSaveDataUtil.Ins.SetInt(FunnelKey, 1);
    }

    private sealed record Row(int FontSize, string? Key, string Text, Link? Link = null);

    private sealed record Link(int SettingsPage, string Content)
    {
        public void Follow()
        {
            // Set before the screen opens, so the index is already in place if it is read on
            // opening.
            SettingManager.Ins.Index = SettingsPage;
            RewardUIManager.Ins.ShowReward(RewardScreens.FullText, Content);
        }
    }
}
