/*
 * Sends requests to myTarget's host class by method name, and works out where its banner goes.
 * Showing or moving a banner takes whole coordinates from WholeOrigin, which rounds down what
 * GetOrigin computes from the bridge's screen data. Availability is asked of the host each time
 * and not remembered here.
 */
namespace Quillora;

// What the bridge and the interstitial service forward while this network is on.
public partial class MyTargetAdSdkMgr
{
    private const int BannerWidth = 320;

    private static HostObject Network => HostClasses.Named("ads.myTarget.MyTargetMgr");

    public void ShowReward() => Network.Call("rewardedAdShow");

    public bool IsRewardAvailable() => Network.Call<bool>("isRewardReady");

    public void ShowInterstitialAd() => Network.Call("interstitialAdShow");

    public bool IsInterAdAvailable() => Network.Call<bool>("isInterReady");

    public void OpenInterstitialCache(bool isOpen)
    {
        // A request to close is ignored, and after the first opening mHasInvoke blocks further
        // ones, so the host is asked to create the cache once through this method.
        if (!isOpen || mHasInvoke)
            return;

        mHasInvoke = true;
        CreateInterstitialCache();
    }

    public void CreateInterstitialCache() => Network.Call("checkToCreateInterCache", true);

    public void ShowAdBanner(bool isShow)
    {
        Note($" ShowAdBanner with arg : {isShow}");
        if (isShow)
        {
            var (x, y) = WholeOrigin();
            Network.Call("bannerAdLoadShow", true, x, y);
        }
        else
        {
            // Hiding needs no position, so the screen data is not read.
            Network.Call("bannerAdShow", false);
        }
    }

    public void SetAdBannerOriginPos()
    {
        var (x, y) = WholeOrigin();
        Network.Call("bannerAdSetPos", x, y);
    }

    public void DestroyAdBanner() => Network.Call("bannerAdDestroy");

    /// <summary>The left margin that centres the banner, and its offset from the top.</summary>
    public Vector2 GetOrigin()
    {
        Note($" SetBanner GetScreenInfo1  SafeArea:{Screen.SafeArea.Width}:{Screen.SafeArea.Height};"
            + $" height:{Screen.Height} ; width:{Screen.Width}; dpi: {Screen.Dpi}");
        var text = AdvertiseManager.Ins.GetScreenWithAdInfo(1);
        Note($" SetBanner GetScreenInfo3 {text}");
        var info = AdMessage.ParseOrNull(text);
        // Screen data that is unreadable or lacks a width puts the banner at the top left corner.
        if (!info.Has("adWidth"))
            return Vector2.Zero;

        // Half of what the banner leaves free, in whole numbers: a width of 411 gives (411 - 320)
        // / 2 = 45. A width below 320 gives a negative margin.
        var left = (CommonTools.ToInt(info.Find("adWidth")) - BannerWidth) / 2;
        var density = CommonTools.ToFloat(info.Find("density"));
        // The height is computed only for a positive density; otherwise the banner sits at offset
        // 0.
        var top = density > 0 ? AdvertiseManager.Ins.GetTopHeightWithDPI(density) : 0;
        Note($" SetBanner Left Margin with {left} with density: {density}");
        return new Vector2(left, top);
    }

    // The next nine are for the scripts to fill.
    public void CreateReward() { }

    public void DoDestroyReward() { }

    public void CreateInterstitial() { }

    public void CreateCacheInterstitial() { }

    public void DoDestroyInterstitial() { }

    public void DoDestroyCacheInterstitial() { }

    public void ShowBanner() { }

    public void DoDestroyBanner() { }

    public void DoStopBanner() { }

    private (int X, int Y) WholeOrigin()
    {
        var origin = GetOrigin();
        // Floor rounds towards the lower number, so 24.7 becomes 24 and -0.5 becomes -1, where a
        // plain cast would give 0.
        return ((int)MathF.Floor(origin.X), (int)MathF.Floor(origin.Y));
    }
}
