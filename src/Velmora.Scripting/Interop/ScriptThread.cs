namespace Velmora.Scripting;

/// <summary>
/// Serves a worker that cannot know that a script stands behind an interface or a method: the call moves to the main
/// thread.
/// </summary>
internal static class ScriptThread
{
    // The main thread may itself be waiting for the worker; an error is better than standing still for good.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static object? Run(Func<object?> call)
    {
        var outcome = new TaskCompletionSource<object?>();
        var claims = 0;
        MainThread.Post(() =>
        {
            if (Interlocked.Increment(ref claims) > 1)
                return;

            try
            {
                outcome.SetResult(call());
            }
            catch (Exception error)
            {
                outcome.SetException(error);
            }
        });

        if (Task.WaitAny([outcome.Task], Patience) < 0 && Interlocked.Increment(ref claims) == 1)
            throw new TimeoutException("The main thread did not get round to a worker's call of a script.");
        return outcome.Task.GetAwaiter().GetResult();
    }
}
