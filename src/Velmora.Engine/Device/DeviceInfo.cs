using System.Globalization;
using System.Runtime.InteropServices;

namespace Velmora.Engine;

public enum Reachability
{
    None = 0,
    Carrier = 1,
    LocalNetwork = 2,
}

/// <summary>What the app is told about the device. The host corrects what it knows better; nothing here names a person.</summary>
public static class DeviceInfo
{
    /// <summary>The app always sees the platform that it was made for.</summary>
    public const string Platform = "Android";

    public static string PackageId { get; set; } = "";

    public static string Name { get; set; } = "Desktop";

    public static string Model { get; set; } = $"Desktop {RuntimeInformation.OSArchitecture}";

    public static string OperatingSystem { get; set; } = RuntimeInformation.OSDescription;

    public static string ProcessorName { get; set; } = RuntimeInformation.ProcessArchitecture.ToString();

    public static int ProcessorCount { get; set; } = Environment.ProcessorCount;

    public static int SystemMemoryMegabytes { get; set; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    /// <summary>GL has no portable way to ask, so this is the share of memory that a phone's driver would report.</summary>
    public static int GraphicsMemoryMegabytes { get; set; } = SystemMemoryMegabytes / 4;

    public static string GraphicsVersion { get; set; } = "OpenGL 3.3";

    /// <summary>The reader's own culture, whatever the app makes the culture of the process.</summary>
    public static CultureInfo Culture { get; set; } = CultureInfo.InstalledUICulture is { Name.Length: > 0 } installed
        ? installed
        : CultureInfo.GetCultureInfo("en-US");

    /// <summary>The English name of the device's language: "English", "Korean", "ChineseTraditional".</summary>
    public static string Language => Culture.TwoLetterISOLanguageName switch
    {
        "zh" => Culture.Name == "zh-Hant" || Culture.Parent.Name == "zh-Hant" ? "ChineseTraditional" : "ChineseSimplified",
        var code => CultureInfo.GetCultureInfo(code).EnglishName,
    };

    /// <summary>The servers may run on this very machine, so having no route out does not count as being offline.</summary>
    public static Reachability Reachability { get; set; } = Reachability.LocalNetwork;
}
