namespace Quillora;

// What the app must ask the reader for.
public static partial class CommonTools
{
    public static SortedDictionary<string, string> PERMISSION_ANDROID_KEY = new()
    {
        ["WRITE_EXTERNAL_STORAGE"] = "android.permission.WRITE_EXTERNAL_STORAGE",
        ["CAMERA"] = "android.permission.CAMERA",
        ["NOTIFICATIONS"] = "android.permission.POST_NOTIFICATIONS",
    };

    /// <summary>The codes that travel with a request and come back with its answer.</summary>
    public static SortedDictionary<string, int> PERMISSION_ANDROID_CODE = new()
    {
        ["WRITE_EXTERNAL_STORAGE"] = 10086,
        ["CAMERA"] = 10087,
        ["NOTIFICATIONS"] = 1315,
    };

    public static bool CheckPermisson(string permissonName) =>
        HostClasses.CommonUtils.Call<bool>("checkPermission", permissonName);

    /// <summary>The reader's answer comes later, as a message of the host.</summary>
    public static bool RequestPermission(string permissionName, int permissionCode) =>
        HostClasses.CommonUtils.Call<bool>("requestPermission", permissionName, permissionCode);

    public static bool CheckRequestMediaStorePermisson() =>
        HostClasses.Named("imageUtils.PermissionUtil").Call<bool>("checkRequestMediaStorePermission");

    /// <summary>1 when notifications are on, else 2.</summary>
    public static int GetNotificationStatus() => NativeAndroidUtils.IsNotificationEnable() ? 1 : 2;

    /// <summary>Offers to open the system's settings when notifications are off.</summary>
    public static void CheckSysNoticePermission()
    {
        const string message = "Please enable system notification permissions. When the reviews of your Lumbrin submissions "
            + "are in, you will receive a reminder notification and can see the results instantly.";
        if (NativeUtils.IsNotificationEnable())
            return;

        var prompt = new SecondConfirmParm("", message, "OK", "A751FD", static () => NativeUtils.OpenNotificationAccess());
        EventMgr.Ins.Dispacher("ShowSecondConfirmDlg", prompt);
    }
}
