namespace Velmora.Desktop;

/// <summary>The system's protected settings, of which the app reads only the device's id.</summary>
public sealed class SecureSettingsHost(PhoneStandIn phone) : IHostObject
{
    public string? getString(object? resolver, string name) => name == "android_id" ? phone.Ids.DeviceId : null;
}

public sealed partial class ActivityHost
{
    /// <summary>The app only passes it on to <see cref="SecureSettingsHost"/>.</summary>
    public IHostObject getContentResolver() => this;
}
