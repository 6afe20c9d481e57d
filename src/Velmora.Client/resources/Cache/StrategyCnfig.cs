namespace Korvex.Resources.Cache;

/// <summary>Tunes the release queue to the device. The first tier whose threshold exceeds the device's figure applies.</summary>
public sealed class StrategyCnfig : DataAsset
{
    public List<MemoryConfig> Memorys = [];
    public List<CupConfig> Cpus = [];
}

public sealed class MemoryConfig
{
    public string Name = "";

    /// <summary>Megabytes.</summary>
    public int SystemMem;

    /// <summary>The budget of texture bytes.</summary>
    public ulong ResMaxMemory;

    public int CacheMaxNum;

    /// <summary>Seconds between two destructions while under budget.</summary>
    public float CheckTime;
}

public sealed class CupConfig
{
    public string Name = "";
    public int CpuMaxMHz;
    public int CpuCoreNum;

    /// <summary>The most destructions in one frame while over budget.</summary>
    public int UnloadNum;

    public LoadingPriority ThreadPriority;
}
