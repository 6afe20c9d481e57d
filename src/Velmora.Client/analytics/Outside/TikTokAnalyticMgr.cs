/*
 * Passes a fixed set of events, plus custom ones, to a host-side analytics object reached by class
 * name. InitSdk sets that object up on the listed channels only. Every event method ends in Track,
 * which sends the name and its properties as JSON text.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Quillora;

/// <summary>The bridge to the business-analytics SDK, which only some channels may use.</summary>
public class TikTokAnalyticMgr : Singleton<TikTokAnalyticMgr>
{
    /// <summary>
    /// Looked up by name again on each use; no handle is kept here.
    /// </summary>
    private static HostObject Sdk => HostClasses.Named("statistics.BusinessAnalytics");

    public bool IsSupported() => ConfigSetting.Channel is "AVG10003" or "AVG20001" or "AVG50005";

    public void InitSdk()
    {
        if (!IsSupported())
        {
            Log.AppLog.Warning("this channel doesn't support to init TikTok sdk.");
            return;
        }

        try
        {
            var settings = BuildSettings.Current;
            var (token, appId) = (settings.BusinessAccessToken, settings.BusinessAppId);
            // The debug switches go first, so that they already apply while initialize runs.
            if (CommonTools.IsTest())
            {
                Sdk.Call("setDebugMode", true);
                Sdk.Call("setLogLevel", "debug");
            }

            // Arguments go by position: the iOS token, store id and app id, then the Android
            // token, package and app id. Both sets are passed on either platform.
            Sdk.Call("initialize", token.Ios, settings.IosStoreId, appId.Ios, token.Android, DeviceInfo.PackageId, appId.Android);
            Log.AppLog.Debug("TikTok init sdk.");
        }
        catch (Exception error)
        {
            // A failed start is only logged, so the caller carries on and gets no sign of it.
            Log.AppLog.Error("TikTok init sdk throw error : " + error.Message);
        }
    }

    public void TrackRegistration() => Track("Registration");

    public void TrackCompleteTutorial() => Track("CompleteTutorial");

    public void TrackSpendCredits(int value, string? contentType) =>
        Track("SpendCredits", new() { ["value"] = value, ["content_type"] = contentType });

    public void TrackAdRevenue() =>
        Track("AdRevenue", new() { ["device_ad_mediation_platform"] = "admob_sdk", ["ad_format"] = "rewarded" });

    /// <summary>A custom event. It is sent without properties when they are no JSON object.</summary>
    public void TrackEventWithDicStr(string? eventName, string? dicStr)
    {
        // With no name nothing is sent, and the properties are not even parsed.
        if (!string.IsNullOrEmpty(eventName))
            Track(eventName, ReadProperties(dicStr));
    }

    private static JObject? ReadProperties(string? text)
    {
        try
        {
            return Json.Read<JObject>(text);
        }
        catch (JsonException error)
        {
            Log.AppLog.Error("TrackEventWithDicStr JSON parse failed: " + error.Message);
            return null;
        }
    }

    /// <summary>
    /// Null properties become an empty object, so TrackRegistration sends "{}" rather than null.
    /// </summary>
    private static void Track(string name, JObject? properties = null) => Sdk.Call("track", name, Json.Write(properties ?? []));
}
