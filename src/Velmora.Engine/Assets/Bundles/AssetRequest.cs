namespace Velmora.Engine;

/// <summary>Work that would end in a later frame, and that a caller who cannot wait may finish at once.</summary>
public interface IFinishable
{
    /// <summary>Blocks the main thread until the work has ended; false when it cannot end without frames.</summary>
    bool TryFinish();
}

/// <summary>Loading that ends on the main thread.</summary>
public sealed class AssetRequest<T> : ProgressResult<float, T>, IFinishable
{
    private Func<T?>? _finish;

    internal AssetRequest(Func<T?> finish) => _finish = finish;

    public bool TryFinish()
    {
        if (Interlocked.Exchange(ref _finish, null) is not { } finish)
            return IsDone;

        try
        {
            var value = finish();
            UpdateProgress(1);
            SetResult(value);
        }
        catch (Exception error)
        {
            SetException(error);
        }

        return true;
    }
}
