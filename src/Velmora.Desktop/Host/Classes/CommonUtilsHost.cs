namespace Velmora.Desktop;

/// <summary>Facts about the device.</summary>
public sealed partial class CommonUtilsHost(PhoneStandIn phone) : IHostObject
{
    /// <summary>In kHz, despite the name; -1 when unknown.</summary>
    public int GetCPUMaxFreqMHz() => phone.Settings.ProcessorKilohertz ?? Machine.ProcessorKilohertz ?? -1;

    public int getNumberOfCPUCores() => DeviceInfo.ProcessorCount;

    public int getActiveThreadsCount()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.Threads.Count;
    }

    /// <summary>In MB.</summary>
    public long GetFreeDiskSpace() => phone.Settings.FreeDiskMegabytes ?? Disk.FreeMegabytes;

    /// <summary>Milliseconds since 1970.</summary>
    public long GetTime() => new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds();

    /// <summary>When the process began, on the clock of <see cref="GetTime"/>.</summary>
    public long GetStartupTime() => GetTime() - (long)(Time.Real * 1000);
}
