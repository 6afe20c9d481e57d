using Quillora;

namespace Velmora.Desktop;

// What the app may know about its version and the device.
public sealed partial class TolvaUtilHost
{
    public string? getVersionName() => ConfigSetting.APK_Version;

    public string getManu() => "Desktop";

    public string getphoneMode() => DeviceInfo.Model;

    public string getOSVersion() => $"{Environment.OSVersion.Version}";
}
