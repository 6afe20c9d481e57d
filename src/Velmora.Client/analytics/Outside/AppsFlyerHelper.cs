/*
 * Forwards events and queries to the attribution service by host method name, and passes the
 * service's incoming texts on as app events. ConversionReport goes the other way: it reads the
 * service's JSON and has Report queue up to two events in the analytics hub. HadConversion keeps
 * that to one attempt in a run.
 */
using Newtonsoft.Json.Linq;

namespace Quillora;

/// <summary>The bridge to the install-attribution service in the host.</summary>
public class AppsFlyerHelper : Singleton<AppsFlyerHelper>
{
    private static readonly string[] BindTypes = ["facebook", "google", "apple", "vk"];

    public bool HadConversion;

    private static HostObject Service => HostClasses.Named("statistics.AppsFlyerStat");

    public void LogEvent(string? eventName) => Service.Call("logEvent", [eventName]);

    public void LogEventWithJson(string? eventName, string? json) => Service.Call("logEventWithJson", eventName, json);

    public string? GetAppsflyerData() => Service.Call<string>("getAppsflyerData");

    public string? GetConversionDataJson() => Service.Call<string>("getConversionData");

    public string? GetOpenAttributionJson() => Service.Call<string>("getOpenAttribution");

    /// <summary>
    /// An Amazon build gets an empty text without a call to the host.
    /// </summary>
    public string? GetFirstConversionDataJson() => CommonTools.IsAmazon() ? "" : Service.Call<string>("getFirstConversionData");

    public string? GetFirstOpenAttributionJson() => CommonTools.IsAmazon() ? "" : Service.Call<string>("getFirstOpenAttribution");

    public string? GetDeepLinkObj2Json() => Service.Call<string>("getDeepLinkObj2Json");

    public void CheckAndSetCUID(string? uuid)
    {
        // The host is asked for its current id first, so it is set only when it differs.
        if (!string.IsNullOrEmpty(uuid) && Service.Call<string>("getAppsflyerCUID") != uuid)
            Service.Call("setAppsflyerCUID", uuid);
    }

    public void LoignBindReport()
    {
        // With nothing stored, the type is "device"; a stored empty text sends no event.
        var bound = SharedSaveDataUtil.Ins.GetString("bind_type", "device");
        if (string.IsNullOrEmpty(bound))
            return;

        // Takes the first listed name found inside the stored text, so "googleplus" becomes
        // "google" and "vkontake" becomes "vk". Without a match the text is sent unchanged, as
        // with "email".
        var type = BindTypes.FirstOrDefault(bound.Contains, bound);
        LogEventWithJson("af_account_bind", Json.Write(new JObject { ["af_bindtype"] = type }));
    }

    /// <summary>Tells our own server what the service knows about this install, once in a run.</summary>
    public void ConversionReport()
    {
        if (HadConversion)
            return;

        // Set before the work, so missing data or an exception also uses up this run's attempt.
        HadConversion = true;
        try
        {
            if (Json.ReadOrDefault<JToken>(GetAppsflyerData()) is not { } data)
                return;

            // Flag 1 fills the first text and flag 2 the second; the second report repeats what it does not overwrite.
            string?[] texts = ["", ""];
            // With flags 1 and 2, the first event carries the conversion text and an empty one,
            // and the second carries both texts. The order of these two calls therefore matters.
            Report(data.Find("conversionFlag").AsInt(), data.Find("conversionData"), "af_conversion_date", texts);
            Report(data.Find("attributionFlag").AsInt(), data.Find("attributionData"), "af_attibution_date", texts);
        }
        catch (Exception error)
        {
            Log.ReportLog.Warning("ConversionReport throw exception " + error.Message);
        }
    }

    /// <summary>
    /// The text is handed to the listeners unparsed.
    /// </summary>
    public void OnConversionDataHandler(string? msg) => EventMgr.Ins.Dispacher("C_ConversionData_back", msg);

    public void OnOpenAttributionHandler(string? msg) => EventMgr.Ins.Dispacher("C_OpenAttributionData_back", msg);

    private static void Report(int flag, JToken? content, string name, string?[] texts)
    {
        // Flag 0 sends no event. A flag other than 0, 1 or 2 still sends one, with the texts as
        // they stand.
        if (flag == 0)
            return;

        if (flag is 1 or 2)
            texts[flag - 1] = content.Text();
        PointManager.Ins.ReportFromSdk(
            ServerUrlHelper.event_get, $"{flag}", "", "", "", name, texts[0], texts[1], UserDataManager.GetADID(),
            UserDataManager.Ins.DeviceIdCache, "", "");
    }
}
