namespace Korvex.Devices;

/// <summary>A platform with plain files and a processor that is never the limit.</summary>
public class UniversalDevices : IDeviceAbility
{
    public bool ExistsFile(string? path) => File.Exists(path);

    public bool ExistsDirectory(string? path) => Directory.Exists(path);

    public virtual int GetCpuMaxMHz() => 36000;

    public virtual int GetCpuMinMHz() => 30000;
}

/// <summary>A browser, which tells nothing about the machine.</summary>
public class WebDevices : UniversalDevices
{
    public override int GetCpuMaxMHz() => -1;

    public override int GetCpuMinMHz() => -1;

    public int GetUsedMemory() => -1;
}
