using System.Text;
using Newtonsoft.Json.Linq;

namespace Quillora;

// Where the install came from, and the outside service that is told about it.
public partial class PointManager
{
    private const string CampaignKey = "iad-attribution";

    public string LJH_APPKEY = BuildSettings.Current.InstallCallbackKey;
    public string LJH_URL = BuildSettings.Current.InstallCallbackUrl;
    public string LJH_EVENT_REGISTER = "install";
    public Dictionary<string, string?> attrubutionInfo = [];
    public string? attrubutionInfoStr = "";
    public JToken? attTable;

    /// <summary>Each member of <see cref="attTable"/> as a text, or as a map when it is an object.</summary>
    public Dictionary<string, object?>? dicAtt;

    public void setAttributtionInfoStr(string? info)
    {
        try
        {
            attrubutionInfoStr = info;
            attTable = Json.Parse(info);
            dicAtt = [];
            foreach (var (key, value) in (JObject)attTable)
                dicAtt[key] = value is JObject members ? new Dictionary<string, JToken?>(members) : value.Text();
        }
        catch (Exception error)
        {
            Log.AppLog.ErrorFormat("setAttributtionInfoStr error {0}", error);
        }

        eventRegister();
    }

    public bool isFromAdCampaign()
    {
        if (string.IsNullOrEmpty(attrubutionInfoStr) || attTable is null)
            return false;

        try
        {
            return ((JObject)attTable).Properties()
                .Any(member => member.Value is JObject inner ? inner.Has(CampaignKey) : member.Name == CampaignKey);
        }
        catch (InvalidCastException error)
        {
            Log.AppLog.ErrorFormat("isFromAdCampaign error {0}", error);
            return false;
        }
    }

    /// <summary>For the scripts to replace.</summary>
    public bool Getattrubution() => false;

    /// <summary>For the scripts to fill.</summary>
    public void RegisterSuccess() { }

    /// <summary>For the scripts to fill.</summary>
    public void eventRegister() { }

    public bool isLJHEnable() => CommonTools.IsSwitchOn("is_ljh_on");

    /// <summary>Posts to the install-callback service; the action runs however the request ends.</summary>
    public void eventRequset(Dictionary<string, object?>? data, Action? action)
    {
        var json = Json.Write(data);
        EngineLog.Info("eventRequset==>" + (LJH_APPKEY is "" ? json : json.Replace(LJH_APPKEY, "***")));
        var body = Encoding.UTF8.GetBytes(json);
        var request = new HttpCall(LJH_URL, "POST", (_, _) => action?.Invoke()) { Body = body };
        request.BodyLimit = BuildSettings.Current.LargestReply;
        request.Send();
    }

    public string? GetDeppLinkUrl() => GetAndroidDeepLinkUrl();

    public string? GetAndroidDeepLinkUrl() => Host.Activity.Call<string>("GetUrlStr");

    public void FetchDeferredLink() => Host.Activity.Call("FetchDeferredLink");
}
