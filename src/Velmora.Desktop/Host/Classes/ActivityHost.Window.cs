namespace Velmora.Desktop;

// The app's package, its window and the link that opened it.
public sealed partial class ActivityHost
{
    private string _link = phone.Settings.LaunchLink;

    public string getPackageName() => DeviceInfo.PackageId;

    public WindowHost getWindow() => new();

    public string GetIntentDataStr() => _link;

    public void ClearIntentDataStr() => _link = "";

    /// <summary>Neither a link service nor a notification opens the desktop app.</summary>
    public string GetDynamicLinkData() => "";

    /// <inheritdoc cref="GetDynamicLinkData"/>
    public string getNotificaitonLink() => "";
}

/// <summary>The window, its view and their insets in one: the app only walks through them to the cutout.</summary>
public sealed class WindowHost : IHostObject
{
    public WindowHost getDecorView() => this;

    public WindowHost getRootWindowInsets() => this;

    public WindowHost? getDisplayCutout() => getSafeInsetTop() > 0 ? this : null;

    public int getSafeInsetTop() => (int)(Screen.Height - Screen.SafeArea.YMax);
}
