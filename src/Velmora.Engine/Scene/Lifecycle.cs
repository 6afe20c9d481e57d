/*
 * Enlists components as they become active, queueing those not yet started and adding each to the
 * rosters whose per-frame method its type overrides. FixedUpdate, Update and LateUpdate each walk
 * one roster, and send the pending Start notices before and after the walk. A component that is
 * switched off stays listed until the next walk drops it; its ListedIn flags record the
 * membership, so that it is not listed twice.
 */
using System.Reflection;

namespace Velmora.Engine;

internal enum Notice
{
    Awake,
    Enable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    Disable,
    Destroy,
    FocusGained,
    FocusLost,
    Paused,
    Resumed,
    Quit,
    ParentChanged,
    ChildrenChanged,
    RectChanged,
}

/// <summary>
/// The names must match the methods of LifecycleComponent, since OverridesOf looks them up by name.
/// </summary>
[Flags]
internal enum FrameNotices
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Sends the per-frame notices to running components, in the order in which they were enabled.</summary>
internal static class Lifecycle
{
    private static readonly Dictionary<Type, FrameNotices> Overrides = [];
    private static readonly Queue<LifecycleComponent> Unstarted = new();
    private static readonly Roster Fixed = new(FrameNotices.FixedUpdate, Notice.FixedUpdate);
    private static readonly Roster Regular = new(FrameNotices.Update, Notice.Update);
    private static readonly Roster Late = new(FrameNotices.LateUpdate, Notice.LateUpdate);

    public static void Enlist(LifecycleComponent component, bool started)
    {
        if (!started)
            Unstarted.Enqueue(component);

        // A component switched off and on again between walks is still listed: with overrides 6
        // and ListedIn 2, only 4 (LateUpdate) is added.
        var wanted = OverridesOf(component.GetType()) & ~component.ListedIn;
        Fixed.Add(component, wanted);
        Regular.Add(component, wanted);
        Late.Add(component, wanted);
    }

    public static void StartPending()
    {
        // One that was switched off before its start is passed over here; enabling it queues it
        // again.
        while (Unstarted.TryDequeue(out var component))
            component.EnsureStarted();
    }

    public static void FixedUpdate() => Fixed.Run();

    public static void Update() => Regular.Run();

    public static void LateUpdate() => Late.Run();

    /// <summary>Tells every woken component of an active object, switched on or not.</summary>
    public static void Broadcast(Notice notice)
    {
        foreach (var component in Scenes.FindAll<LifecycleComponent>())
        {
            if (component.IsAwake && !component.IsDying)
                component.Notify(notice);
        }
    }

    private static FrameNotices OverridesOf(Type type)
    {
        if (Overrides.TryGetValue(type, out var found))
            return found;

        ReadOnlySpan<FrameNotices> everyFrame = [FrameNotices.FixedUpdate, FrameNotices.Update, FrameNotices.LateUpdate];
        foreach (var notice in everyFrame)
        {
            // The lookup gives the most derived declaration, so a declaring type below the base
            // means an override.
            var method = type.GetMethod(notice.ToString(), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method?.DeclaringType != typeof(LifecycleComponent))
                found |= notice;
        }

        return Overrides[type] = found;
    }

    private sealed class Roster(FrameNotices flag, Notice notice)
    {
        private readonly List<LifecycleComponent> _members = [];

        public void Add(LifecycleComponent component, FrameNotices wanted)
        {
            if ((wanted & flag) == 0)
                return;

            component.ListedIn |= flag;
            _members.Add(component);
        }

        public void Run()
        {
            StartPending();

            // Components enlisted during the walk stand behind it and wait for the next frame.
            var count = _members.Count;
            var kept = 0;
            for (var i = 0; i < count; i++)
            {
                var component = _members[i];
                // Catches one that was off during StartPending and was switched on earlier in this
                // walk.
                component.EnsureStarted();
                if (!component.IsActiveAndEnabled)
                {
                    // With the flag cleared, Enlist can add it again, at the end.
                    component.ListedIn &= ~flag;
                    continue;
                }

                _members[kept++] = component;
                component.Notify(notice);
            }

            // With count 5, two dropped and one enlisted meanwhile, kept is 3: indexes 3 and 4 go,
            // and the newcomer moves to 3.
            _members.RemoveRange(kept, count - kept);
            StartPending();
        }
    }
}
