using System.Collections.Concurrent;

namespace Velmora.Sample.Server;

/// <summary>The latest requests, oldest first.</summary>
public sealed class RequestLog
{
    private const int Capacity = 2000;

    private readonly ConcurrentQueue<ApiCall> _calls = new();
    private int _total;

    /// <summary>Every request since the server started, also those that the log no longer holds.</summary>
    public int Total => _total;

    /// <summary>Those whose path holds the text.</summary>
    public ApiCall[] To(string pathPart) => [.. _calls.Where(call => call.Path.Contains(pathPart))];

    public void Clear() => _calls.Clear();

    internal void Add(ApiCall call)
    {
        Interlocked.Increment(ref _total);
        _calls.Enqueue(call);
        if (_calls.Count > Capacity)
            _calls.TryDequeue(out _);
    }
}
