/*
 * Registers interval tasks from script and code, then steps the frame clock to see when they run
 * and when they are gone. The tests cover run counts, the pacing of the priorities, and removal
 * from inside another task's callback.
 */
namespace Velmora.Tests.UiServicesTests;

public class TimeSystemTests
{
    [IsolatedFact]
    public void A_task_runs_its_count_whatever_the_device_clock_does()
    {
        var id = Lua.Eval<long>("CSUtil.SetIntervalTask(1000, function() runs = (runs or 0) + 1 end, TimeTaskPriority.Max, 3)");
        // Due times taken from the device clock would now lie an hour ahead, and the task would
        // stall.
        Frames.Clock.UtcNow -= TimeSpan.FromHours(1);
        Frames.Advance(2.5);
        Assert.Equal((2, true), (Lua.Eval<int>("runs"), CSUtil.IsExistTimeTask(id)));
        Frames.Advance(5);
        Assert.Equal((3, false), (Lua.Eval<int>("runs"), CSUtil.IsExistTimeTask(id)));
    }

    [IsolatedFact]
    public void Middle_tasks_are_spread_over_frames_and_a_low_one_yields_for_half_a_second()
    {
        var runs = 0;
        for (var i = 0; i < 12; i++)
            CSUtil.SetIntervalTask(0, () => runs++, TimeTaskPriority.Middle, 1);
        // Four middle tasks run per frame. The last 12 shows that none runs twice, since each had
        // a count of 1.
        foreach (var expected in new[] { 4, 8, 12, 12 })
        {
            Frames.Step(1, Time.FixedStep + 0.001);
            Assert.Equal(expected, runs);
        }

        CSUtil.SetIntervalTask(0, null);
        CSUtil.SetIntervalTask(1000, () => runs = 0, TimeTaskPriority.Low, 1);
        // The low task is due at 1.0 second but still waits at 1.4. By 1.7 its half second of
        // yielding is over.
        Frames.Step(14, 0.1);
        Assert.Equal(12, runs);
        Frames.Step(3, 0.1);
        Assert.Equal(0, runs);
    }

    [IsolatedFact]
    public void A_task_that_is_removed_when_due_never_runs_nor_does_the_next_user_of_its_object()
    {
        var victim = CSUtil.SetIntervalTask(100, () => Assert.Fail("A removed task ran."));
        CSUtil.SetIntervalTask(100, Replace, ciShu: 1);
        Frames.Advance(1);
        Assert.False(CSUtil.IsExistTimeTask(victim));

        void Replace()
        {
            CSUtil.RemoveTimeTask(victim);
            // The new task may take over the removed one's object, and must not inherit its due
            // time.
            CSUtil.SetIntervalTask(60_000, () => Assert.Fail("A task ran before its time."));
        }
    }
}
