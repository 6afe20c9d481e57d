/*
 * Steps a sorted queue of popups through a small state machine, driven by OnUpdate. Play or the
 * TuiSong event starts it; after a start delay, Picking takes the head of the list and opens its
 * route, and Showing then waits. A newly loaded panel moves it to Loaded, which returns to Picking
 * after three updates. Whoever finishes a popup calls RemovePopData or SkipPopData and must also
 * set PopState, since neither call moves the state on. An empty list ends in Finished, which
 * rewinds the queue and announces the close.
 */
namespace Quillora;

/// <summary>Shows the server's popups one at a time. The scripts start it, and move it on after each popup.</summary>
public partial class PopupManager : Singleton<PopupManager>
{
    private const int Picking = 0, Showing = 1, Loaded = 3, Refreshing = 4, Finished = 5;
    private const int FramesToSettle = 3;
    private const float StartDelay = 0.5f;

    public List<PopupData> mPopupDatas = [];
    public PopupData? mCurrentData;

    public Dictionary<int, string> mPrefabDic = new()
    {
        [PopupTypes.Consent] = AssetPathHelper.PrefabUIPrivacyPopup,
        [PopupTypes.Text] = AssetPathHelper.PrefabUITextPopup,
        [PopupTypes.Gift] = AssetPathHelper.PrefabUIGiftPopup,
        [PopupTypes.SpecialGift] = AssetPathHelper.PrefabUIGiftPopup,
    };

    private readonly Dictionary<int, UIBasePopup?> mPopupDic = new(5);
    private readonly List<PopupData> mSkipPopupDatas = [];
    private bool mIsPlaying;
    private int mPopState;
    private int mFrameCount;
    private float mDelayTime = StartDelay;
    private float mTime;
    /// <summary>
    /// True once the start delay has run out, not while it runs.
    /// </summary>
    private bool mIsDelay;

    /// <summary>
    /// Starts without the half-second delay and without calling RefreshPopupData, so popups that
    /// were skipped stay aside.
    /// </summary>
    public PopupManager() => EventMgr.Ins.AddEvent("TuiSong", _ => (mDelayTime, mIsPlaying, mPopState) = (0, true, Picking));

    /// <summary>0 picks the next popup, 1 waits while one shows, 3 follows a panel's load, and 5 ends the queue.</summary>
    public int PopState { get => mPopState; set => mPopState = value; }

    public PopupData? CurPopupData => mCurrentData;

    public bool IsPlaying() => mIsPlaying;

    /// <summary>What the reader skipped is offered again.</summary>
    public void Play()
    {
        if (mIsPlaying)
            return;

        RefreshPopupData();
        mIsPlaying = true;
    }

    /// <summary>
    /// Keeps the state and the current popup, so Play goes on from there, whereas Stop drops both.
    /// </summary>
    public void Pause() => mIsPlaying = false;

    public void Stop()
    {
        if (mIsPlaying)
            Rewind();
    }

    public void ClearData()
    {
        mPopupDic.Clear();
        mPopupDatas.Clear();
        mSkipPopupDatas.Clear();
        Rewind();
    }

    public void InsertPopupList()
    {
        mIsPlaying = false;
        EventMgr.Ins.Dispacher("InsertTuiSong");
    }

    /// <summary>
    /// Each update takes one branch at most. In Loaded the count goes 1, 2, 3, and only the third
    /// update acts.
    /// </summary>
    public void OnUpdate()
    {
        if (!mIsPlaying)
            return;

        if (!mIsDelay)
        {
            mTime += Time.Delta;
            if (mTime > mDelayTime)
                (mIsDelay, mTime) = (true, 0);
        }
        else if (mPopState == Finished)
        {
            Stop();
            AnnounceClose();
        }
        else if (mPopState == Loaded && ++mFrameCount >= FramesToSettle)
        {
            (mPopState, mFrameCount) = (Refreshing, 0);
            if (mCurrentData?.BasePopup != null)
                mCurrentData.RefreshPopup();
            mPopState = Picking;
        }
        else if (mPopState == Picking)
        {
            Pick();
        }
    }

    public void ShowPopup(PopupData? data)
    {
        if (data is null)
            return;

        // Set before navigating, because a panel that loads during the call reports through
        // AddLoadedPopup, and its Loaded must not be overwritten.
        mPopState = Showing;
        if (mPrefabDic.ContainsKey(data.GetPopType()) && GetRoutePathById(data.GetPopType()) is { Length: > 0 } route)
            Korvex.Router.Navigate(route, new ArgumentSet { ["pushId"] = data.GetPushId() });
    }

    public string GetRoutePathById(int type) => type switch
    {
        PopupTypes.Consent => "/v1/UIPrivacyPopup",
        PopupTypes.Text => "/v1/UITextPopup",
        PopupTypes.Gift => "/v1/UIGiftPopup",
        PopupTypes.SpecialGift => "/v1/UISpmGiftPopup",
        _ => "",
    };

    public void AddLoadedPopup(int popupType, UIBasePopup? basePopup)
    {
        // Only a type not yet registered counts as a load. RemoveGameObject has to free the entry
        // before another panel of that type can.
        if (mPopupDic.TryAdd(popupType, basePopup))
            mPopState = Loaded;
    }

    public void RemoveGameObject(int id) => mPopupDic.Remove(id);

    public void AppendedPopup(
        int pushid, int pushtype, Texture2D? tex1, Texture2D? tex2, string? abPath, int starttime, string? rewardcontent)
    {
        var data = new PopupData { StartTime = starttime };
        data.SetTextures(tex1, tex2);
        data.SetPushIdAndType(pushid, pushtype);
        data.SetContent(rewardcontent);
        mPopupDatas.Add(data);
        // Of popups starting at 100, 100 and 200 with ids 9, 7 and 1, the order becomes 7, 9, 1.
        mPopupDatas.Sort();
    }

    public PopupData? GetPopupDataById(int id) => mPopupDatas.Find(data => data.GetPushId() == id);

    /// <summary>Is done with the current popup for good.</summary>
    public void RemovePopData(bool closeWindow = false)
    {
        if (mCurrentData is null)
            return;

        mPopupDatas.Remove(mCurrentData);
        // Play copies skipped popups back without emptying the skip list, so one left here would
        // return at the next Play.
        mSkipPopupDatas.Remove(mCurrentData);
        PushDataManager.Ins.DirtyPushItem(mCurrentData.GetPushId());
    }

    /// <summary>Sets the current popup aside until the next <see cref="Play"/>.</summary>
    public void SkipPopData()
    {
        if (mCurrentData is null)
            return;

        if (!mSkipPopupDatas.Contains(mCurrentData))
            mSkipPopupDatas.Add(mCurrentData);
        mPopupDatas.Remove(mCurrentData);
    }

    public void RefreshPopupData()
    {
        mPopupDatas.AddRange([.. mSkipPopupDatas.Except(mPopupDatas)]);
        mPopupDatas.Sort();
    }

    // The scripts supply these two.
    public void AppendedPopup(List<DownTextureInfo>? downloadedList) { }

    public void ShowRewardPopup(int rewardtype, string? rewardcontent) { }

    private void Pick()
    {
        // A popup that cannot show yet leaves the state at Picking, so it is tried again at each
        // update and holds back those behind it.
        mCurrentData = mPopupDatas.FirstOrDefault();
        if (mCurrentData is null)
            mPopState = Finished;
        else if (mCurrentData.CanShow())
            ShowPopup(mCurrentData);
    }

    private void Rewind()
    {
        (mCurrentData, mPopState, mIsPlaying) = (null, Picking, false);
        (mIsDelay, mDelayTime, mTime) = (false, StartDelay, 0);
    }
}
