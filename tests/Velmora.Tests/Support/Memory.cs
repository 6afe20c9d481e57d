namespace Velmora.Tests;

/// <summary>What the test's process holds.</summary>
public static class Memory
{
    /// <summary>The most resident memory that the process has held at once.</summary>
    public static long PeakMegabytes()
    {
        var line = File.ReadLines("/proc/self/status").First(line => line.StartsWith("VmHWM:"));
        return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0]) / 1024;
    }
}
