/*
 * Reads the device's memory, graphics and processor data once through InitSystemInfo, derives a
 * tier from them and sets the memory thresholds. The Is and Need methods then answer from those
 * stored fields without measuring again. The tier is the lower of a screen-and-memory tier and a
 * processor tier. A server switch can override it later through checkDecevieTpyeOnOff.
 */
using static Quillora.Contact.EDecviceTYPE;

namespace Quillora;

/// <summary>Sorts the device into a tier at start-up, and tells which effects it can afford. Sizes are in MB.</summary>
public partial class PerformanceOptiMgr : Singleton<PerformanceOptiMgr>
{
    public int grapicMemory;
    public int systemMemory;
    public int grapicMThreshold;
    public int systemMThreshold;
    public int damankaMThreshold;
    public int enjoyMTHreshold;
    public int scrollgcMTHreshold;
    public int unloadAtlasThreshold = 1024;
    public string graphicsDeviceVersion = "";
    public string cpuName = "";
    /// <summary>
    /// Until InitSystemInfo has measured, the device counts as high, so the checks that go by tier
    /// hold nothing back.
    /// </summary>
    public Contact.EDecviceTYPE decevieType = HIGH_DECEIVE;
    public bool foldableIsChanged;
    public bool appLoadingIsEnd;

    private const int UnknownFrequency = -1;

    public void InitSystemInfo()
    {
        grapicMemory = DeviceInfo.GraphicsMemoryMegabytes;
        systemMemory = DeviceInfo.SystemMemoryMegabytes;
        graphicsDeviceVersion = DeviceInfo.GraphicsVersion;
        cpuName = DeviceInfo.ProcessorName;
        // MeasureTier reads systemMemory, so the memory must be stored before this step.
        decevieType = MeasureTier();
        foldableIsChanged = appLoadingIsEnd = false;
        KorvexDebug.DeviceLog($"设备机型====={decevieType}");
        SetAvailMemory();
        Init();
    }

    public void Init()
    {
        scrollgcMTHreshold = 2048;
        grapicMThreshold = 1024;
        systemMThreshold = 2048;
        damankaMThreshold = 1024;
        enjoyMTHreshold = 3072;
    }

    /// <summary>The server can switch the tiers off, so that every device gets the best pictures.</summary>
    public void checkDecevieTpyeOnOff()
    {
        // Only the exact text "0" overrides the tier. InitSystemInfo assigns the tier afresh, so
        // this has to run after it to last.
        if (ControllDataMgr.Ins.GetVersionValueByName("decevie_tpye_switch") == "0")
            (decevieType, AssetUtils.ImageScale) = (HIGH_DECEIVE, 1);
    }

    public Contact.EDecviceTYPE GetDecevieTpye() => decevieType;

    public float GetImageScale() => decevieType switch
    {
        LOW_DECEIVE => 0.5f,
        MIDDLE_DECEIVE => 0.7f,
        _ => 1,
    };

    public int GetSystemMemory() => systemMemory;

    public string GetGraphicsDeviceVersion() => graphicsDeviceVersion;

    public string GetCpuName() => cpuName;

    public bool IsShowVisualEf() => systemMemory > 2048;

    public bool IsShowDetailEf() => decevieType != LOW_DECEIVE;

    public bool IsShowDetailBlur() => decevieType != LOW_DECEIVE;

    public bool IsShowAllEf() => true;

    public bool IsShowFiveStar() => systemMemory >= 3072;

    /// <summary>
    /// The threshold is 0 until Init has run, so any positive memory passes; afterwards 1024 is
    /// refused and 1025 is enough.
    /// </summary>
    public bool IsShowDamanka() => systemMemory > damankaMThreshold;

    public bool NeedSetScrollGCCountLower() => systemMemory <= scrollgcMTHreshold;

    /// <summary>
    /// The low arm comes first, so one weak figure decides: 1440 wide with 1399 MB is low. 1080
    /// wide is high from 2900 MB, 900 wide only from 2901, and 1080 wide with 2000 MB is middle.
    /// </summary>
    private static Contact.EDecviceTYPE ScreenTier(int width, int memory) => (width, memory) switch
    {
        ( < 720, _) or (_, < 1400) => LOW_DECEIVE,
        ( >= 1080, >= 2900) or ( >= 841, >= 2901) => HIGH_DECEIVE,
        _ => MIDDLE_DECEIVE,
    };

    /// <summary>
    /// At 2,300,000 kHz four cores give middle, but two cores fall through to low. From 2,501,000
    /// the core count no longer matters.
    /// </summary>
    private static Contact.EDecviceTYPE ProcessorTier(int kilohertz, int cores) => kilohertz switch
    {
        >= 2_501_000 => HIGH_DECEIVE,
        >= 2_100_000 when cores > 2 => MIDDLE_DECEIVE,
        _ => LOW_DECEIVE,
    };

    private Contact.EDecviceTYPE MeasureTier()
    {
        var screen = ScreenTier(Screen.Width, systemMemory);
        if (screen == LOW_DECEIVE)
            return screen;

        // The host method's name says MHz, but the value is treated as kHz here: the tiers compare
        // it with millions and the log divides it by 1000.
        var kilohertz = HostClasses.CommonUtils.Call<int>("GetCPUMaxFreqMHz");
        var cores = HostClasses.CommonUtils.Call<int>("getNumberOfCPUCores");
        // Without this test, -1 would fall into the low arm of ProcessorTier and downgrade a
        // device whose speed is merely unknown.
        if (kilohertz == UnknownFrequency)
            return screen;

        var processor = ProcessorTier(kilohertz, cores);
        EngineLog.Info($"cpuMaxFreq:{kilohertz / 1000} cpuNum:{cores}");
        EngineLog.Info($"t:{processor} level:{screen}");
        EngineLog.Info($"mem:{systemMemory} width:{Screen.Width} height:{Screen.Height}");
        // Compares the enum's numeric values, so reordering the members of EDecviceTYPE would
        // change which tier wins.
        return processor < screen ? processor : screen;
    }
}
