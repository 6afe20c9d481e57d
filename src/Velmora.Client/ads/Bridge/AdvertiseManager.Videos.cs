namespace Quillora;

// Rewarded videos.
public partial class AdvertiseManager
{
    /// <summary>Gives the reward of the latest video. It stays set after it has run.</summary>
    public Action? OnCompleteCallback;

    /// <summary>Gets the host's whole message when the offer wall closes.</summary>
    public Action<string>? OnTJRewardCallBack;

    /// <summary>Whether the reward waits until the video has closed.</summary>
    public bool DelayEarnedReward;

    /// <summary>Whether the video now playing has earned its reward.</summary>
    public bool EarnedReward;

    public float mLastClickTime;
    public float ClickInterval = 1;

    public void ShowAds(int id, Action? onPlayHandler, Action? onCompleteHandler)
    {
        if (!Accept(id))
            return;

        onPlayHandler?.Invoke();
        Play(id, onCompleteHandler, tagCrashes: false);
    }

    public void ShowAds(Action? onCompleteHandler, int id)
    {
        if (Accept(id))
            Play(id, onCompleteHandler, tagCrashes: true);
    }

    public bool IsAdAvailable(int id) => Ads.MyTarget?.IsRewardAvailable()
        ?? (ISDic.TryGetValue(id, out var name) && Ads.Ask(() => Ads.Layer.Call<bool>("isRewardVideoAvailable", [name])));

    public bool IsRewardFill() => Ads.MyTarget?.IsRewardAvailable() ?? Ads.Ask(() => Ads.Layer.Call<bool>("isRewardAdFill"));

    public void PlayISAndroidAd(int id)
    {
        AdGetTrack.PlacementId = id;
        if (ISDic.TryGetValue(id, out var name))
            Ads.Layer.Call("showRewardVideo", [name]);
    }

    /// <summary>Called when the reward is earned and again when the video closes; only one of the two rewards.</summary>
    public void OnRewardCompleteHandler(bool isAdClosed)
    {
        if (isAdClosed == DelayEarnedReward)
            OnCompleteCallback?.Invoke();
    }

    public bool CanClick() => Ads.PassThrottle(ref mLastClickTime, ClickInterval);

    // The next three are for the scripts to replace.
    public bool IsRewardedVideoAvailable(int id) => false;

    public bool IsRewardVideoCapped(int id) => false;

    public void LuaFun1() { }

    private bool Accept(int id)
    {
        LuaFun1();
        if (!CanClick())
            return false;

        Ads.TrackRequest(id);
        if (!NetWorkUtility.IsNetWorkReachable)
            ShowNetWorkTip();
        else if (!IsAdAvailable(id))
            ShowAdTip2();
        else
            return true;

        return false;
    }

    private void Play(int id, Action? reward, bool tagCrashes)
    {
        OnCompleteCallback = reward;
        Open(() =>
        {
            Ads.TrackThreads("2");
            if (tagCrashes)
                SetAdToFirebase(id);
            if (Ads.MyTarget is { } myTarget)
                myTarget.ShowReward();
            else
                PlayISAndroidAd(id);
        });
    }
}
