/*
 * Checks async and await between Lua and managed code: what an await resumes with, and where a
 * failure ends up.
 */
namespace Velmora.Tests.ScriptingTests;

public class AwaitTests : BridgeFixture
{
    [IsolatedFact]
    public void A_task_waits_for_results_routines_and_time()
    {
        var answer = new AsyncResult();
        var task = (IAsyncResult)Run("""
            return async(function(answer)
                local reader = Reader()
                await(reader:Read())
                await(WaitForSeconds(1))
                return reader.Notes[0] .. await(answer) .. await(async(function() return "!" end))
            end, ...)
            """, answer)[0]!;

        // Two seconds outlast the wait of one, so only the unset answer can still hold the task.
        Frames.Advance(2);
        Assert.False(task.IsDone);

        answer.SetResult("?");
        Frames.Step();
        Assert.Equal("compiled?!", task.Result);
    }

    [IsolatedFact]
    public void A_failure_reaches_whoever_awaits_it_and_else_the_log()
    {
        var work = new AsyncResult();
        // The first coroutine keeps pcall's message in a global for Eval to read later. The second
        // handles its own failure; nobody awaits the third, so its error must be logged.
        Run("""
            coroutine.wrap(function(work) caught = select(2, pcall(await, work)) end)(...)
            async(function() pcall(await, async(error, "handled")) end)
            async(error, "unheard")
            """, work);

        work.SetException(new IOException("cut off"));
        Frames.Step();

        Assert.EndsWith("IOException: cut off", Eval<string>("caught"));
        Logs.TakeError("unheard");
    }
}
