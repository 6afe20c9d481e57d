namespace Velmora.Engine;

public enum HttpCallState
{
    Initial = 0,
    Queued = 1,
    Processing = 2,

    /// <summary>A whole reply has arrived, whatever its status.</summary>
    Finished = 3,
    Error = 4,
    Aborted = 5,
    ConnectionTimedOut = 6,
    TimedOut = 7,
}

/// <summary>
/// One HTTP request: made and filled on any thread, then sent once. Its handlers run on the main thread, never inside
/// <see cref="Send"/> or <see cref="Abort"/>. Nothing is cached and nothing is retried.
/// </summary>
public sealed partial class HttpCall(Uri uri, string method = "GET", Action<HttpCall, HttpReply?>? completed = null) : IWaitable
{
    /// <summary>The calls sent and not yet completed, for those who must reach what they will call.</summary>
    private static readonly HashSet<HttpCall> Sent = [];

    private readonly Lock _gate = new();
    private readonly List<(string Name, string Value)> _headers = [];
    private readonly CancellationTokenSource _cancel = new();
    private HttpCallState _state;

    /// <exception cref="UriFormatException">The text is no absolute address.</exception>
    public HttpCall(string url, string method = "GET", Action<HttpCall, HttpReply?>? completed = null)
        : this(new Uri(url), method, completed)
    {
    }

    public Uri Uri { get; } = uri;

    public string Method { get; set; } = method;

    /// <summary>Sent as it is, with no content type unless a header gives one.</summary>
    public byte[]? Body { get; set; }

    /// <summary>Sent in place of <see cref="Body"/>, with a content type of its own.</summary>
    public HttpForm? Form { get; set; }

    /// <summary>Whatever the caller wants to find again.</summary>
    public object? Tag { get; set; }

    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Real time for the whole request. When unset it is a minute, and endless for a streamed body.</summary>
    public TimeSpan? Timeout { get; set; }

    /// <summary>
    /// The most bytes of a kept body that are held: past them the rest is left unread, and the request finishes with a
    /// reply that is <see cref="HttpReply.IsCut"/>. A streamed body is not bounded by it.
    /// </summary>
    public long BodyLimit { get; set; } = 512 << 20;

    /// <summary>Runs once, in every end state. The reply is there only in <see cref="HttpCallState.Finished"/>.</summary>
    public Action<HttpCall, HttpReply?>? Completed { get; set; } = completed;

    /// <summary>Gets the bytes received and their total, 0 while that is unknown; at most once a frame.</summary>
    public Action<HttpCall, long, long>? Progressed { get; set; }

    /// <summary>
    /// When set before sending, the body of a 2xx reply is not kept: this handler gets it as a stream and disposes it.
    /// </summary>
    public Action<HttpCall, HttpReply, HttpBodyStream>? DownloadStarted { get; set; }

    /// <summary>
    /// The most bytes of a streamed body: past them, or when the reply's length says more, the request ends in
    /// <see cref="HttpCallState.Error"/> and nothing past them reaches the stream. Unset, a streamed body has no bound.
    /// </summary>
    public long? StreamLimit { get; set; }

    /// <summary>
    /// Once the reply has begun, the longest wait for the next bytes of its body: past it the request ends in
    /// <see cref="HttpCallState.TimedOut"/>. Unset, a body may wait as long as the request's time-out allows.
    /// </summary>
    public TimeSpan? SilenceLimit { get; set; }

    /// <summary>
    /// The least that the body must bring in each window, on average since it began: a body that falls behind, after its
    /// first window, ends in <see cref="HttpCallState.TimedOut"/>. A trickle that keeps clear of the silence ends so.
    /// </summary>
    public (long Bytes, TimeSpan Window)? LeastPace { get; set; }

    /// <summary>Turns final as the transfer ends: before a body stream completes and before <see cref="Completed"/>.</summary>
    /// <remarks>Read under the lock, so that a call is seen done only once its completion has its place in line.</remarks>
    public HttpCallState State
    {
        get
        {
            lock (_gate)
                return _state;
        }
    }

    public bool IsDone => State >= HttpCallState.Finished;

    public HttpReply? Reply { get; private set; }

    /// <summary>What went wrong, after an error or a time-out.</summary>
    public Exception? Exception { get; private set; }

    /// <summary>
    /// When set before sending, reads a whole reply with a success status on a worker before the request completes, so that
    /// the main thread finds the work done: what it gives is the reply's <see cref="HttpReply.Prepared"/> while
    /// <see cref="Completed"/> runs. A failure in it leaves nothing prepared, for the handler to meet again. Replies are
    /// prepared one after the other as they end, as far ahead of their completions as a bound on what they hold allows.
    /// Requests that read ahead complete in the order in which they ended, failed ones too; those that do not never wait
    /// for one that is still being read.
    /// </summary>
    public Func<HttpReply, object?>? Prepare { get; set; }

    /// <summary>Hears of the end on the thread where it happens, for those who cannot wait for a frame.</summary>
    internal Action<HttpCall>? Ended { get; init; }

    /// <summary>The calls that were sent and have not completed yet, whatever their state.</summary>
    public static HttpCall[] Unfinished()
    {
        lock (Sent)
            return [.. Sent];
    }

    /// <summary>Replaces every header of that name.</summary>
    public void SetHeader(string name, string? value)
    {
        _headers.RemoveAll(header => header.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
        AddHeader(name, value);
    }

    /// <exception cref="ArgumentException">The value holds a line break, which would start a header of its own.</exception>
    public void AddHeader(string name, string? value)
    {
        if (value.AsSpan().ContainsAny('\r', '\n', '\0'))
            throw new ArgumentException($"The header '{name}' must be one line.", nameof(value));
        _headers.Add((name, value ?? ""));
    }

    public string? GetHeader(string name) =>
        _headers.Find(header => header.Name.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>Lets go of the headers and the body; a request that is under way is not affected.</summary>
    public void Clear()
    {
        _headers.Clear();
        (Body, Form) = (null, null);
    }

    /// <summary>Starts the request. One that was sent or aborted before is left as it is.</summary>
    public HttpCall Send()
    {
        if (!Move(HttpCallState.Initial, HttpCallState.Queued))
            return this;

        HttpSendWatch.Saw(this);
        lock (Sent)
            Sent.Add(this);
        if (HttpTransport.RefusalOf(Uri) is { } refusal)
        {
            End(HttpCallState.Error, error: new HttpRequestException(refusal));
            return this;
        }

        try
        {
            var message = BuildMessage();
            var streamed = DownloadStarted is not null;
            _ = Task.Run(() => Transfer(message, streamed));
        }
        catch (Exception error) when (error is FormatException or ArgumentException)
        {
            End(HttpCallState.Error, error: error);
        }

        return this;
    }

    public void Abort()
    {
        if (End(HttpCallState.Aborted))
            _cancel.Cancel();
    }

    private HttpRequestMessage BuildMessage()
    {
        var message = HttpTransport.CreateMessage(HttpMethod.Parse(Method), Uri, ConnectTimeout);
        message.Content = Form?.ToContent() ?? (Body is null ? null : new ByteArrayContent(Body));
        foreach (var (name, value) in _headers)
        {
            var overruled = Form is not null && name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase);
            if (!overruled && !message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }

    private bool Move(HttpCallState from, HttpCallState to)
    {
        lock (_gate)
        {
            if (_state != from)
                return false;

            _state = to;
            return true;
        }
    }

    private bool End(HttpCallState state, HttpReply? reply = null, Exception? error = null)
    {
        lock (_gate)
        {
            if (IsDone)
                return false;

            (Reply, Exception) = (reply, error);
            _state = state;
            Ended?.Invoke(this);

            // The completion takes its place in the same step as the call is seen to end, so that a call seen done
            // before another was sent completes before it.
            var prepare = state == HttpCallState.Finished && reply is { IsSuccess: true } && Prepare is { } reader
                ? () => reply.Keep(reader)
                : (Action?)null;
            HttpCompletions.Add(prepare, () => Complete(reply), readsAhead: Prepare is not null, reply?.Bytes.Length ?? 0);
        }

        return true;
    }

    private void Complete(HttpReply? reply)
    {
        try
        {
            Completed?.Invoke(this, reply);
        }
        finally
        {
            reply?.LetGo();
            lock (Sent)
                Sent.Remove(this);
        }
    }
}
