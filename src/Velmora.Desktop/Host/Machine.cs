/*
 * Reads the processor's name and top speed from Linux system files through FirstLine, which gives
 * null when a file is absent, unreadable or has no matching line.
 */
namespace Velmora.Desktop;

/// <summary>Facts about the processor that only the operating system knows; null where it does not tell.</summary>
internal static class Machine
{
    /// <summary>
    /// Splitting at the first colon only keeps later colons in the name: "model name : A: B" gives
    /// "A: B".
    /// </summary>
    public static string? ProcessorName =>
        FirstLine("/proc/cpuinfo", "model name")?.Split(':', 2, StringSplitOptions.TrimEntries)[^1];

    public static int? ProcessorKilohertz =>
        int.TryParse(FirstLine("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq"), out var kilohertz) ? kilohertz : null;

    /// <summary>
    /// With the default beginning, the first line matches whatever it holds.
    /// </summary>
    private static string? FirstLine(string path, string beginning = "")
    {
        try
        {
            return File.Exists(path)
                ? File.ReadLines(path).FirstOrDefault(line => line.StartsWith(beginning, StringComparison.Ordinal))
                : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
