namespace Velmora.Engine;

/// <summary>
/// The requests that this thread starts while the watch is open; watches inside it see them too. For a caller that hands
/// the sending to code it does not own, and must know whether a request went out when that code fails.
/// </summary>
public sealed class HttpSendWatch : IDisposable
{
    [ThreadStatic]
    private static HttpSendWatch? _innermost;

    private readonly HttpSendWatch? _outer;
    private readonly List<HttpCall> _started = [];
    private bool _closed;

    private HttpSendWatch() => _outer = _innermost;

    /// <summary>In the order in which they were sent, refused ones too: each of them completes.</summary>
    public IReadOnlyList<HttpCall> Started => _started;

    public static HttpSendWatch Open() => _innermost = new HttpSendWatch();

    /// <summary>Watches close innermost first, as a using block closes them.</summary>
    public void Dispose()
    {
        if (_closed)
            return;

        _closed = true;
        if (_innermost == this)
            _innermost = _outer;
    }

    internal static void Saw(HttpCall call)
    {
        for (var watch = _innermost; watch is not null; watch = watch._outer)
        {
            if (!watch._closed)
                watch._started.Add(call);
        }
    }
}
