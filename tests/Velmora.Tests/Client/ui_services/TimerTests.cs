/*
 * Exercises three kinds of timing: the TimerBehaviour hub with its named events and frame timers,
 * the heartbeat, and the per-object TaskTimer. Callbacks append words to a shared list through
 * Hear, and Take joins and empties it, so one string shows both order and count. Tests that use
 * the hub launch the app first, and those that count its one-second steps also set its time to
 * zero.
 */
namespace Velmora.Tests.UiServicesTests;

public class TimerTests
{
    private readonly List<string> _heard = [];

    private static TimerBehaviour Hub => TimerBehaviour.Instance;

    [IsolatedFact]
    public void Named_events_fire_newest_first_once_a_step_even_past_one_that_fails()
    {
        TestApp.Launch();
        Hub.CurTime = 0;
        Listen("A", "B");
        // A already has a callback, so this one is ignored and its text never appears in the
        // expected result.
        Hub.RegisterTimeEvent("A", _ => _heard.Add("second callback"));
        Hub.RegisterTimeEvent("Bad", _ => throw new InvalidOperationException("bad listener"));
        foreach (var name in (string[])["A", "Bad", "B"])
            Hub.TimeStart(name, 5, isdelay: true);

        // Two one-second steps pass. In each, B fires first as the latest started, Bad throws, and
        // A must still get its turn.
        Frames.Advance(2.1);
        Logs.TakeError("bad listener");
        Assert.Equal("B A B A", Take());

        Hub.TimeStop("Bad");
        Time.Scale = 9;
        // At scale 9 this single frame lasts 2.7 game seconds, yet each event fires once, with no
        // catching up. At scale 0 nothing more fires.
        Frames.Step(seconds: 0.3);
        Time.Scale = 0;
        Frames.Advance(3);
        Assert.Equal("B A", Take());
    }

    [IsolatedFact]
    public void A_heartbeat_moves_to_its_new_key_and_the_game_clock_keeps_its_anchor()
    {
        TestApp.Launch();
        Hub.CurTime = 0;
        Listen("old", "new");
        var beat = new CountDownTimer();
        beat.StartHearBeat(500, "old");
        beat.StartHearBeat(1500, "new");
        // Each start beats at once, giving old and then new. In the 4.2 seconds new beats twice
        // more, and old is silent because the restart replaced it.
        Frames.Advance(4.2);
        beat.StopHeartBeat();
        Frames.Advance(3);
        Assert.Equal("old new new new", Take());

        TimeTaskManager.Ins.UTCTimeTotalSeconds = 1000;
        Hub.ClearTimeStamp();
        Hub.SetTimeStamp();
        // The stamp was anchored at 1000, so this jump must not show. The 2.6 seconds that follow
        // bring it to 1003.
        TimeTaskManager.Ins.UTCTimeTotalSeconds = 5000;
        Frames.Step(seconds: 2.6);
        Assert.Equal(1003, Hub.GetGameTimeStamp());
    }

    [IsolatedFact]
    public void Callbacks_may_add_and_remove_timers()
    {
        TestApp.Launch();
        FrameTimer victim = null!;
        Hub.AddFrameTimer(3, self =>
        {
            self.Dispose();
            victim.Dispose();
            Hub.AddFrameTimer(2, _ => _heard.Add("added")).Start();
        }).Start();
        (victim = Hub.AddFrameTimer(1, _ => _heard.Add("victim"))).Start();
        // On frame 3 the first timer removes itself and the victim before the victim's third run.
        // The added timer then fires on frames 5 and 7.
        Frames.Step(7);
        Assert.Equal("victim victim added added", Take());

        var runs = 0;
        Hub.AddSimpleTimer(new SimpleTimer("late", 0.95f, () => runs++));
        // Once its 0.95 seconds are over it runs on every frame: steps 10, 11 and 12, which makes
        // three.
        Frames.Step(12, seconds: 0.1);
        Assert.Equal(3, runs);
    }

    [IsolatedFact]
    public void Tasks_run_in_due_order_on_game_time()
    {
        var timer = new SceneObject().AddComponent<TaskTimer>();
        new SceneObject().AddComponent<TaskTimer>();
        // Ids follow the order of registration from 0, so id 0 has delay 2 and id 2 has delay 6.
        foreach (var delay in (int[])[2, 1, 6, 3, 5, 4])
            timer.RegisterTask(delay, Hear, delay);
        timer.PauseTask(0);
        timer.CancelTask(2);

        Time.Scale = 0;
        Frames.Advance(9);
        Assert.Empty(_heard);
        Time.Scale = 1;
        Frames.Advance(2.5);
        // Restarted at 2.5 with its two seconds to go, the task is due at 4.5, between those with
        // delays 4 and 5.
        timer.ReStartTask(0);
        Frames.Advance(5);
        Assert.Equal("1 3 4 2 5", Take());
    }

    [IsolatedFact]
    public void A_task_may_fail_restart_itself_or_make_way_for_another()
    {
        var timer = new SceneObject().AddComponent<TaskTimer>();
        timer.RegisterTask(0, _ => throw new InvalidOperationException("bad task"));
        Frames.Step();
        Logs.TakeError("bad task");

        timer.RegisterTask(0, _ =>
        {
            Hear("again");
            // The failed task used id 0, so this one is 1 and the next is 2.
            timer.ReStartTask(1);
        });
        timer.RegisterTask(0.001f, _ =>
        {
            timer.CancelTask(2);
            timer.RegisterTask(0.001f, Hear, "heir");
        });
        // Frame by frame: again, then again and heir, then again. The heir is registered during
        // the first frame and must wait for the second.
        Frames.Step(3);
        Assert.Equal("again again heir again", Take());
    }

    [IsolatedFact]
    public void Scripts_drive_the_hub_the_task_timer_and_the_heartbeat_with_their_own_functions()
    {
        TestApp.Launch();
        Hub.CurTime = 0;
        Lua.Run("""
            local hub, timer = TimerBehaviour.Instance, ...
            heard = {}
            local function hear(what) heard[what] = (heard[what] or 0) + 1 end
            hub:RegisterTimeEvent("Tick", function() hear("tick") end)
            hub:TimeStart("Tick")
            timer:RegisterTask(1.5, hear, "task")
            timer:CancelTask(timer:RegisterTask(0.5, hear, "cancelled"))
            hub:AddFrameTimer(2, function() hear("frames") end):Start()
            EventMgr.Ins:AddEvent("Beat", function() hear("beat") end)
            beat = CountDownTimer()
            beat:StartHearBeat(60000, "Beat")
            """, new SceneObject().AddComponent<TaskTimer>());
        // Two seconds in eight frames: a frame timer of 2 fires four times, and the 60-second
        // heartbeat has just its opening beat.
        Frames.Step(8, seconds: 0.25);
        Hub.TimeStop("Tick");
        Lua.Run("beat:StopHeartBeat()");

        string Count(string what) => Lua.Eval<string>($"tostring(heard['{what}'])");
        // A named event that is started without delay fires at once, and then on each of the two one-second steps.
        Assert.Equal(["3", "1", "nil", "4", "1"], ((string[])["tick", "task", "cancelled", "frames", "beat"]).Select(Count));
        Assert.False(Lua.Eval<bool>("beat:IsRunning()"));
    }

    private void Listen(params string[] keys) => Array.ForEach(keys, key => Hub.RegisterTimeEvent(key, _ => Hear(key)));

    private void Hear(object? what) => _heard.Add($"{what}");

    private string Take()
    {
        var heard = string.Join(' ', _heard);
        _heard.Clear();
        return heard;
    }
}
