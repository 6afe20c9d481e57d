namespace Velmora.Sample.Server;

/// <summary>Analytics, tracking and error logs. They are acknowledged, and kept only in the request log.</summary>
internal static class ReportEndpoints
{
    public static void Map(Api api)
    {
        // These two have success codes of their own.
        api.Signed("v3/LogAdb.php", _ => new JsonObject { ["error_code"] = 0 });
        api.Plain("dt/api/event/velmora", call => new JsonObject { ["code"] = call.Json is JsonArray ? 10000 : 0 });

        api.Plain("v1/callback", _ => new JsonObject());
        api.Signed("U3dReportErrorLogApi.Class.php", _ => []);
        api.Signed("na/u3dErrorReport", _ => []);
        api.Signed("na/v1/user/fingerprint/setUserDeviceFinger", _ => []);
        api.Data("na/v1/user/fingerprint/findReferrer", _ => new JsonObject { ["source"] = "sample" });
        api.Signed("deviceTokenApi.Class.php", _ => []);
    }
}
