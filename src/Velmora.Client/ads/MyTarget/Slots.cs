/*
 * Hands out myTarget slot ids by ad format. The static getters go through MyTargetSlots.Current to
 * BuildSettings.Current on each call and keep no copy, so an id follows whatever settings are
 * current at that moment. Callers should use the getters and leave the choice of account to the
 * settings.
 */
namespace Quillora;

/// <summary>The slot ids of the build's myTarget account.</summary>
public sealed class MyTargetSlots
{
    public uint InterstitialImage, InterstitialPromo, InterstitialPromoVideo, InterstitialVideo;
    public uint RewardedVideo, RewardedNewStyle;
    public uint Banner300x250, Banner320x50, Banner728x90;

    /// <summary>
    /// A slot that the settings leave unset reads as 0, the default of a uint field, and the
    /// getters return it without a check.
    /// </summary>
    internal static MyTargetSlots Current => BuildSettings.Current.MyTargetSlots;
}

/// <summary>The slots of interstitials.</summary>
public static class MTGInterstitialSlots
{
    public static uint GetImageSlotId() => MyTargetSlots.Current.InterstitialImage;

    public static uint GetPromoSlotId() => MyTargetSlots.Current.InterstitialPromo;

    public static uint GetPromoVideoSlotId() => MyTargetSlots.Current.InterstitialPromoVideo;

    public static uint GetVideoStyleSlotId() => MyTargetSlots.Current.InterstitialVideo;
}

/// <summary>The slots of rewarded adverts.</summary>
public static class MTGRewardedSlots
{
    public static uint GetVideoStyleSlotId() => MyTargetSlots.Current.RewardedVideo;

    public static uint GetNewStyleSlotId() => MyTargetSlots.Current.RewardedNewStyle;
}

/// <summary>The slots of banners.</summary>
public static class MTGStandardAdSlots
{
    public static uint GetNative300x250Slot() => MyTargetSlots.Current.Banner300x250;

    public static uint GetNative320x50Slot() => MyTargetSlots.Current.Banner320x50;

    public static uint GetNative728x90Slot() => MyTargetSlots.Current.Banner728x90;
}
