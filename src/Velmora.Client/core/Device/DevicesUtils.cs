namespace Korvex.Devices;

/// <summary>What differs between platforms about files and the processor.</summary>
public interface IDeviceAbility
{
    bool ExistsFile(string? path);

    bool ExistsDirectory(string? path);

    int GetCpuMaxMHz();

    int GetCpuMinMHz();
}

/// <summary>The abilities of the device that the app runs on.</summary>
public static class DevicesUtils
{
    private static readonly IDeviceAbility devices = new AndroidDevices();

    public static bool ExistsFile(string? path) => devices.ExistsFile(path);

    public static bool ExistsDirectory(string? path) => devices.ExistsDirectory(path);

    public static int GetCpuMaxMHz() => devices.GetCpuMaxMHz();

    public static int GetCpuMinMHz() => devices.GetCpuMinMHz();

    /// <summary>In MB.</summary>
    public static int GetSystemMemory() => DeviceInfo.SystemMemoryMegabytes;

    public static int GetCpuCoreNum() => DeviceInfo.ProcessorCount;
}
