/*
 * Checks how Executors moves work to the main thread, rations low tasks, and reports how
 * coroutines end. Queued work runs only when a frame is stepped, so the tests decide when it
 * happens. A failure ends up in the result object, in the log or in both, and logged errors are
 * collected with Logs.TakeError. Steps supplies the nested routines used by the coroutine tests.
 */
using System.Collections;

namespace Velmora.Tests.CoreTests;

public class ExecutorTests
{
    [IsolatedFact]
    public void Work_from_a_worker_runs_on_the_main_thread_in_order_past_a_failure()
    {
        var ran = new List<(int, bool)>();
        var worker = Executors.RunAsync(() =>
        {
            Executors.RunOnMainThread(() => ran.Add((1, MainThread.IsCurrent)));
            Executors.RunOnMainThread(() => throw new InvalidOperationException("broken"));
            // Waiting here holds the worker until the queue has been worked off, so ran.Count is 2
            // when it returns. The failing action before it must not block the queue.
            Executors.RunOnMainThread(() => ran.Add((2, MainThread.IsCurrent)), wait: true);
            return ran.Count;
        });

        Frames.Until(() => worker.IsDone);

        Assert.Equal([(1, true), (2, true)], ran);
        Assert.Equal(2, worker.Result);
        Logs.TakeError("Task execution exception! error:System.InvalidOperationException: broken");
    }

    /// <summary>
    /// The budget is checked between tasks. At 10 ms each, a second task still starts but a third
    /// does not, so the limit lies between 10 and 20 ms. A task of 500 ms still gets its turn, and
    /// ten of 1 ms fit into one frame.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0.010, 2)]
    [InlineData(0.500, 1)]
    [InlineData(0.001, 10)]
    public void Low_tasks_get_a_small_share_of_each_frame(double seconds, int expected)
    {
        var ran = 0;
        for (var i = 0; i < 10; i++)
        {
            Executors.RunLowTask(() =>
            {
                ran++;
                Frames.Clock.Advance(seconds);
            });
        }

        Assert.Equal(0, ran);
        Frames.Step();
        Assert.Equal(expected, ran);
    }

    [IsolatedFact]
    public void A_routines_result_tells_how_it_ended()
    {
        var steps = 0;
        var cancelled = Executors.RunOnCoroutine(Steps(9, () => steps++));
        var failed = Executors.RunOnCoroutine(Steps(2, () => throw new InvalidOperationException("nested")));
        var valueless = Executors.RunOnCoroutine<int>(_ => Steps(1, () => { }));
        var valued = Executors.RunOnCoroutine<int>(promise => Steps(1, () => promise.SetResult(7)));

        // No frame has run yet, so the one counted step was taken inside RunOnCoroutine itself;
        // cancelling prevents the other eight.
        Executors.StopCoroutine(cancelled);
        Frames.Step(3);

        Assert.Equal((1, true, 7), (steps, cancelled.IsCancelled, valued.Result));
        // A routine that ends without setting its promised result counts as failed.
        Assert.Equal(("nested", "No value given the Result"), (failed.Exception!.Message, valueless.Exception!.Message));
        Logs.TakeError("nested");
    }

    [IsolatedFact]
    public void Quitting_wakes_whoever_waits_and_runs_nothing_more()
    {
        Executors.Create();
        Exception? failure = null;
        var waiting =
            new Thread(() => failure = Record.Exception(() => Executors.RunOnMainThread(() => Assert.Fail("ran"), true)));
        waiting.Start();
        // Shutdown must come only once the thread is really blocked, or the test would not cover
        // waking a waiter.
        SpinWait.SpinUntil(() => waiting.ThreadState == ThreadState.WaitSleepJoin);

        Application.Shutdown();
        waiting.Join();

        Assert.IsType<ObjectDisposedException>(failure);
        // After shutdown, late work is dropped silently, a plain routine gives null, and one with
        // a result reports ObjectDisposedException.
        Executors.RunOnMainThread(() => Assert.Fail("ran"));
        Assert.Null(Executors.RunOnCoroutineReturn(Steps(1, () => Assert.Fail("ran"))));
        Assert.IsType<ObjectDisposedException>(Executors.RunOnCoroutine(Steps(1, () => { })).Exception);
    }

    /// <summary>
    /// Runs step once per level, count times in all. Above the last level it yields an enumerator
    /// holding null and the next level, so the executor has to wait a frame and then descend into a
    /// nested routine.
    /// </summary>
    private static IEnumerator Steps(int count, Action step)
    {
        step();
        yield return count > 1 ? new[] { null, Steps(count - 1, step) }.GetEnumerator() : null;
    }
}
