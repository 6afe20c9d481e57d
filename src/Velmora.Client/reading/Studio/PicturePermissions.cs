namespace Quillora;

/// <summary>The permissions behind the writer's two choices. The album needs storage; the camera needs both.</summary>
internal static class PicturePermissions
{
    public const string Photo = "photo";
    public const string Camera = "camera";

    private const string StorageKey = "WRITE_EXTERNAL_STORAGE";
    private const string CameraKey = "CAMERA";

    /// <summary>True when the choice can go ahead. Otherwise the first missing permission has been asked for.</summary>
    public static bool Obtain(Component asker, string choice) =>
        HasOrAsk(asker, StorageKey) && (choice == Photo || HasOrAsk(asker, CameraKey));

    /// <summary>Like <see cref="Obtain"/>, once the request with this code has been granted.</summary>
    public static bool ObtainRest(Component asker, string choice, string? grantedCode)
    {
        var hasStorage = int.TryParse(grantedCode, out var code) && code == CommonTools.PERMISSION_ANDROID_CODE[StorageKey];
        return choice == Photo || (choice != "" && HasOrAsk(asker, hasStorage ? CameraKey : StorageKey));
    }

    public static void ExplainRefusal(string choice) => EventMgr.Ins.Dispacher("ShowTipPanel", new TipParm(choice == Photo
        ? "Lacking photo permission! Please go to Settings and grant this app access to the Photo."
        : "Lacking camera permission! Please go to Settings and grant this app access to the Camera."));

    private static bool HasOrAsk(Component asker, string key)
    {
        var name = CommonTools.PERMISSION_ANDROID_KEY[key];
        if (CommonTools.CheckPermisson(name))
            return true;

        ImagePicker.Asker = asker.SceneObject;
        CommonTools.RequestPermission(name, CommonTools.PERMISSION_ANDROID_CODE[key]);
        return false;
    }
}
