/*
 * Lets the fast release strategy work on the release queue, where ReleaseOne destroys the oldest
 * item. SetFastRelease looks the service up and cancelling drops it; without one the count is 0
 * and ReleaseOne does nothing.
 */
namespace Korvex.Resources.Cache;

/// <summary>The fast release of the release queue.</summary>
public sealed class CacheServiceFastRelease : CacheFastReleaseStrategy<IRubbish>
{
    private CacheService? cacheService;

    public override int CacheCount => cacheService?.CacheCount ?? 0;

    public override void SetFastRelease(EReleaseTriggerMode triggerType, int count, int maxCacheCount, int p1, float p2)
    {
        base.SetFastRelease(triggerType, count, maxCacheCount, p1, p2);
        cacheService = Container.Get<ICacheService>() as CacheService;
    }

    public override void CancleFastRelease()
    {
        base.CancleFastRelease();
        cacheService = null;
    }

    public override void ReleaseOne() => cacheService?.RecyclingFirst();
}
