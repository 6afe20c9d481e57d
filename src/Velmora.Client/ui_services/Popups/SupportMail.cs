namespace Quillora;

/// <summary>A mail to support that carries the facts which an answer needs.</summary>
internal static class SupportMail
{
    /// <summary>The empty lines at the start of the body are for the reader's own words.</summary>
    public static string Link(object? channel)
    {
        var user = UserDataManager.Ins.LoginUserData.uuid;
        var body = "\n\n\n\n--[please keep the information below.]--\n"
            + $"cid:{channel}\ndid:{UserDataManager.Ins.DeviceIdCache}\n"
            + $"v1:{CommonTools.GetVersionName()}\nv2:{Resources.GetMainfestVersion()}\nv3:{ConfigSetting.APK_Version}\n"
            + $"uid:{user}\ndw:1080\ndh:1920\n:w:{Screen.Width}\nh:{Screen.Height}\n--[end]\n";
        var subject = Uri.EscapeDataString($"[id:{user}]");
        return $"mailto:{BuildSettings.Current.SupportMail}?subject={subject}&body={Uri.EscapeDataString(body)}";
    }
}
