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

    /// <summary>What the process has written to files so far, those that it deleted before they reached the disk too.</summary>
    public static long WrittenMegabytes()
    {
        var line = File.ReadLines("/proc/self/io").First(line => line.StartsWith("write_bytes:"));
        return long.Parse(line["write_bytes:".Length..].Trim()) >> 20;
    }
}
