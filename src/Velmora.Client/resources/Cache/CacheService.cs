/*
 * Holds unused items in a linked list and destroys them from the front, the oldest first. Each
 * item carries its list node as its context, so Recover takes it out without a search, and emptied
 * nodes wait in nodePool for the next Recycle. LateUpdate destroys one item per CheckTime, and up
 * to UnloadNum more a frame once WarnOfBudget has set isQueueUnlaod. Awake has to run first,
 * because it picks the memory and cpu tiers that LateUpdate reads.
 */
using Korvex.Devices;

namespace Korvex.Resources.Cache;

/// <summary>Destroys one waiting item each period, several a frame while textures are over budget, and all on demand.</summary>
public sealed class CacheService : Behaviour, ICacheService
{
    private const float LogPeriod = 3;
    private const float EscalationTime = 0.1f;

    private readonly LinkedList<IRubbish> queues = [];
    private readonly Stack<LinkedListNode<IRubbish>> nodePool = new(100);
    private Action<MemWaringLevel>? onLowMemCallback;
    private bool isQueueUnlaod;
    private StrategyCnfig strategy = null!;
    private CupConfig cpu = null!;
    private MemoryConfig memory = null!;
    private float preCheckTime;
    private float preMemWarnTime;
    private float logInterval;
    private CacheServiceFastRelease? fastReleaseStrategy;

    public int CacheCount => queues.Count;

    public IReadOnlyCollection<IRubbish> Waiting => queues;

    private bool IsOverBudget => (ulong)Texture.BytesInUse >= memory.ResMaxMemory;

    public void Recycle(IRubbish obj)
    {
        var node = nodePool.TryPop(out var spare) ? spare : new LinkedListNode<IRubbish>(obj);
        // A node from the pool comes with a null value, so it is set here for both kinds.
        node.Value = obj;
        obj.SetContext(node);
        obj.Cached();
        queues.AddLast(node);
    }

    public void Recover(IRubbish handle)
    {
        if (handle.Context is not LinkedListNode<IRubbish> node)
            return;

        handle.Recover();
        Unlink(node);
    }

    public void AddLowMemListener(Action<MemWaringLevel> lowMemCallback) => onLowMemCallback += lowMemCallback;

    public void RemoveListenerLowMemory(Action<MemWaringLevel> lowMemCallback) => onLowMemCallback -= lowMemCallback;

    /// <summary>Destroys the oldest item.</summary>
    public void RecyclingFirst()
    {
        if (queues.First is { } oldest)
            DestroyItem(oldest);
    }

    public void ImmediatelyRecycling(bool isGC)
    {
        // The count is read afresh each round, so items that join while others are destroyed go
        // too.
        while (queues.Count > 0)
            RecyclingFirst();
        isQueueUnlaod = false;
        if (isGC)
            GC.Collect();
    }

    /// <summary>
    /// Only the oldest item of that name goes; an unknown name does nothing.
    /// </summary>
    public void DestroyCacheAsset(string name)
    {
        var node = queues.First;
        while (node is not null && node.Value.Name != name)
            node = node.Next;
        if (node is not null)
            DestroyItem(node);
    }

    /// <summary>The textures of the waiting handles, without taking any of them back out of the queue.</summary>
    public IEnumerable<Texture2D> WaitingTextures() => queues.Select(item => (item as UObjectHandle)?.Held).OfType<Texture2D>();

    /// <summary>Destroys the waiting handles that hold a texture; false if none does.</summary>
    public bool DestroyHolding(Texture2D texture)
    {
        var found = false;
        for (var node = queues.First; node is not null;)
        {
            // Read before DestroyItem, which takes the node out of the list: its Next would then
            // be null and end the walk early.
            var next = node.Next;
            if ((node.Value as UObjectHandle)?.Held == texture)
            {
                DestroyItem(node);
                found = true;
            }

            node = next;
        }

        return found;
    }

    /// <summary>Has every listener let go of what it can, then empties the queue.</summary>
    public void UnloadUnusedAssets(bool isGC)
    {
        Warn(MemWaringLevel.Deadly);
        ImmediatelyRecycling(isGC);
        // Restarts the period, so the next timed destruction is a full CheckTime away.
        preCheckTime = Time.Unscaled;
    }

    public void SetFastRelease(EReleaseTriggerMode triggerType, int count, int maxCacheCount, int p1, float p2)
    {
        if (fastReleaseStrategy is null)
        {
            fastReleaseStrategy = new CacheServiceFastRelease();
            fastReleaseStrategy.Init(memory.CheckTime);
        }

        fastReleaseStrategy.SetFastRelease(triggerType, count, maxCacheCount, p1, p2);
    }

    public void CancleFastRelease() => fastReleaseStrategy?.CancleFastRelease();

    protected override void Awake()
    {
        strategy = BuiltInAssets.Load<StrategyCnfig>(nameof(StrategyCnfig))!;
        var (megabytes, megahertz) = (DevicesUtils.GetSystemMemory(), DevicesUtils.GetCpuMaxMHz());
        // Find takes the first match, so tiers must stand in rising order. With thresholds 2048
        // and 4096, a device of 3000 gets the second; one of 5000 exceeds both and gets the last
        // entry.
        memory = strategy.Memorys.Find(tier => tier.SystemMem > megabytes) ?? strategy.Memorys[^1];
        cpu = strategy.Cpus.Find(tier => tier.CpuMaxMHz > megahertz) ?? strategy.Cpus[^1];
        AssetWork.Priority = cpu.ThreadPriority;
        KorvexDebug.DeviceLog($"Cpu:{cpu.Name}");
        KorvexDebug.DeviceLog($"Memory:{memory.Name}");
        Application.LowMemory += OnLowMemory;
    }

    protected override void OnDestroy() => Application.LowMemory -= OnLowMemory;

    protected override void LateUpdate()
    {
        var now = Time.Unscaled;
        if (now - preCheckTime >= memory.CheckTime)
        {
            preCheckTime = now;
            RecyclingFirst();
        }
        else
        {
            // Runs only in frames without a timed destruction.
            fastReleaseStrategy?.Update(Time.UnscaledDelta);
        }

        // While a run is under way the listeners are not warned again. With an empty queue the
        // flag stays false, so they are warned each frame over budget.
        if (IsOverBudget && !isQueueUnlaod)
            WarnOfBudget(now);
        if (!isQueueUnlaod)
            return;

        // With UnloadNum 5 and 3 items waiting, 3 go in this frame.
        for (var left = Math.Min(cpu.UnloadNum, queues.Count); left > 0; left--)
            RecyclingFirst();
        // The run goes on next frame only if textures are still over budget and something is left
        // to destroy.
        isQueueUnlaod = IsOverBudget && queues.Count > 0;
    }

    private void OnLowMemory() => UnloadUnusedAssets(isGC: true);

    private void WarnOfBudget(float now)
    {
        if (now - logInterval >= LogPeriod)
        {
            Log.AppLog.Warning($"onLowMemCallback Meme:{Texture.BytesInUse}");
            logInterval = now;
        }

        // A warning at most 0.1 s after the last one is Deadly: two frames 0.02 s apart give
        // Waring, then Deadly, if the queue is empty and no warning came shortly before.
        Warn(now - preMemWarnTime <= EscalationTime ? MemWaringLevel.Deadly
            : queues.Count == 0 ? MemWaringLevel.Waring
            : MemWaringLevel.Normal);
        preMemWarnTime = now;
        // Counted after the listeners have run, since what they recycle can be destroyed in this
        // same frame.
        isQueueUnlaod = queues.Count > 0;
    }

    private void Warn(MemWaringLevel level)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(onLowMemCallback))
            EngineLog.Guard(listener, level);
    }

    private void DestroyItem(LinkedListNode<IRubbish> node)
    {
        var item = node.Value;
        // A mismatch is only logged; the item is destroyed all the same.
        if (item.Context != node)
            KorvexDebug.ResLogError("Cache", $"Context is null {item}");
        // Unlinking comes first, so the item has left the queue by the time its Destroy runs. It
        // clears the node's value, which is why the item was read above.
        Unlink(node);
        item.Destroy();
    }

    private void Unlink(LinkedListNode<IRubbish> node)
    {
        // A node outside the queue is in the pool already.
        if (node.List != queues)
            throw new InvalidOperationException("CacheNode 重复入池");

        queues.Remove(node);
        // Keeps a pooled node from holding on to its last item.
        node.Value = null!;
        nodePool.Push(node);
    }
}
