namespace Velmora.Desktop;

// Small services of the system.
public sealed partial class TolvaUtilHost
{
    public void copyStr2Sys(string? text) => TextInput.Clipboard = text ?? "";

    public string getClipboardStr() => TextInput.Clipboard;

    public string getFireBaseNotifyToken() => phone.Ids.Get("push").ToString("N");

    /// <summary>A token that is made locally never expires.</summary>
    public string getFireBaseNotifyNewToken() => getFireBaseNotifyToken();

    /// <summary>What the process uses, in MB.</summary>
    public float GetMemory() => Environment.WorkingSet / (float)(1 << 20);

    public void DoVibrate(long milliseconds) => phone.Journal.Write("vibration", $"{milliseconds} ms");

    /// <summary>A window has no status bar to measure.</summary>
    public void InitStatusBarHeight()
    {
    }
}
