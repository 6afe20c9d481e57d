namespace Velmora.Desktop;

/// <summary>The app's general helper class.</summary>
public sealed partial class TolvaUtilHost(PhoneStandIn phone) : IHostObject
{
    public string getADIDStr() => phone.Ids.AdvertisingId;

    /// <summary>The desktop has no web view of its own, so the system's browser shows the page.</summary>
    public void ShowWebView(string url) => Application.OpenUrl(url);

    public void CloseAndroidView(string unused)
    {
        SplashView.Close();
        phone.Journal.Write("splash", "closed");
    }

    /// <summary>A file of the app's package, by its name there or its full path. Null for any other file.</summary>
    public byte[]? loadFile(string path)
    {
        var file = Path.Combine(Folders.Packaged, path);
        return SafePath.IsInside(Folders.Packaged, file) && File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

    public void SetCrashlyticsKVString(string key, string value) => phone.Journal.Write("crash-key", $"{key}={value}");

    public void SetCrashlyticsKVInt(string key, int value) => phone.Journal.Write("crash-key", $"{key}={value}");
}
