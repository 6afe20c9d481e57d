using System.Text;

namespace Velmora.Engine;

/// <summary>What a server answered.</summary>
public sealed class HttpReply
{
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private string? _text;

    internal HttpReply(HttpResponseMessage response)
    {
        StatusCode = (int)response.StatusCode;
        Message = response.ReasonPhrase ?? "";
        foreach (var (name, values) in response.Headers.NonValidated.Concat(response.Content.Headers.NonValidated))
            _headers[name] = values.ToString();
    }

    public int StatusCode { get; }

    /// <summary>The words after the status code.</summary>
    public string Message { get; }

    public bool IsSuccess => StatusCode is (>= 200 and < 300) or 304;

    /// <summary>The body, or its head when it <see cref="IsCut"/>; empty when it was streamed.</summary>
    public byte[] Bytes
    {
        get;
        internal set => (field, _text) = (value, null);
    } = [];

    /// <summary>The body ran past the request's <see cref="HttpCall.BodyLimit"/>, and only that much of it was kept.</summary>
    public bool IsCut { get; internal set; }

    /// <summary>The body as UTF-8, decoded once.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(Bytes);

    /// <summary>
    /// What the request's <see cref="HttpCall.Prepare"/> made of the reply, while its completion runs; none when it was not
    /// asked for or failed.
    /// </summary>
    public object? Prepared { get; private set; }

    public string? GetHeader(string name) => _headers.GetValueOrDefault(name);

    internal void Keep(Func<HttpReply, object?> prepare)
    {
        try
        {
            Prepared = prepare(this);
        }
        catch
        {
            // The handler does the work again on the main thread, and meets the failure there.
            Prepared = null;
        }
    }

    /// <summary>
    /// What was prepared leaves the reply with its completion, and what is disposable is disposed at the start of the next
    /// frame: a script whose wait for the reply ends later in the frame may still take it.
    /// </summary>
    internal void LetGo()
    {
        if (Prepared is IDisposable prepared)
            MainThread.Post(prepared.Dispose);
        Prepared = null;
    }
}
