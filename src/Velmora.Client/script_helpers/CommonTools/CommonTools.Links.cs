namespace Quillora;

// What leads out of the app, and the link that led into it.
public static partial class CommonTools
{
    /// <summary>Opens a link with the system's program for it. Scripts pass a code too, which means nothing here.</summary>
    public static void OpenURL(string? url, int msgCode = 0)
    {
        if (string.IsNullOrEmpty(url))
            Log.AppLog.Warning("failed to run open url,because url is null or empty");
        else
            Application.OpenUrl(url);
    }

    public static void SendEmail() => OpenURL(SupportMail.Link(UserDataManager.Ins.LoginUserData.channel_id));

    public static void ShowWebView(string? loadurl)
    {
        if (string.IsNullOrEmpty(loadurl))
        {
            Log.AppLog.Debug("The web view cannot be shown, because its URL is empty.");
            return;
        }

        // A query may carry the reader's token.
        Log.AppLog.Debug($"ShowWebView {loadurl.Split('?')[0]}");
        HostClasses.TolvaUtil.Call("ShowWebView", loadurl);
    }

    public static void OpenURLInApp(string? url) => HostClasses.TolvaUtil.Call("ShowWebView", url);

    public static void OpenInAppBrowser(string? url, string? businessScene, string? externalUrl) =>
        HostClasses.Named("iap.ChromeCustomTabsHelper")
            .Call("openChromeCustomTabsWithBusinessScene", url, businessScene, externalUrl);

    /// <summary>The link that opened the app.</summary>
    public static string? GetRawLinkStr() => Host.Activity.Call<string>("GetIntentDataStr");

    public static void ClearRawLinkStr() => Host.Activity.Call("ClearIntentDataStr");

    /// <summary>Calls a method of the object in the field <paramref name="activityName"/> of a host class.</summary>
    public static void CallAndroidFunction(string className, string activityName, string functionName, string? parm) =>
        Host.Class(className).Get<HostObject>(activityName)!.Call(functionName, parm);

    /// <summary>Copies a picture into the reader's album; without a name, under the time of day.</summary>
    public static string? SaveImageToMediaStore(string? imagePath, string? saveFilename = null)
    {
        if (string.IsNullOrEmpty(imagePath))
            return null;

        if (string.IsNullOrEmpty(saveFilename))
            saveFilename = $"{new DateTimeOffset(Clock.UtcNow).ToUnixTimeSeconds()}{Path.GetExtension(imagePath)}";
        return HostClasses.Named("imageUtils.FileUtil").Call<string>("saveImageToMediaStore", imagePath, "Velmora", saveFilename);
    }

    /// <param name="from">The screen that the reader comes from.</param>
    public static string GetH5FeedbackUrl(string? from)
    {
        var language = LanguageManager.Ins.GetLanguageKey(LanguageManager.Ins.CurrentLanguage);
        (string Name, string? Value)[] members =
        [
            ("appid", "zp4107"),
            ("caseType", from == "LoadingFB" ? "1" : "2"),
            ("channel", ConfigSetting.Channel),
            ("deviceName", deviceModel),
            ("devicePlatform", operatingSystem),
            ("did", UserDataManager.Ins.DeviceIdCache),
            ("from", from),
            ("language", language switch { "" => "en-US", "zh-TW" => "zh-Hant", _ => language }),
            ("package-name", GetPackageName() is [_, ..] package ? package : "com.tolva.quenlory"),
            ("uuid", UserDataManager.Ins.LoginUserData.uuid),
            ("version", VelmoraApp.Service<GameService>()?.VersionData.asset_version),
        ];
        var query = members.Select(member => $"{member.Name}={Uri.EscapeDataString(member.Value ?? "")}");
        return $"{ConfigSetting.h5feedbackUrl}?{string.Join('&', query)}";
    }

    /// <summary>Opens the feedback page, and has the error log uploaded for whoever answers.</summary>
    public static void OpenFeedback(string? from)
    {
        OpenURL(GetH5FeedbackUrl(from));
        EventMgr.Ins.Dispacher("ListenError");
    }
}
