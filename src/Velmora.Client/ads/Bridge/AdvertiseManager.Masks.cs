namespace Quillora;

// What the reader meets around an advert: the masks, the toasts and the pause in the music.
public partial class AdvertiseManager
{
    public bool isMaskLoading;

    /// <summary>Seconds after which a mask lifts by itself, should the host stay silent.</summary>
    public float mDelayHideMask = 2, mTapjoyDelayHideMask = 2;

    private SimpleTimer? mSimpleTimer;
    private SimpleTimer? mSimpleTimerTapjoy;

    public void ShowLoadingMask()
    {
        isMaskLoading = true;
        EventMgr.Ins.Dispacher("EVT_ShowBlockMask", true);
        LiftUnlessArmed(DeferredHide, HideLoadingMask);
    }

    public void HideLoadingMask()
    {
        if (isMaskLoading)
        {
            isMaskLoading = false;
            EventMgr.Ins.Dispacher("EVT_ShowBlockMask", false);
        }

        mSimpleTimer?.Stop();
    }

    public void DeferredHide() => (mSimpleTimer ??= AddTimer("CheckAdMask", mDelayHideMask, UpdateCheckMask)).Reset();

    public void UpdateCheckMask() => HideLoadingMask();

    public void ShowTapjoyMask()
    {
        EventMgr.Ins.Dispacher("TapjoyMask", true);
        LiftUnlessArmed(DeferredHideTapjoyMask, HideTapjoyMask);
    }

    public void HideTapjoyMask()
    {
        EventMgr.Ins.Dispacher("TapjoyMask", false);
        mSimpleTimerTapjoy?.Stop();
    }

    public void DeferredHideTapjoyMask() =>
        (mSimpleTimerTapjoy ??= AddTimer("CheckTapjoyMask", mTapjoyDelayHideMask, UpdateCheckMaskTapjoy)).Reset();

    public void UpdateCheckMaskTapjoy() => HideTapjoyMask();

    public void ShowAdTip1() => ShowAdTip3("AdTip/IsLimit", "Video is up to a limit today");

    public void ShowAdTip2() => ShowAdTip3("AdTip/UnAvailable", "Video is not ready yet, please try it later");

    public void ShowAdTip3(string? key, string? value) => ApiReplies.Toast(CommonTools.GetLocalString(key, value));

    public void ShowNetWorkTip() => ApiReplies.Toast("Check network");

    /// <summary>Stops or resumes the music, in the reading scene only.</summary>
    public void SwitchVisualAudio(bool ison)
    {
        if (AdBonusManager.Ins.isInScene(AdBonusManager.Ins.ReadingSceneName))
            EventMgr.Ins.Dispacher(ison ? "ContinuePlayMusic" : "StopMusicInChapter");
    }

    /// <summary>Asks for a full-screen advert. After a failed request no message would come to bring the music back.</summary>
    internal void Open(Action request)
    {
        if (!Ads.Try(request))
            return;

        ShowLoadingMask();
        SwitchVisualAudio(false);
    }

    /// <summary>What every network's close message starts with.</summary>
    internal void OnAdvertClosed()
    {
        ClearAdFromFirebase();
        HideLoadingMask();
    }

    /// <summary>
    /// Only the timer takes a mask down when the host stays silent, so a mask whose timer a script's replacement failed to
    /// set is taken down at once rather than left over the screen.
    /// </summary>
    private static void LiftUnlessArmed(Action arm, Action lift)
    {
        try
        {
            arm();
        }
        catch (Exception)
        {
            lift();
            throw;
        }
    }

    private static SimpleTimer AddTimer(string name, float delay, Action action)
    {
        var timer = new SimpleTimer(name, delay, action);
        TimerBehaviour.Ins.AddSimpleTimer(timer);
        return timer;
    }
}
