using System.Reflection;
using Korvex.TaskFactory;

namespace Quillora;

/// <summary>The addresses of the game server. Read them when they are needed: discovery moves them to another base.</summary>
public static partial class ServerUrlHelper
{
    public static string CardDownloadPath = BuildSettings.Current.CardUrl;
    public static string doMainSuffix = "Controllers/domain/DomainApi.php";
    public static string doMain = BuildSettings.Current.ApiUrl;
    public static string ip = BuildSettings.Current.DiscoveryIpUrl;
    public static string doMainAli = BuildSettings.Current.DiscoveryAliUrl;
    public static string doMainAma = BuildSettings.Current.DiscoveryAmaUrl;
    public static string doMainChina = BuildSettings.Current.DiscoveryChinaUrl;
    public static string doMainGlobal = BuildSettings.Current.ApiUrl;
    public static string updateDomain = "Release";

    public static string upPostdata = BuildSettings.Current.AnalyticsUrl;
    public static string UpPost_LogData = upPostdata + "LogAdb.php";
    public static string UpPost_LogData_Multi = upPostdata + "LogAdb.php?type=multi";

    // The categories of analytics events.
    public static string dev_get = "1";
    public static string funnel_get = "2";
    public static string pay_get = "3";
    public static string login_get = "4";
    public static string currency_get = "5";
    public static string heart_get = "6";
    public static string book_get = "7";
    public static string err_get = "8";
    public static string res_get = "9";
    public static string ad_get = "10";
    public static string comment_get = "11";
    public static string click_get = "12";
    public static string event_get = "13";

    /// <summary>Has another path on a discovered base.</summary>
    public static string ReportError = doMain + "/na/u3dErrorReport";

    // Only the default base serves these, and it expects the double slash.
    public static string _loaderCheckBindUserV2 = doMain + "checkBindIdV2Api.Class.php";
    public static string SetUserDeviceFingerUrl = doMain + "/na/v1/user/fingerprint/setUserDeviceFinger";
    public static string FindReferrer = doMain + "/na/v1/user/fingerprint/findReferrer";

    static ServerUrlHelper() => PlaceEndpoints();

    /// <summary>Moves the endpoints to a base that ends in "/".</summary>
    public static void Init(string domain)
    {
        EngineLog.Info("$$$$$$$$" + Envelope.Head(domain));
        doMain = domain;
        ReportError = domain + "U3dReportErrorLogApi.Class.php";
        PlaceEndpoints();
    }

    private static void PlaceEndpoints()
    {
        foreach (var field in typeof(ServerUrlHelper).GetFields())
        {
            if (field.GetCustomAttribute<EndpointAttribute>() is { } endpoint)
                field.SetValue(null, doMain + endpoint.Path);
        }
    }

    /// <summary>The field holds the API base followed by this path.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    private sealed class EndpointAttribute(string path) : Attribute
    {
        public string Path => path;
    }
}
