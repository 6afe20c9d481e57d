/*
 * Puts consent questions, forms and stored choices to the host's ad layer by method name. Only
 * granting and revoking look at which network serves this run; the rest go to the layer
 * regardless. UnmarshalUMPData turns the layer's JSON state into a UMPData, a snapshot that
 * doesn't follow later changes.
 */
namespace Quillora;

// Consent to personalised adverts. The forms and the stored choices are the ad layer's.
public partial class AdvertiseManager
{
    public bool CheckCanShowConsentDialog() => Ads.Layer.Call<bool>("shouldShowConsentDialog");

    public void GrantConsent()
    {
        if (Ads.MyTarget is { } myTarget)
            myTarget.GrantConsent();
        else
            Ads.Layer.Call("grantConsent");
    }

    public void RevokeConsent()
    {
        // While the other network serves, this does nothing, unlike GrantConsent, which passes the
        // grant on to it.
        if (Ads.MyTarget is null)
            Ads.Layer.Call("revokeConsent");
    }

    public string? GetUMPData() => Ads.Layer.Call<string>("GetUMPData");

    public string? GetUMPErrorMsg() => Ads.Layer.Call<string>("GetUMPErrorMsg");

    public UMPData UnmarshalUMPData()
    {
        // Null for an empty text or an object without members, so the lookups below must accept a
        // null state. Broken JSON throws to the caller.
        var state = AdMessage.Parse(GetUMPData());
        return new UMPData
        {
            finishCheckUMP = CommonTools.ToBool(state.Find("finishCheckUMP")),
            lastRequestAdmob = CommonTools.ToBool(state.Find("lastRequestAdmob")),
            canRequestAds = CommonTools.ToBool(state.Find("canRequestAds")),
            wasUMPFormDismissed = CommonTools.ToBool(state.Find("wasUMPFormDismissed")),
            consentStatus = CommonTools.ToInt(state.Find("consentStatus")),
        };
    }

    public void CheckToUpdateUmp() => Ads.Layer.Call("CheckToUpdateUmp", Host.Activity);

    public void ShowPrivacySetting() => Ads.Layer.Call("ShowPrivacySetting", Host.Activity);

    public string? GetStrOfIAB(string key) => Ads.Layer.Call<string>("GetStrOfIAB", key);

    public int GetIntOfIAB(string key) => Ads.Layer.Call<int>("GetIntOfIAB", key);

    public bool CanShowPrivacy() => Ads.Layer.Call<bool>("CanShowPrivacy");

    public bool CanShowPersonalAds() => Ads.Layer.Call<bool>("CanShowPersonalAds");

    public bool CanShowNonPersonalAds() => Ads.Layer.Call<bool>("CanShowNonPersonalAds");

    public bool CanShowLimitAds() => Ads.Layer.Call<bool>("CanShowLimitAds");

    public bool CanShowAds() => Ads.Layer.Call<bool>("CanShowAds");

    /// <summary>
    /// Logged as a click in which only the device id and the status vary. The arguments go by
    /// position, so the empty texts must keep their places.
    /// </summary>
    public void DoTrackUMPData(string? status) =>
        PointManager.Ins.ClickGet("", "", "", "", "ump_popup_click", UserDataManager.GetDeviceID(), status, "", "", "0", "0");
}

/// <summary>Where the consent flow stands.</summary>
public class UMPData
{
    public bool lastRequestAdmob;
    public bool finishCheckUMP;
    public bool canRequestAds;
    public bool wasUMPFormDismissed;
    public int consentStatus;
}
