namespace Korvex.Resources.Cache;

/// <summary>Decides what a cache keeps.</summary>
public interface IStrategy<in T>
{
    bool CanCache(T item);
    void Execute(T item);
}

/// <summary>A strategy whose subclasses supply what they need.</summary>
public class StrategyBase<T> : IStrategy<T>
{
    public virtual bool CanCache(T item) => throw new NotImplementedException();

    public virtual void Execute(T item) => throw new NotImplementedException();
}

/// <summary>The settings of an open fast release.</summary>
/// <param name="p1">How many items are always kept.</param>
/// <param name="p2">The fixed period in seconds, or the factor of the dynamic one.</param>
/// <param name="count">The most items that one trigger releases.</param>
/// <param name="maxCacheCount">A ceiling that holds at once, when positive.</param>
public sealed record CacheFastReleaseConfig(EReleaseTriggerMode triggerType, int p1, float p2, int count, int maxCacheCount);

/// <summary>Empties a cache faster than usual while a screen asks for that.</summary>
public abstract class CacheFastReleaseStrategy<T> : IStrategy<T>
{
    private const float ShortestPeriod = 0.1f;

    private CacheFastReleaseConfig? curFastReleaseCf;
    private float baseReleaseInterval;
    private float preFastCheckTime;

    public bool IsOpen => curFastReleaseCf is not null;

    public float BaseReleaseInterval => baseReleaseInterval;

    public abstract int CacheCount { get; }

    public virtual bool CanCache(T item) => false;

    public virtual void Execute(T item)
    {
    }

    public virtual void Init(float baseReleaseInterval) => this.baseReleaseInterval = baseReleaseInterval;

    public virtual void SetFastRelease(EReleaseTriggerMode triggerType, int count, int maxCacheCount, int p1, float p2)
    {
        var usual = triggerType switch
        {
            EReleaseTriggerMode.DynamicsFrequency => 0.5f,
            EReleaseTriggerMode.FixedFrequency => 2,
            _ => 0,
        };
        curFastReleaseCf = new(triggerType, Math.Max(p1, 1), p2 > 0 ? p2 : usual, Math.Max(count, 1), maxCacheCount);
    }

    public virtual void CancleFastRelease() => curFastReleaseCf = null;

    /// <summary>Releases the oldest item.</summary>
    public abstract void ReleaseOne();

    public void Update(float dt)
    {
        if (curFastReleaseCf is not { } config || CacheCount <= 0)
            return;

        preFastCheckTime += dt;
        if (config.maxCacheCount > 0 && CacheCount > config.maxCacheCount)
        {
            Release(CacheCount - config.maxCacheCount, keep: config.maxCacheCount);
        }
        else if (CacheCount > config.p1 && preFastCheckTime >= PeriodOf(config))
        {
            preFastCheckTime = 0;
            Release(config.count, keep: config.p1);
        }
    }

    private float PeriodOf(CacheFastReleaseConfig config) => config.triggerType switch
    {
        EReleaseTriggerMode.FixedFrequency => config.p2,
        EReleaseTriggerMode.DynamicsFrequency =>
            MathF.Max(ShortestPeriod, BaseReleaseInterval * config.p2 / MathF.Sqrt(CacheCount - config.p1)),
        _ => float.PositiveInfinity,
    };

    private void Release(int most, int keep)
    {
        for (var i = 0; i < most && CacheCount > keep; i++)
            ReleaseOne();
    }
}
