namespace Velmora.Rigs;

/// <summary>A timeline that holds no pose: something happens when a key is passed.</summary>
public abstract class TriggerTimeline(int index, int keyCount, Property property) : Timeline(index, keyCount, [property])
{
    internal sealed override void Reset(Skeleton skeleton)
    {
    }

    internal sealed override void Apply(Skeleton skeleton, int key, float time, float weight)
    {
    }

    /// <summary>Fires the keys after one time, up to and including another.</summary>
    internal void FireBetween(Skeleton skeleton, float after, float until, List<RigEvent> events)
    {
        for (var key = KeyAt(after) + 1; key < Times.Length && Times[key] <= until; key++)
            Fire(skeleton, key, events);
    }

    private protected abstract void Fire(Skeleton skeleton, int key, List<RigEvent> events);
}

/// <summary>Keys events for whoever listens to the animation state.</summary>
public sealed class EventTimeline(int keyCount) : TriggerTimeline(NoIndex, keyCount, Property.Event)
{
    public RigEvent[] Events { get; } = new RigEvent[keyCount];

    private protected override void Fire(Skeleton skeleton, int key, List<RigEvent> events) => events.Add(Events[key]);
}

/// <summary>Keys the moments at which one physics constraint, or every one, comes to rest.</summary>
public sealed class PhysicsResetTimeline(int constraint, int keyCount)
    : TriggerTimeline(constraint, keyCount, Property.PhysicsReset)
{
    private protected override void Fire(Skeleton skeleton, int key, List<RigEvent> events)
    {
        if (Index == NoIndex)
            skeleton.ResetPhysics();
        else
            ((PhysicsConstraint)skeleton.Constraints(Target)[Index]).Reset();
    }
}
