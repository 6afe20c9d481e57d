/*
 * Checks when released textures are really destroyed: by age, by memory pressure, or by the fast
 * release settings. `Release` wraps new textures in handles and queues them at once, the tests
 * move the clock or step frames, and `Alive` counts the handles still valid.
 */
namespace Velmora.Tests.ResourcesTests;

public class ReleaseQueueTests
{
    /// <summary>
    /// Such a texture takes 100 * 100 * 4 = 40,000 bytes, a quarter of the budget below.
    /// </summary>
    private const int Side = 100;

    // The budget is four textures, and nothing is destroyed for its age within a minute.
    private const string Strategy = "StrategyCnfig: Memorys={ResMaxMemory=160000 CheckTime=60} Cpus={UnloadNum=3}";

    private readonly List<UObjectHandle> _handles = [];

    public ReleaseQueueTests()
    {
        TestContent.BuiltIn(("StrategyCnfig.asset", Strategy));
        TestResources.Build();
        Frames.Advance(1);
    }

    private int Alive => _handles.Count(handle => handle.Valid());

    [IsolatedFact]
    public void Under_budget_the_oldest_goes_each_period_unless_it_was_read_meanwhile()
    {
        Release(3, side: 1);
        // Reading the value makes the first handle active again, so the second becomes the oldest
        // and is the one destroyed.
        Assert.NotNull(_handles[0].Value);
        Frames.Advance(60);
        Assert.Equal([State.Activate, State.destroyed, State.cacheed], _handles.Select(handle => handle.State));
    }

    [IsolatedFact]
    public void Over_budget_listeners_are_warned_once_and_the_queue_drains_until_memory_fits()
    {
        var levels = new List<MemWaringLevel>();
        Resources.AddListenerLowMemory(levels.Add);
        Release(11, Side);
        // Three go each frame: 11, 8, 5, 2. Five are still over the budget of four; two fit, so
        // the draining stops.
        foreach (var expected in new[] { 8, 5, 2, 2 })
        {
            Frames.Step();
            Assert.Equal(expected, Alive);
        }

        Resources.ClearCaches();
        Frames.Advance(1);
        // At 200 by 200 this fills the budget alone, and with no handle the queue cannot free it.
        _ = new Texture2D(Side * 2, Side * 2);
        Frames.Step(2);
        Assert.Equal([MemWaringLevel.Normal, MemWaringLevel.Waring, MemWaringLevel.Deadly], levels);
    }

    [IsolatedFact]
    public void A_fast_release_keeps_its_ceiling_its_pace_and_its_floor()
    {
        Release(9, side: 1);
        Resources.SetFastRelease(EReleaseTriggerMode.FixedFrequency, count: 2, maxCacheCount: 7, p1: 0, p2: 0);
        // The ceiling cuts 9 to 7 at once, the next two go after 2 seconds, and one more second is
        // too short for another pair.
        Assert.Equal([7, 5, 5], new[] { 0.1, 2, 1 }.Select(AliveAfter));

        // Four above the floor: 60 s * 0.1 / 2, of which more than one has passed.
        Resources.SetFastRelease(EReleaseTriggerMode.DynamicsFrequency, count: 9, maxCacheCount: 0, p1: 1, p2: 0.1f);
        // The 3 second interval is not over after 1.5 more seconds but is after 2. Though up to 9
        // may go, only 4 do, since `p1` keeps one.
        Assert.Equal([5, 1, 1], new[] { 1.5, 0.5, 20 }.Select(AliveAfter));

        Resources.CancleFastRelease();
        Release(3, side: 1);
        Assert.Equal(4, AliveAfter(20));
    }

    /// <summary>
    /// Moves the clock before counting, so successive waits add up and their order matters.
    /// </summary>
    private int AliveAfter(double seconds)
    {
        Frames.Advance(seconds);
        return Alive;
    }

    private void Release(int count, int side)
    {
        for (var i = 0; i < count; i++)
        {
            // Keys come from the running count, so a second call within a test repeats none.
            _handles.Add(new UObjectHandle(new($"{_handles.Count}"), null, new Texture2D(side, side), 0));
            HandleExtend.Reslase(_handles[^1]);
        }
    }
}
