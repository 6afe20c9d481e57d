namespace Velmora.Desktop;

// What the system and the other apps mean to this one: coming and going, links, notifications.
public sealed partial class ActivityHost
{
    private bool _isInBackground;

    /// <summary>A link that was tapped while the app was in the background. The app takes it once.</summary>
    public string? ResumeLink { get; set; }

    public bool isNotificationEnabled() => phone.Settings.NotificationsEnabled;

    public bool openNotificationAccessManually()
    {
        phone.Dialog.Ask("Notifications", "Allow Velmora to send notifications until it quits?", "Allow", isAllowed =>
        {
            phone.Settings.NotificationsEnabled = isAllowed;
            phone.Journal.Write("notification", isAllowed ? "allowed" : "refused");
        });
        return true;
    }

    public bool isAppInstalled(string package) => phone.Settings.InstalledApps.Contains(package);

    public void openWhatsApp(string text) => new ShareHelperHost(phone).Show("WhatsApp", text);

    /// <summary>A window that is minimised or has lost the focus is an app in the background.</summary>
    internal void FollowWindow()
    {
        if (_isInBackground == (Application.IsPaused || !Application.HasFocus))
            return;

        _isInBackground = !_isInBackground;
        Host.SendMessage(PhoneStandIn.Receiver, _isInBackground ? "OnBackground" : "OnForeground", "");
    }
}

public sealed partial class CommonUtilsHost
{
    public string GetDeepLinkOnResume()
    {
        var link = phone.Activity.ResumeLink;
        phone.Activity.ResumeLink = null;
        return link ?? "";
    }
}

/// <summary>The push service, which has never opened the app here.</summary>
public sealed class PushStatisticHost : IHostObject
{
    public string getLaunchPushData() => "";
}
