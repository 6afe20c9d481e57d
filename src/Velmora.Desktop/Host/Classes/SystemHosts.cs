namespace Velmora.Desktop;

/// <summary>The version of the phone's system that the stand-in plays.</summary>
public sealed class BuildVersionHost : IHostObject
{
    internal const int SystemVersion = 13;

    public int SDK_INT => 33;
}

/// <summary>Local notifications, which are only recorded.</summary>
public sealed class NotificationsHost(PhoneStandIn phone) : IHostObject
{
    public void SetLocalNotificationData(string? content) => phone.Journal.Write("notification", $"planned {content}");

    public void sendNotification(string? content) => phone.Journal.Write("notification", $"sent {content}");
}

/// <summary>The browser tab inside the app, for which the system's browser stands.</summary>
public sealed class BrowserTabHost : IHostObject
{
    public void openChromeCustomTabsWithBusinessScene(string? url, string? scene, string? externalUrl) =>
        Application.OpenUrl(string.IsNullOrEmpty(url) ? externalUrl : url);
}

/// <summary>The phone's picture albums, kept as folders under "host/albums".</summary>
public sealed class MediaStoreHost(PhoneStandIn phone, string folder) : IHostObject
{
    public bool checkRequestMediaStorePermission() =>
        !phone.Settings.RefusedPermissions.Contains("android.permission.WRITE_EXTERNAL_STORAGE");

    /// <summary>Gives the copy's path.</summary>
    public string saveImageToMediaStore(string imagePath, string album, string name)
    {
        var copy = SafePath.Join(SafePath.Join(folder, album), name);
        AtomicFile.Write(copy, File.ReadAllBytes(imagePath));
        return copy;
    }
}
