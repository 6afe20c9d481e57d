namespace Velmora.Engine;

/// <summary>
/// The file behind a path or an address. An address is fetched by the engine's own client, with its trust rules,
/// into a temporary file that can be played while it grows.
/// </summary>
internal sealed class MediaFile : IDisposable
{
    private const double DeadlineBaseSeconds = 60;

    private readonly HttpCall? _call;
    private readonly DateTime _started = Clock.UtcNow;
    private Task? _copy;
    private long _written;
    private long _total;
    private string? _overdue;

    public MediaFile(string url)
    {
        if (!url.StartsWith("http:") && !url.StartsWith("https:"))
        {
            Path = System.IO.Path.GetFullPath(UrlRequest.LocalPathOf(url) ?? url);
            return;
        }

        Path = $"{Folders.Cache}/video-{Guid.NewGuid():N}";
        var largest = VideoPlayer.LargestDownload;
        _call = new HttpCall(url)
        {
            Timeout = Deadline(largest),
            SilenceLimit = VideoPlayer.LongestSilence,
            StreamLimit = largest,
            Progressed = Progressed,
            DownloadStarted = (_, reply, body) => _copy = reply.IsSuccess ? Task.Run(() => Copy(body)) : null,
        }.Send();
    }

    public string Path { get; }

    /// <summary>True once nothing more will come, for better or worse.</summary>
    public bool IsComplete => _call is null || (_call.IsDone && _copy is not { IsCompleted: false });

    public string? Error => _call is null || !IsComplete ? null
        : _overdue ?? (_call.Exception ?? _copy?.Exception?.InnerException)?.Message
            ?? (_copy is null ? $"Status {_call.Reply?.StatusCode}." : null);

    /// <summary>The share of the file that is here.</summary>
    public double Fraction => IsComplete ? 1 : _total > 0 ? Math.Min(1, (double)Interlocked.Read(ref _written) / _total) : 0;

    public void Dispose()
    {
        if (_call is null)
            return;

        _call.Abort();
        (_copy ?? Task.CompletedTask).ContinueWith(_ => File.Delete(Path), TaskScheduler.Default);
    }

    /// <summary>A minute, and the time that the size takes at the least speed.</summary>
    private static TimeSpan Deadline(long size) =>
        TimeSpan.FromSeconds(DeadlineBaseSeconds + ((double)size / Math.Max(1, VideoPlayer.LeastDownloadSpeed)));

    /// <summary>Once the size is known, a body that comes slower than the least speed is given up.</summary>
    private void Progressed(HttpCall call, long received, long total)
    {
        _total = total;
        if (total > 0 && Clock.UtcNow - _started is var taken && taken > Deadline(total))
        {
            _overdue = $"Only {received} of {total} bytes came in {taken.TotalSeconds:0} s.";
            call.Abort();
        }
    }

    private void Copy(HttpBodyStream body)
    {
        using var file =
            new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        while (body.Take() is { } fragment)
        {
            using (fragment)
                file.Write(fragment.Bytes);
            Interlocked.Add(ref _written, fragment.Length);
        }
    }
}
