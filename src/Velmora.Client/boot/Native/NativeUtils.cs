namespace Quillora;

/// <summary>Small questions and orders to the host. Nothing is cached, and a failure reaches the caller.</summary>
public static class NativeUtils
{
    public static bool IsNotificationEnable() => NativeAndroidUtils.IsNotificationEnable();

    /// <summary>Opens the system's notification settings for the app.</summary>
    public static bool OpenNotificationAccess() => NativeAndroidUtils.OpenNotificationAccess();

    /// <summary>The data of the notification that opened the app.</summary>
    public static string? GetLaunchPushData() => NativeAndroidUtils.GetLaunchPushData();

    public static bool CheckAppIsInstalled(string packageName) => Host.Activity.Call<bool>("isAppInstalled", packageName);

    public static void OpenWhatsApp(string content) => Host.Activity.Call("openWhatsApp", content);

    /// <summary>For the scripts to fill.</summary>
    public static void DoAuthorizationNotification()
    {
    }

    /// <summary>For the scripts to fill.</summary>
    public static void CheckTokenWithCompletion()
    {
    }

    public static bool CheckSystemVersion13() => HostClasses.CommonUtils.Call<bool>("CheckSystemVersion13");

    public static string? GetUserAgent() => HostClasses.CommonUtils.Call<string>("getUserAgent");
}

/// <summary>The calls about notifications, which each platform makes in its own way.</summary>
public static class NativeAndroidUtils
{
    public static bool IsNotificationEnable() => Host.Activity.Call<bool>("isNotificationEnabled");

    public static bool OpenNotificationAccess() => Host.Activity.Call<bool>("openNotificationAccessManually");

    public static string? GetLaunchPushData() => HostClasses.Named("statistics.PushStatistic").Call<string>("getLaunchPushData");
}

/// <summary>Empty; the scripts refer to it by name.</summary>
public class NativeBridgeUtility;
