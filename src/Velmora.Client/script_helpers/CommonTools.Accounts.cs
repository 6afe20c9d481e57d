/*
 * Puts questions about the device's fingerprint, Play services and VK sign-in to the host; the
 * cached fingerprint and the Play services check come back as return values, while the fingerprint
 * request returns nothing.
 */
namespace Quillora;

public static partial class CommonTools
{
    /// <summary>Only these channels' campaigns are told apart by the device's fingerprint.</summary>
    internal static bool IsFingerprintChannel => ConfigSetting.Channel is "AVG10003" or "AVG20001" or "AVG50005";

    /// <summary>The host answers later, with the message "GetDeviceFpCallback".</summary>
    public static void GetDeviceFp()
    {
        if (!IsFingerprintChannel)
            return;

        Log.AppLog.Info("请求DeviceFp信息 =====");
        HostClasses.CommonUtils.Call("getDeviceFp");
    }

    public static string? GetDeviceFpCache() => HostClasses.CommonUtils.Call<string>("getDeviceFpCache");

    /// <summary>For the scripts to replace.</summary>
    public static bool IsSupportAppleLoginFeature() => false;

    public static bool IsUDPortal() => false;

    /// <summary>
    /// Play services are asked about only on the channels that IsAmazon names, AVG10004 and
    /// AVG30002; on others the first test already gives true.
    /// </summary>
    public static bool CanShowGoogleLogin() => !(IsAmazon() || IsUDPortal()) || IsGooglePlayServicesAvailable();

    public static bool IsGooglePlayServicesAvailable()
    {
        try
        {
            return HostClasses.CommonUtils.Call<bool>("isGooglePlayServicesAvailable");
        }
        catch (HostException)
        {
            // A host that throws counts as having no Play services.
            return false;
        }
    }

    public static void VKLogin() => Host.Activity.Call("VKLogin");

    public static void VKLogout() => Host.Activity.Call("VKLogout");
}
