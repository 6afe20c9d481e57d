namespace Velmora.Desktop;

/// <summary>The system's locale class, and its one instance.</summary>
public sealed class LocaleHost : IHostObject
{
    public LocaleHost getDefault() => this;

    public string toLanguageTag() => DeviceInfo.Culture.Name;
}
