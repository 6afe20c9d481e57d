namespace Quillora;

/// <summary>The alert that offers to send a failed request again.</summary>
internal static class RetryAlert
{
    public const string TextKey = "NetworkBad/Retry";

    public const string Text = "We couldn't connect to our servers now.Please try again in a few moments."
        + "Make sure you are connected to the network.";

    public static void Show(
        Action<object?>? confirm, Action<object?>? cancel, AlterType type, string? title, string? content, string? center)
    {
        // Making the request drops the listeners of the alert before it.
        var request = new AlterData(reset: true) { type = type, title = title, content = content, center = center };
        EventMgr.Ins.AddEvent("ComfirmAlter", confirm);
        EventMgr.Ins.AddEvent("CloseAlter", cancel);
        EventMgr.Ins.Dispacher("ShowAlterView", request);
    }
}
