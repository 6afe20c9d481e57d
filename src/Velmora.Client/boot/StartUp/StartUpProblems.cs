using Korvex.TaskFactory;

namespace Quillora;

/// <summary>How the start-up tells the reader and the analytics that it cannot go on.</summary>
internal static class StartUpProblems
{
    public const string OutOfDate =
        "This version is out of date. Please go to your app store to download the newest version. "
        + "Thank you for your support and understanding!";

    public static AlterData OneButton(string? title, string? content, string? button, bool reset = true) =>
        new(reset) { type = AlterType.thirdType, title = title, content = content, center = button };

    /// <summary>The text that carries a failure's code, such as R0004, in the reader's language.</summary>
    public static string ConnectionText(int code) => LanguageManager.Ins.GetLocalStringByFormat(
        "Content", $"Oh sorry, Velmora  connect server fail(R{code:D4}). Please try again later.", code);

    /// <summary>The title and the button are keys of the built-in texts.</summary>
    public static void AskToRetry(int code, Action<object?> retry, string title = "Info", string button = "Try Again")
    {
        var texts = LanguageManager.Ins;
        var alert = OneButton(texts.GetLocalString(title, title), ConnectionText(code), texts.GetLocalString(button, button));
        Alert.Show(alert, retry);
    }

    /// <summary>Records an error point about an address. A message from the server is cut to its head.</summary>
    public static void Report(string point, Uri? address, string count = "", string kind = "2", string message = "")
    {
        var ip = address is null ? "" : CommonTools.GetIp(address.Host);
        var (path, host) = (address?.LocalPath ?? "", address?.Host ?? "");
        PointManager.Ins.ErrorGet(point, kind, count, path, host, ip, Envelope.Head(message), "");
    }

    public static Uri? ParseAddress(string? url) => Uri.TryCreate(url, UriKind.Absolute, out var address) ? address : null;

    public static void ReportClick(string name) => PointManager.Ins.ClickGet("", "", "", "", name, "", "", "", "", "0", "0");

    public static void LeaveForStore(string? storePage)
    {
        ReportClick("update_version_btn_click");
        CommonTools.OpenURL(storePage);
        Application.Quit();
    }
}
