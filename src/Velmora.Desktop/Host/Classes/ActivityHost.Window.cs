namespace Velmora.Desktop;

// The app's package, its window and the link that opened it.
public sealed partial class ActivityHost
{
    /// <summary>The link that the app was opened with.</summary>
    public string LaunchLink { get; set; } = phone.Settings.LaunchLink;

    public string getPackageName() => DeviceInfo.PackageId;

    public WindowHost getWindow() => new();

    public string GetIntentDataStr() => LaunchLink;

    public void ClearIntentDataStr() => LaunchLink = "";

    public string GetDynamicLinkData() => LaunchLink;

    /// <summary>No notification opens the desktop app.</summary>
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
