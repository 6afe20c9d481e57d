/*
 * Holds the counts and sizes of an update and derives its fraction and speed. Setting
 * CompletedSize drives the speed, so it does not change between updates.
 */
namespace Korvex.Resources.HotUpdate;

public enum UNIT
{
    /// <summary>
    /// The numbers serve as powers of 1024 in In: MB is 2, so 3145728 bytes give 3.
    /// </summary>
    BYTE = 0,
    KB = 1,
    MB = 2,
    GB = 3,
}

/// <summary>How far a hot update has come, and how fast it went over the last second or two.</summary>
public sealed class Progress
{
    private const long WindowMilliseconds = 1000;

    private long totalSize;
    private int totalCount;
    private int completedCount;
    private long completedSize;
    private float speed;
    private long lastTime;
    private long lastValue;
    private long lastTime2;
    private long lastValue2;

    public Progress(long totalSize = 0, long completedSize = 0)
    {
        TotalSize = totalSize;
        // Bytes present at the start are the baseline and do not count as speed.
        this.completedSize = lastValue = lastValue2 = completedSize;
        lastTime = lastTime2 = Now;
    }

    public long TotalSize
    {
        get => totalSize;
        set => totalSize = value;
    }

    public long CompletedSize
    {
        get => completedSize;
        set
        {
            completedSize = value;
            OnUpdate();
        }
    }

    public int TotalCount
    {
        get => totalCount;
        set => totalCount = value;
    }

    public int CompletedCount
    {
        get => completedCount;
        set => completedCount = value;
    }

    public float Value => TotalSize < 1 ? 0 : (float)completedSize / TotalSize;

    private static long Now => Clock.UtcNow.Ticks / TimeSpan.TicksPerMillisecond;

    public float GetTotalSize(UNIT unit = UNIT.BYTE) => In(unit, TotalSize);

    public float GetCompletedSize(UNIT unit = UNIT.BYTE) => In(unit, completedSize);

    /// <summary>Per second.</summary>
    public float GetSpeed(UNIT unit = UNIT.BYTE) => In(unit, speed);

    private static float In(UNIT unit, float bytes) => bytes / MathF.Pow(1024, (int)unit);

    private void OnUpdate()
    {
        var now = Now;
        // Two marks keep the measured span from shrinking to nothing. With 0 bytes at 0 ms, 500 at
        // 1000 ms and 900 at 1500 ms, the last speed is 900 * 1000 / 1500 = 600.
        if (now - lastTime >= WindowMilliseconds)
            (lastTime2, lastValue2, lastTime, lastValue) = (lastTime, lastValue, now, completedSize);
        // Within the millisecond of the older mark the former speed stays, which avoids dividing
        // by zero.
        if (now > lastTime2)
            speed = (completedSize - lastValue2) * 1000f / (now - lastTime2);
    }
}
