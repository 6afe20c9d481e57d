namespace Velmora.Desktop;

/// <summary>The second analytics service.</summary>
public sealed class EventAnalyticsHost(PhoneStandIn phone) : IHostObject
{
    public void trackEventFromJson(string name, string? values) => phone.Journal.Write("event-analytics", $"{name} {values}");
}

/// <summary>The business-analytics SDK. It drops events until it is started, and its tokens are never written down.</summary>
public sealed class BusinessAnalyticsHost(PhoneStandIn phone) : IHostObject
{
    private bool _started;

    public void setDebugMode(bool on) => Note($"debug {on}");

    public void setLogLevel(string level) => Note($"log level {level}");

    public void initialize(string iosToken, string iosStoreId, string iosAppId, string token, string package, string appId)
    {
        _started = true;
        Note($"started {package} {appId}");
    }

    public void track(string name, string properties)
    {
        if (_started)
            Note($"{name} {properties}");
    }

    private void Note(string text) => phone.Journal.Write("business-analytics", text);
}
