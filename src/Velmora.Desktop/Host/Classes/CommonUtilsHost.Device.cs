using System.Runtime.InteropServices;

namespace Velmora.Desktop;

// The screen, the memory, the network and the permissions.
public sealed partial class CommonUtilsHost
{
    public int getScreenWidth() => Screen.Width;

    public int getScreenHeight() => Screen.Height;

    public string getNetworkType() => DeviceInfo.Reachability switch
    {
        Reachability.LocalNetwork => "WIFI",
        Reachability.Carrier => "4G",
        _ => "",
    };

    /// <summary>A desktop has no mobile network.</summary>
    public string getNetworkOperatorName() => "";

    /// <summary>The desktop turns the sound down after it has left the app.</summary>
    public float getCurVolume() => 1;

    public int getOSVersionNum() => BuildVersionHost.SystemVersion;

    /// <summary>In MB.</summary>
    public int getRemainMemory() =>
        (int)Math.Max(0, DeviceInfo.SystemMemoryMegabytes - (GC.GetGCMemoryInfo().MemoryLoadBytes >> 20));

    public string getHardware() => $"{RuntimeInformation.OSArchitecture}";

    public bool isCrashHardware() => false;

    public string getTheadsMaxCount()
    {
        ThreadPool.GetMaxThreads(out var workers, out _);
        return $"{workers}";
    }

    public string GetAppInstanceId() => phone.Ids.Get("app-instance").ToString("N");

    public void CrashlyticsTest() => phone.Journal.Write("crash-report", "test crash");
}
