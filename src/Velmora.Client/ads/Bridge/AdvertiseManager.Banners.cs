namespace Quillora;

// The banner strip.
public partial class AdvertiseManager
{
    public bool mBannerWasLoaded;

    /// <summary>Whether the app wants a banner now.</summary>
    public bool needShowBanner;

    private const int StandardBanner = 1;
    private const int NotchPixels = 120;

    public void ShowAdBanner(bool isShow, int adSizeType, bool isTop)
    {
        needShowBanner = isShow;
        DoShowAdBanner(isShow, adSizeType, isTop);
        CheckBannerLoaded(isShow);
    }

    /// <summary>The size type is there for a script's replacement; the host is always asked for the standard one.</summary>
    public void DoShowAdBanner(bool isShow, int adSizeType, bool isTop)
    {
        Log.ADLog.InfoFormat("adbanner invoke doshowAdBanner: {0}", isShow);
        if (CommonTools.IsAmazon())
            return;

        if (Ads.MyTarget is { } myTarget)
            myTarget.ShowAdBanner(isShow);
        else
            Ads.Layer.Call("showAdBannerToTop", isShow, StandardBanner, isTop);
    }

    public void CheckBannerLoaded(bool isShow)
    {
        if (isShow && mBannerWasLoaded)
            EventMgr.Ins.Dispacher("EVT_ADBannerLoaded");
    }

    public bool WasBannerLoaded() => mBannerWasLoaded;

    public void ChangeBannerState(bool isloaded) => mBannerWasLoaded = isloaded;

    /// <summary>The host's JSON about the screen and a banner of this size type.</summary>
    public string? GetScreenWithAdInfo(int adSizeType)
    {
        if (CommonTools.IsAmazon())
            return "";

        var size = Ads.MyTarget is null ? adSizeType : StandardBanner;
        var info = Ads.Layer.Call<string>("getScreenWithAdInfo", size);
        Log.ADLog.DebugFormat("GetScreenWithAdInfo with sizetype : {0} , the result is : {1}", size, info);
        return info;
    }

    public float GetScaleFactor()
    {
        var factor = Scenes.Find("CommonManager/MaskCanvas")?.GetComponent<Canvas>()?.ScaleFactor ?? 1;
        Log.ADLog.DebugFormat("screeninfo:    canvas scalFactor is :{0}", factor);
        return factor;
    }

    /// <summary>Device pixels as canvas units.</summary>
    public int DeviceScreen2UGUI(int value)
    {
        var units = (int)MathF.Round(value / GetScaleFactor());
        Log.ADLog.DebugFormat("screeninfo:    DeviceScreen2UGUI canvas scalFactor is :{0}", units);
        return units;
    }

    public int GetBannerTopY(int height) => CommonTools.IsLongScreenPhone() ? height : 0;

    /// <summary>How far below the top a banner clears the notch, at this density.</summary>
    public int GetTopHeightWithDPI(float screenDPI)
    {
        var pixels = GetBannerTopY(NotchPixels);
        var units = (int)MathF.Round(pixels / GetScaleFactor());
        var offset = (int)MathF.Round(units / screenDPI);
        Log.ADLog.DebugFormat(
            "screeninfo:    get top height with dpi {0}, the src height {1} , the screenHeight {2}", offset, pixels, units);
        return offset;
    }

    internal void OnBannerLoaded()
    {
        ChangeBannerState(true);
        if (!needShowBanner)
            return;

        EventMgr.Ins.Dispacher("EVT_ADBannerLoaded");
        DoShowAdBanner(true, 2, true);
    }
}
