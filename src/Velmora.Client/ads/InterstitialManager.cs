namespace Quillora;

/// <summary>Loads and shows the full-screen adverts that earn nothing.</summary>
public class InterstitialManager : Singleton<InterstitialManager>
{
    /// <summary>Belongs to the scripts.</summary>
    public bool mIsPlaying;

    /// <summary>Runs when the latest interstitial is dismissed. It stays set after it has run.</summary>
    public Action? OnClosedHandler;

    public bool IsOn = true;
    public float mLastClickTime;
    public float ClickInterval = 1;

    /// <summary>Lets go of the handler that scripts left, for scripts that stop: the manager outlives them.</summary>
    public void ForgetScripts() => OnClosedHandler = LuaFunction.WithoutScripts(OnClosedHandler);

    public void LoadVideo()
    {
        if (IsOn && Ads.MyTarget is null)
            Ads.Try(() => Ads.Layer.Call("loadInterstitial"));
    }

    public bool IsVideoReady() =>
        Ads.MyTarget?.IsInterAdAvailable() ?? Ads.Ask(() => Ads.Layer.Call<bool>("isInterstitialReady"));

    /// <summary>For the scripts to replace.</summary>
    public bool IsPlacementCapped(string? name) => false;

    public bool CanPlayVideo(string? name) => !string.IsNullOrEmpty(name) && IsVideoReady() && !IsPlacementCapped(name);

    /// <summary>Only asks; whether to load is the ad layer's decision.</summary>
    public void CheckAndLoadVideo()
    {
        if (IsOn)
            IsVideoReady();
    }

    /// <summary>The name goes to the host; the id serves the tracking and the crash reports.</summary>
    public void ShowVideo(Action? onCompleteHandler, int id, string? name)
    {
        if (!Ads.PassThrottle(ref mLastClickTime, ClickInterval))
            return;

        Ads.TrackRequest(id);
        if (!NetWorkUtility.IsNetWorkReachable)
        {
            AdvertiseManager.Ins.ShowNetWorkTip();
        }
        else if (IsPlacementCapped(name))
        {
            AdvertiseManager.Ins.ShowAdTip1();
        }
        else if (!IsVideoReady())
        {
            AdvertiseManager.Ins.ShowAdTip2();
        }
        else
        {
            OnClosedHandler = onCompleteHandler;
            AdvertiseManager.Ins.Open(() => Request(id, name));
        }
    }

    public void OpenInterstitialCache(bool isopen, string? adunit)
    {
        if (!IsOn)
            return;

        if (Ads.MyTarget is { } myTarget)
            Ads.Try(() => myTarget.OpenInterstitialCache(isopen));
        else
            Ads.Try(() => Ads.Layer.Call("openInterstitialCache", isopen, adunit));
    }

    private static void Request(int id, string? name)
    {
        Ads.TrackThreads("4");
        AdvertiseManager.Ins.SetAdToFirebase(id);
        if (Ads.MyTarget is { } myTarget)
            myTarget.ShowInterstitialAd();
        else
            Ads.Layer.Call("showInterstitial", [name]);
    }
}
