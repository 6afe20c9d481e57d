/*
 * Shows the privacy text in a recycling list above an accept and a cancel button. Show builds the
 * view on its first call, fills the list, fades in and listens for the back key. Both buttons and
 * the back key end in MarkAnswered, which sets the saved flag and dispatches "HidePrivacyFrame"
 * but does not hide the frame itself. Hiding is done by Show(false), which also destroys the
 * object, so a later showing needs a new instance.
 */
namespace Quillora;

/// <summary>The privacy consent dialog. It destroys itself when it is hidden.</summary>
public class UIPrivacyFrame : UIBaseItem
{
    public static bool IsLoading;

    private bool mIsInitialize;
    private RecyclingList mLoopListView = null!;
    private UIFadeIn mFadeIn = null!;
    private Transform mTranPos = null!;

    /// <summary>
    /// Opens no frame; it only sets IsGameLaunch when LinkJump is set.
    /// </summary>
    public static void CheckShowPrivacyFrame()
    {
        if (DayPassManager.Ins.LinkJump)
            DayPassManager.Ins.IsGameLaunch = true;
    }

    public override void Show(bool isShow)
    {
        if (!isShow)
        {
            mFadeIn?.StopFadeIn();
            mLoopListView?.MoveToItem(0);
            SceneObject.SetActive(false);
            SceneObject.Destroy();
            return;
        }

        SceneObject.SetActive(true);
        if (!mIsInitialize)
            Initialize();
        RefreshContent();
        mFadeIn.PlayFadeIn();
        // The lambda is needed because a method with an optional parameter does not convert to a
        // delegate without parameters.
        BackKey.Listen(SceneObject, () => OnBtnCancel());
    }

    public void RefreshContent() => RefreshLoopView(SettingManager.Ins.GetPrivacy2());

    public void ShowCreateTerms() => RefreshLoopView(SettingManager.Ins.GetCreateTerms());

    public void RefreshLoopView(List<string>? items) => mLoopListView.ShowPages(items, OnGetItemByIndex);

    public RecyclingListItem? OnGetItemByIndex(RecyclingList list, int index) => list.NewPage(index, width: 900);

    public void OnBtnAccept(SceneObject? go = null) => MarkAnswered();

    public void OnBtnCancel(SceneObject? go = null) => MarkAnswered();

    public int GetPosY() => mTranPos.HeightIn(Transform);

    private static void MarkAnswered()
    {
        // The flag is set before the event goes out, so listeners already find it true.
        UserDataManager.Ins.SaveData.IsPrivacyShown = true;
        EventMgr.Ins.Dispacher("HidePrivacyFrame");
    }

    private void Initialize()
    {
        mIsInitialize = true;
        mLoopListView = this.Part<RecyclingList>("Content/Scroll View");
        mTranPos = this.Part<Transform>("Content/Pos");
        mFadeIn = SceneObject.GetOrAddComponent<UIFadeIn>();
        ClickListener.Get(this.Part<Transform>("Content/BtnAccept").SceneObject).OnClick = OnBtnAccept;
        ClickListener.Get(this.Part<Transform>("Content/BtnCancel").SceneObject).OnClick = OnBtnCancel;

        // On a tablet the marker under the buttons falls off the screen.
        if (GetPosY() <= -0.5f * RectTransform.Size.Y)
            this.Part<Transform>("Content").LocalScale = new Vector3(0.8f);
    }
}
