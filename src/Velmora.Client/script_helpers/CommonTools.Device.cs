namespace Quillora;

// What the host and the build's channel say about the device.
public static partial class CommonTools
{
    public static string? GetVersionName() => HostClasses.TolvaUtil.Call<string>("getVersionName");

    public static string? GetNetWorkType() => HostClasses.TolvaUtil.Call<string>("getNetworkType");

    public static bool IsAmazonStore() => ConfigSettingInner.GetChannel() == "AVG10004";

    public static bool IsAmazon() => IsAmazonStore() || ConfigSettingInner.GetChannel() == "AVG30002";

    /// <summary>-1 when the host cannot tell.</summary>
    public static int GetActiveThreadsCount()
    {
        try
        {
            return HostClasses.CommonUtils.Call<int>("getActiveThreadsCount");
        }
        catch (Exception)
        {
            Log.AppLog.Debug("getActiveThreadsCount throw exception");
            return -1;
        }
    }
}
