using System.Buffers;

namespace Velmora.Engine;

/// <summary>
/// A reply's body as it arrives. Each take gives all that has come since the last one, so a reader that takes once a frame
/// keeps up; the transfer waits while a megabyte lies unread. Any thread may read.
/// </summary>
public sealed class HttpBodyStream : IDisposable
{
    private const int LargestFragment = 1 << 20;

    private readonly object _gate = new();
    private readonly int _capacity;
    private readonly long _total;
    private readonly long _limit;
    private readonly Action _abandoned;
    private TaskCompletionSource? _room;
    private byte[]? _unread;
    private int _length;
    private long _appended;
    private long _taken;
    private bool _ended;

    /// <param name="total">The length that the reply announced; 0 when it announced none.</param>
    internal HttpBodyStream(long total, long limit, Action abandoned) =>
        (_capacity, _total, _limit, _abandoned) =
            (total is > 0 and < LargestFragment ? (int)total : LargestFragment, total, limit, abandoned);

    /// <summary>
    /// Nothing more will come and all has been taken. The request's state tells whether that was the whole body.
    /// </summary>
    public bool IsCompleted
    {
        get
        {
            lock (_gate)
                return _ended && _unread is null;
        }
    }

    /// <summary>
    /// All the bytes that the reply announced, or all that will come, have been taken. The end of the body may still be on
    /// its way, but the network owes nothing more.
    /// </summary>
    public bool HasAllBeenTaken
    {
        get
        {
            lock (_gate)
                return _unread is null && (_ended || (_total > 0 && _taken >= _total));
        }
    }

    /// <summary>What has arrived, or null when nothing has.</summary>
    public HttpFragment? Poll()
    {
        lock (_gate)
        {
            if (_unread is null)
                return null;

            var fragment = new HttpFragment(_unread, _length);
            _taken += _length;
            (_unread, _length) = (null, 0);
            _room?.TrySetResult();
            return fragment;
        }
    }

    /// <summary>Blocks until something has arrived; null once the stream is completed.</summary>
    public HttpFragment? Take()
    {
        lock (_gate)
        {
            while (_unread is null && !_ended)
                Monitor.Wait(_gate);
            return Poll();
        }
    }

    /// <summary>Drops what is unread, and aborts the request if it is still running.</summary>
    public void Dispose()
    {
        _abandoned();
        End();
        Poll()?.Dispose();
    }

    internal static BodyTooLargeException TooLarge(long limit) => new(limit);

    /// <exception cref="IOException">The bytes would take the body past its limit; none of them are taken.</exception>
    internal async ValueTask Append(ReadOnlyMemory<byte> bytes, CancellationToken cancel)
    {
        if ((_appended += bytes.Length) > _limit)
            throw TooLarge(_limit);

        while (TryAppend(bytes.Span) is { } room)
            await room.WaitAsync(cancel);
    }

    internal void End()
    {
        lock (_gate)
        {
            _ended = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Null when the bytes were taken; else what to wait for.</summary>
    private Task? TryAppend(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            if (_ended)
                return null;

            _unread ??= ArrayPool<byte>.Shared.Rent(Math.Max(_capacity, bytes.Length));
            if (!bytes.TryCopyTo(_unread.AsSpan(_length)))
                return (_room = new(TaskCreationOptions.RunContinuationsAsynchronously)).Task;

            _length += bytes.Length;
            Monitor.PulseAll(_gate);
            return null;
        }
    }
}
