/*
 * Forwards script calls to Android classes, to the running activity and to a few runtime services.
 * The CallJava forms take any class and method name, while the other host calls have their names
 * fixed here and go through HostClasses, Host.Activity or Notifications. The notification methods
 * also log what they are given.
 */
namespace Quillora;

// The scripts' door to the host. What fails there reaches the caller.
public static partial class CSUtil
{
    private const long ShakeMilliseconds = 500;

    /// <summary>
    /// Looked up anew at each use; nothing is cached here.
    /// </summary>
    private static HostObject Notifications => HostClasses.Named("notification.NotificationUtils");

    /// <summary>
    /// The array is handed on as the argument list, and a result of the host method is dropped. Use
    /// the string or float form to get one back.
    /// </summary>
    public static void CallJava(string className, string funcName, params object?[]? args) =>
        Host.Class(className).Call(funcName, args);

    public static string? CallJavaString(string className, string funcName, params object?[]? args) =>
        Host.Class(className).Call<string>(funcName, args);

    public static float CallJavaFloat(string className, string funcName, params object?[]? args) =>
        Host.Class(className).Call<float>(funcName, args);

    /// <param name="time">In milliseconds.</param>
    public static void DoVabrate(long time) => HostClasses.TolvaUtil.Call("DoVibrate", time);

    /// <summary>
    /// One fixed buzz of half a second, sent through DoVabrate.
    /// </summary>
    public static void PhoneShake() => DoVabrate(ShakeMilliseconds);

    public static string? GetOperatorName() => HostClasses.CommonUtils.Call<string>("getNetworkOperatorName");

    public static string? GetDeepLinkOnResume() => HostClasses.CommonUtils.Call<string>("GetDeepLinkOnResume");

    public static string? GetDynamicLinkData() => Host.Activity.Call<string>("GetDynamicLinkData");

    public static string? GetNotificaitonLink() => Host.Activity.Call<string>("getNotificaitonLink");

    public static string? GetDeviceID() => Host.Activity.Call<string>("GetDeviceID", "");

    public static string? GetAndroidId() => Host.Class("android.provider.Settings$Secure")
        .Call<string>("getString", Host.Activity.Call<HostObject>("getContentResolver"), "android_id");

    public static void SetLocalNotificationData(string? content)
    {
        // Logged before the call, so the content is on record even if the host call throws.
        EngineLog.Info($"localnotification data:{content}");
        Notifications.Call("SetLocalNotificationData", content);
    }

    public static void SendLocalNotification(string? content)
    {
        EngineLog.Info($"localnotification:{content}");
        Notifications.Call("sendNotification", content);
    }

    /// <summary>This platform does not count them.</summary>
    public static int GetNotShowLocalNotificationCount(string? id)
    {
        EngineLog.Info($"localnotification: GetNotShowLocalNotificationCount {id}");
        return 0;
    }

    public static void OpenURL(string? uri) => CommonTools.OpenURL(uri);

    /// <summary>
    /// The thread pool answers false and keeps its limits when it refuses the numbers, for example
    /// a maximum below the current minimum. To raise both limits, raise the maximum first.
    /// </summary>
    public static bool SetMaxThreads(int workerThreads, int completionPortThreads) =>
        ThreadPool.SetMaxThreads(workerThreads, completionPortThreads);

    public static bool SetMinThreads(int workerThreads, int completionPortThreads) =>
        ThreadPool.SetMinThreads(workerThreads, completionPortThreads);

    /// <summary>
    /// Depends on the numeric values of the enum: 0 is low, 1 is middle and any other number counts
    /// as high. Renumbering it would change what scripts see.
    /// </summary>
    public static string GetDecevieTpyeToString() => (int)PerformanceOptiMgr.Ins.GetDecevieTpye() switch
    {
        0 => "low",
        1 => "middle",
        _ => "high",
    };

    public static bool IsRelease() => false;

    /// <summary>This platform has one audio mode.</summary>
    public static void SetAudioMode(bool enabled)
    {
    }
}
