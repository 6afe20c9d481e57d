namespace Quillora;

/// <summary>The kinds of advert. The host's messages carry these names.</summary>
public enum AdFormatType
{
    Reward = 0,
    Interstitial = 1,
    Banner = 2,
    OfferWall = 3,
    Native = 4,
}

/// <summary>One row of the advert configuration, filled by the scripts.</summary>
public class AdItem
{
    public int daily_limit;
    public string? desc;
    public string? placement_id;
    public string? reward_list;
    public string? reward_type;
    public string? sdk_ad_type;
}

/// <summary>How the adverts were started, filled by the scripts.</summary>
public class AdInitParam
{
    public bool IsAmazon;
    public bool IsInited;
    public bool IsMytarget;
    public bool IsAdmob;
}
