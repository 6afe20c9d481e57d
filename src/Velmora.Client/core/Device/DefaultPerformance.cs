/*
 * Defines four ordered performance levels and a service that reports one for the processor and one
 * for memory; the implementation answers LOWEST for both from construction on, so starting and
 * stopping it do nothing.
 */
namespace Korvex.Services.Performance;

public enum PF_LEVEL
{
    LOWEST = 0,
    LOW = 1,
    MEDIUM = 2,
    HIGH = 3,
}

/// <summary>How much the device can take.</summary>
public interface IPerformance : IService
{
    PF_LEVEL CpuLevel { get; }

    PF_LEVEL MemoryLevel { get; }
}

/// <summary>Assumes the least, and measures nothing.</summary>
public class DefaultPerformance : IPerformance
{
    private readonly PF_LEVEL cpuLevel = PF_LEVEL.LOWEST;
    private readonly PF_LEVEL memoryLevel = PF_LEVEL.LOWEST;

    public PF_LEVEL CpuLevel => cpuLevel;

    public PF_LEVEL MemoryLevel => memoryLevel;

    public void Startup()
    {
    }

    public void Shutdown()
    {
    }
}
