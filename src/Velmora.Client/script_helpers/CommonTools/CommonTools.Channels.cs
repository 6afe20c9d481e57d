namespace Quillora;

// Which store the build is for, and the sign-ins that go with it.
public static partial class CommonTools
{
    /// <summary>Only these channels' campaigns are told apart by the device's fingerprint.</summary>
    internal static bool IsFingerprintChannel => ConfigSetting.Channel is "AVG10003" or "AVG20001" or "AVG50005";

    public static bool IsAmazonStore() => ConfigSettingInner.GetChannel() == "AVG10004";

    public static bool IsAmazon() => IsAmazonStore() || ConfigSettingInner.GetChannel() == "AVG30002";

    public static bool IsSamSung() => ConfigSettingInner.GetChannel() == "AVG30002";

    public static bool IsUAC() => ConfigSettingInner.GetChannel() == "AVG10301";

    public static bool IsUDPortal() => false;

    public static bool CanShowGoogleLogin() => !(IsAmazon() || IsUDPortal()) || IsGooglePlayServicesAvailable();

    public static bool IsGooglePlayServicesAvailable() => AskDevice("isGooglePlayServicesAvailable", false);

    public static void VKLogin() => Host.Activity.Call("VKLogin");

    public static void VKLogout() => Host.Activity.Call("VKLogout");

    /// <summary>The host answers later, with the message "GetDeviceFpCallback".</summary>
    public static void GetDeviceFp()
    {
        if (!IsFingerprintChannel)
            return;

        Log.AppLog.Info("请求DeviceFp信息 =====");
        HostClasses.CommonUtils.Call("getDeviceFp");
    }

    public static string? GetDeviceFpCache() => HostClasses.CommonUtils.Call<string>("getDeviceFpCache");
}
