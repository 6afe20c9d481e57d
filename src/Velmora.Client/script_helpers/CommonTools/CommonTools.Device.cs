namespace Quillora;

// What the host says about the device. Its failures reach the caller unless a fallback is given.
public static partial class CommonTools
{
    public static string deviceModel = DeviceInfo.Model;
    public static string operatingSystem = DeviceInfo.OperatingSystem;

    private static int AndroidVersion = -1;

    /// <summary>The host is asked once; if that fails, the level is 0 from then on.</summary>
    public static int GetAndroidAPILevel()
    {
        if (AndroidVersion == -1)
        {
            AndroidVersion = 0;
            AndroidVersion = Host.Class("android.os.Build$VERSION").Get<int>("SDK_INT");
        }

        return AndroidVersion;
    }

    public static bool IsArchitecture32() => !Environment.Is64BitProcess;

    /// <summary>Only another platform's builds ship such textures.</summary>
    public static bool IsSupportASTC() => false;

    public static string? GetVersionName() => HostClasses.TolvaUtil.Call<string>("getVersionName");

    public static string? GetPackageName() => Host.Activity.Call<string>("getPackageName");

    public static string? GetToken() => HostClasses.TolvaUtil.Call<string>("getFireBaseNotifyToken");

    public static string? GetNewToken() => HostClasses.TolvaUtil.Call<string>("getFireBaseNotifyNewToken");

    public static string? GetAppInstanceId() => HostClasses.CommonUtils.Call<string>("GetAppInstanceId");

    public static string? GetNetWorkType() => HostClasses.CommonUtils.Call<string>("getNetworkType");

    public static float GetCurrentVolume() => HostClasses.CommonUtils.Call<float>("getCurVolume");

    public static int GetOSVersionNum() => HostClasses.CommonUtils.Call<int>("getOSVersionNum");

    public static int GetRemainMemory() => HostClasses.CommonUtils.Call<int>("getRemainMemory");

    public static float getMemory() => HostClasses.TolvaUtil.Call<float>("GetMemory");

    public static void CrashlyticsTest() => HostClasses.CommonUtils.Call("CrashlyticsTest");

    public static bool IsCrashHardware() => AskDevice("isCrashHardware", false, logAs: "IsCrashHardware");

    public static string? GetDeviceHardware() => AskDevice("getHardware", "", logAs: "GetDeviceHardware");

    public static string? GetTheadsMaxCount() => AskDevice("getTheadsMaxCount", "", logAs: "getTheadsMaxCount");

    public static int GetActiveThreadsCount() => AskDevice("getActiveThreadsCount", -1, logAs: "getActiveThreadsCount");

    public static void CopyToClipboard(string? text) => HostClasses.TolvaUtil.Call("copyStr2Sys", text);

    public static string? GetClipBoard() => HostClasses.TolvaUtil.Call<string>("getClipboardStr");

    private static T? AskDevice<T>(string method, T fallback, string? logAs = null)
    {
        try
        {
            return HostClasses.CommonUtils.Call<T>(method);
        }
        catch (Exception)
        {
            if (logAs is not null)
                Log.AppLog.Debug($"{logAs} throw exception");
            return fallback;
        }
    }
}
