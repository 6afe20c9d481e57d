/*
 * Checks how routines advance, wait, fail and get stopped, and how asynchronous results report
 * their outcome. Routines are iterators that the tests drive by hand with Frames.Step, so what has
 * run is known after each frame. Steps are traced through a counter or a list of words that the
 * iterators write to, and finally blocks show when an iterator is disposed of.
 */
using System.Collections;

namespace Velmora.Tests.EngineTests;

public sealed class RoutineTests
{
    [IsolatedFact]
    public void A_routine_starts_at_once_and_waits_for_frames_seconds_and_results()
    {
        var (step, result) = (0, new AsyncResult());
        var routine = Routine.Start(Steps());
        Assert.Equal(1, step);
        Frames.Step();
        Assert.Equal(2, step);

        Time.Scale = 0.5f;
        // At half scale, a wait of one second takes two seconds of frames: 119 are too few, and
        // the five after them suffice.
        Frames.Step(119);
        Assert.Equal(2, step);
        Frames.Step(5);
        Assert.Equal((3, false), (step, routine.IsDone));

        result.SetResult();
        Frames.Step();
        Assert.True(routine.IsDone);

        IEnumerator Steps()
        {
            step++;
            yield return null;
            step++;
            yield return new WaitForSeconds(1);
            step++;
            yield return result;
        }
    }

    [IsolatedFact]
    public void A_nested_failure_and_deactivation_end_a_routine_but_disabling_does_not()
    {
        var host = new SceneObject().AddComponent<Host>();
        var failing = host.StartRoutine(Outer())!;
        var endless = host.StartRoutine(Enumerable.Repeat<object?>(null, int.MaxValue).GetEnumerator())!;
        // Disabled before any further frame, so the endless routine has to outlive this while the
        // other fails by itself.
        host.Enabled = false;
        Frames.Step(2);
        Logs.TakeError("inner");
        Assert.Equal((true, false), (failing.IsDone, endless.IsDone));

        host.SceneObject.SetActive(false);
        // No frame is stepped in between: deactivating the object ends its routines at once.
        Assert.True(endless.IsDone);

        static IEnumerator Outer()
        {
            yield return Inner();
            // Reached only if the failure of the inner routine does not end the outer one too.
            EngineLog.Error("The parent went on.");
        }

        static IEnumerator Inner()
        {
            yield return null;
            throw new InvalidOperationException("inner");
        }
    }

    [IsolatedTheory]
    [InlineData("stopped")]
    [InlineData("stopped on a worker")]
    [InlineData("stops itself")]
    [InlineData("deactivated")]
    [InlineData("inner fails")]
    public void A_routine_that_ends_early_disposes_of_the_steps_it_is_in_innermost_first_and_once(string ending)
    {
        var heard = new List<string>();
        var host = new SceneObject().AddComponent<Host>();
        // Declared apart from its assignment because Inner captures it. Inner reads it only after
        // its first yield, a frame later, when it has been assigned.
        Routine? routine = null;
        routine = host.StartRoutine(Outer())!;
        Frames.Step();
        if (ending == "stopped")
            routine.Stop();
        if (ending == "stopped on a worker")
        {
            // The steps are the main thread's, so they are left there, in the next frame.
            Task.Run(routine.Stop).Wait();
            Assert.False(routine.IsDone);
            Assert.Empty(heard);
        }

        if (ending == "deactivated")
            host.SceneObject.SetActive(false);
        Frames.Step(2);
        // Stopping a routine that has already ended must not dispose of its steps again, or the
        // words below would be heard twice.
        routine.Stop();

        Assert.Equal(["inner", "outer"], heard);
        Assert.True(routine.IsDone);
        if (ending == "inner fails")
            Logs.TakeError("inner");

        IEnumerator Outer()
        {
            try
            {
                yield return Inner();
                heard.Add("the outer went on");
            }
            finally
            {
                heard.Add(MainThread.IsCurrent ? "outer" : "outer on a worker");
            }
        }

        IEnumerator Inner()
        {
            try
            {
                yield return null;
                // Stop is called here from inside the running step. An iterator cannot run its
                // finally block while it is executing, so disposal has to wait until it reaches
                // the next yield.
                if (ending == "stops itself")
                    routine!.Stop();
                if (ending == "inner fails")
                    throw new InvalidOperationException("inner");
                yield return new WaitForSeconds(100);
            }
            finally
            {
                heard.Add(MainThread.IsCurrent ? "inner" : "inner on a worker");
            }
        }
    }

    [IsolatedFact]
    public async Task Awaited_work_resumes_on_the_main_thread()
    {
        Assert.False(await Task.Run(() => MainThread.IsCurrent));
        // This runs as the continuation of the await above, whose work was done on a worker.
        Assert.True(MainThread.IsCurrent);
    }

    [Fact]
    public void The_first_outcome_wins_and_late_callbacks_run_at_once()
    {
        var heard = new List<int>();
        var result = new ProgressResult<float, int>(cancelable: true);
        result.OnCompleted((IAsyncResult<int> done) => heard.Add(done.Result));
        result.SetResult(7);
        // Ignored, because the result is already set: the value stays 7 and Exception stays null.
        // The callback added next runs at once and adds 8.
        result.SetException(new IOException());
        result.OnCompleted(done => heard.Add(done.Result + 1));

        Assert.Equal([7, 8], heard);
        Assert.False(result.Cancel());
        Assert.Null(result.Exception);
        // Still pending, but not made cancelable, so Cancel gives false here for another reason
        // than above.
        Assert.False(new AsyncResult().Cancel());
    }

    private sealed class Host : Behaviour;
}
