namespace Quillora;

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
}
