namespace Velmora.Engine;

/// <summary>Loading that ends on the main thread in a later frame.</summary>
internal static class AssetWork
{
    public static ProgressResult<float, T> NextFrame<T>(Func<T?> finish)
    {
        var result = new ProgressResult<float, T>();
        MainThread.Post(() => End(result, finish));
        return result;
    }

    /// <param name="prepare">Runs on a worker, and may report its progress.</param>
    public static ProgressResult<float, T> AfterWorker<TPrepared, T>(Func<Action<float>, TPrepared> prepare, Func<TPrepared, T?> finish)
    {
        var result = new ProgressResult<float, T>();
        Task.Run(() => prepare(progress => MainThread.Post(() => result.UpdateProgress(progress)))).ContinueWith(
            prepared => MainThread.Post(() => End(result, () => finish(prepared.GetAwaiter().GetResult()))),
            TaskScheduler.Default);
        return result;
    }

    private static void End<T>(ProgressResult<float, T> result, Func<T?> finish)
    {
        try
        {
            var value = finish();
            result.UpdateProgress(1);
            result.SetResult(value);
        }
        catch (Exception error)
        {
            result.SetException(error);
        }
    }
}
