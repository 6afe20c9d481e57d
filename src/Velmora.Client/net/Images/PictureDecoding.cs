namespace Quillora;

/// <summary>
/// A downloaded picture decoded on a worker for a routine, which takes it once the routine goes on. Disposed of before it
/// was taken, as a stopped routine's steps are, it lets go of the picture as soon as the decoding ends, and one that has not
/// begun is never decoded: what the picture counts among decoded pictures goes back at once, not when it is collected.
/// </summary>
internal sealed class PictureDecoding : IWaitable, IDisposable
{
    private readonly Task<DevicePicture?> _work;
    private volatile bool _abandoned;
    private bool _taken;

    public PictureDecoding(Func<DevicePicture?> decode) => _work = Task.Run(() => _abandoned ? null : decode());

    public bool IsDone => _work.IsCompleted;

    /// <summary>What the decoding threw, once it is done.</summary>
    public Exception? Exception => _work.Exception?.InnerException;

    /// <summary>The picture, which is the caller's from now on; none when the decoding failed or gave none.</summary>
    public DevicePicture? Take()
    {
        if (!IsDone)
            throw new InvalidOperationException("The picture is still being decoded.");

        _taken = true;
        return _work.IsCompletedSuccessfully ? _work.Result : null;
    }

    public void Dispose()
    {
        if (_taken)
            return;

        (_taken, _abandoned) = (true, true);
        // At once when the decoding has ended, else on the worker as it ends.
        _work.ContinueWith(
            static done => (done.IsCompletedSuccessfully ? done.Result : null)?.Dispose(),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
