namespace Korvex.Resources.Cache;

/// <summary>The release queue: unused handles wait in it, oldest first, until they are destroyed or wanted again.</summary>
public interface ICacheService
{
    void Recover(IRubbish handle);
    void Recycle(IRubbish obj);
    void AddLowMemListener(Action<MemWaringLevel> lowMemCallback);
    void RemoveListenerLowMemory(Action<MemWaringLevel> lowMemCallback);
    void ImmediatelyRecycling(bool isGC);
    void DestroyCacheAsset(string name);
    void SetFastRelease(EReleaseTriggerMode triggerType, int count, int maxCacheCount, int p1, float p2);
    void CancleFastRelease();
}

/// <summary>The handles' way to the release queue.</summary>
public static class Caching
{
    private static ICacheService? cache;

    private static ICacheService Queue => cache ??= Container.Require<ICacheService>();

    public static void Recycle(IRubbish? handle)
    {
        if (handle is not null)
            Queue.Recycle(handle);
    }

    public static void RecoverFromCache(IRubbish? handle)
    {
        if (handle?.Context is not null)
            Queue.Recover(handle);
    }
}
