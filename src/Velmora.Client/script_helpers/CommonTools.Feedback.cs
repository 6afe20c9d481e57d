/*
 * Builds the address of the web feedback page, with the device, account, language and asset
 * version as its query, and opens it.
 */
namespace Quillora;

public static partial class CommonTools
{
    /// <param name="from">The screen that the reader comes from.</param>
    public static string GetH5FeedbackUrl(string? from)
    {
        // An empty key is sent as en-US and zh-TW as zh-Hant; other keys go out unchanged.
        var language = LanguageManager.Ins.GetLanguageKey(LanguageManager.Ins.CurrentLanguage);
        (string Name, string? Value)[] members =
        [
            ("appid", "zp4107"),
            ("caseType", from == "LoadingFB" ? "1" : "2"),
            ("channel", ConfigSetting.Channel),
            ("deviceName", DeviceInfo.Model),
            ("devicePlatform", DeviceInfo.OperatingSystem),
            ("did", UserDataManager.Ins.DeviceIdCache),
            ("from", from),
            ("language", language switch { "" => "en-US", "zh-TW" => "zh-Hant", _ => language }),
            ("package-name", DeviceInfo.PackageId is [_, ..] package ? package : "com.tolva.quenlory"),
            ("uuid", UserDataManager.Ins.LoginUserData.uuid),
            ("version", VelmoraApp.Service<GameService>()?.VersionData.asset_version),
        ];
        // Only values are escaped, so names must stay plain: "a&b" becomes "a%26b" and cannot
        // split the query. A null value still sends its name, as in "from=".
        var query = members.Select(member => $"{member.Name}={Uri.EscapeDataString(member.Value ?? "")}");
        // The "?" is added here, so the configured address must not carry a query already.
        return $"{ConfigSetting.h5feedbackUrl}?{string.Join('&', query)}";
    }

    /// <summary>Opens the feedback page, and has the error log uploaded for whoever answers.</summary>
    public static void OpenFeedback(string? from)
    {
        OpenURL(GetH5FeedbackUrl(from));
        EventMgr.Ins.Dispacher("ListenError");
    }
}
