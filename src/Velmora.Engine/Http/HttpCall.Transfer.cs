using System.Buffers;
using System.Diagnostics;

namespace Velmora.Engine;

public sealed partial class HttpCall
{
    private const int ReadSize = 64 << 10;

    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(1);

    private long _received;
    private long _total;
    private bool _progressPosted;

    /// <summary>The share of the body that has arrived; 0 while its size is unknown.</summary>
    public float Progress => Volatile.Read(ref _total) is > 0 and var total ? (float)Volatile.Read(ref _received) / total : 0;

    private async Task Transfer(HttpRequestMessage message, bool streamed)
    {
        if (!Move(HttpCallState.Queued, HttpCallState.Processing))
            return;

        HttpBodyStream? stream = null;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        try
        {
            if ((Timeout ?? (streamed ? null : DefaultTimeout)) is { Ticks: > 0 } timeout)
                limit.CancelAfter(timeout);

            using var response = await HttpTransport.Send(message, limit.Token);
            RefuseUnfollowedRedirect(response);
            RefuseRedirectedAddress(response);
            var reply = new HttpReply(response);
            _total = response.Content.Headers.ContentLength ?? 0;
            if (streamed && response.IsSuccessStatusCode)
            {
                stream = StartStream(reply);
                await ReadBody(response, async (bytes, token) =>
                {
                    await stream.Append(bytes, token);
                    HttpTransport.CountDownloaded(bytes.Length);
                    return true;
                }, limit.Token);
            }
            else
            {
                (reply.Bytes, reply.IsCut) = await ReadWholeBody(response, limit.Token);
            }

            End(HttpCallState.Finished, reply);
        }
        catch (Exception error)
        {
            End(StateAfter(error, limit.IsCancellationRequested), error: error);
        }
        finally
        {
            message.Dispose();
            stream?.End();
        }
    }

    /// <summary>A redirect that the transport did not follow: one past the last it follows, or one from TLS to plain HTTP.</summary>
    private static void RefuseUnfollowedRedirect(HttpResponseMessage response)
    {
        if ((int)response.StatusCode is < 300 or >= 400 || response.Headers.Location is not { } next)
            return;

        var target = next.IsAbsoluteUri ? next.GetLeftPart(UriPartial.Path) : next.OriginalString;
        throw new RedirectRefusedException(
            $"The redirect to '{target[..Math.Min(target.Length, 200)]}' is not followed: at most {HttpTransport.MostRedirects} are, and none from HTTPS to HTTP.");
    }

    /// <summary>A redirect may lead from an address that the app's rule allows to one that it does not.</summary>
    private void RefuseRedirectedAddress(HttpResponseMessage response)
    {
        var reached = response.RequestMessage?.RequestUri;
        if (reached is not null && reached != Uri && HttpTransport.RefusalOf(reached) is { } refusal)
            throw new HttpRequestException(refusal);
    }

    private static HttpCallState StateAfter(Exception error, bool outOfTime) =>
        outOfTime || error is TimeoutException ? HttpCallState.TimedOut
        : error.InnerException is TimeoutException ? HttpCallState.ConnectionTimedOut
        : HttpCallState.Error;

    private HttpBodyStream StartStream(HttpReply reply)
    {
        if (StreamLimit is { } limit && _total > limit)
            throw HttpBodyStream.TooLarge(limit);

        var stream = new HttpBodyStream(_total, StreamLimit ?? long.MaxValue, abandoned: Abort);

        // In line with the completions, so that it comes before this request's own.
        HttpCompletions.Add(prepare: null, readsAhead: false, complete: () =>
        {
            if (State != HttpCallState.Aborted && DownloadStarted is { } handler)
                HandOver(handler, reply, stream);
            else
                stream.Dispose();
        });
        return stream;
    }

    private void HandOver(Action<HttpCall, HttpReply, HttpBodyStream> handler, HttpReply reply, HttpBodyStream stream)
    {
        try
        {
            handler(this, reply, stream);
        }
        catch
        {
            // Nobody is going to read, and the transfer would wait for room for ever.
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Holds no more than <see cref="BodyLimit"/>: past it the rest is left unread and the body is cut.</summary>
    private async Task<(byte[] Body, bool IsCut)> ReadWholeBody(HttpResponseMessage response, CancellationToken cancel)
    {
        var limit = BodyLimit;
        var body = new MemoryStream((int)Math.Min(_total, limit));
        var cut = false;
        await ReadBody(response, Keep, cancel);
        return (body.ToArray(), cut);

        ValueTask<bool> Keep(ReadOnlyMemory<byte> bytes, CancellationToken token)
        {
            var room = (int)Math.Min(bytes.Length, limit - body.Length);
            body.Write(bytes.Span[..room]);
            cut = room < bytes.Length;
            return ValueTask.FromResult(!cut);
        }
    }

    /// <summary>Reads until the body ends or <paramref name="consume"/> wants no more.</summary>
    private async Task ReadBody(
        HttpResponseMessage response, Func<ReadOnlyMemory<byte>, CancellationToken, ValueTask<bool>> consume,
        CancellationToken cancel)
    {
        using var buffer = MemoryPool<byte>.Shared.Rent(ReadSize);
        await using var body = await response.Content.ReadAsStreamAsync(cancel);
        var (began, read) = (Stopwatch.GetTimestamp(), 0L);
        while (await ReadSome(body, buffer.Memory[..ReadSize], cancel) is > 0 and var count)
        {
            if (!await consume(buffer.Memory[..count], cancel))
                break;
            read += count;
            Interlocked.Add(ref _received, count);
            if (Progressed is not null && !Interlocked.Exchange(ref _progressPosted, true))
                MainThread.Post(ReportProgress);
            KeepPace(read, Stopwatch.GetElapsedTime(began));
        }
    }

    /// <summary>Waits no longer than <see cref="SilenceLimit"/> for the next bytes.</summary>
    private async ValueTask<int> ReadSome(Stream body, Memory<byte> buffer, CancellationToken cancel)
    {
        if (SilenceLimit is not { } silence)
            return await body.ReadAsync(buffer, cancel);

        // A timer of its own for each read: the wait for our own reader of the bytes is no silence of the server's.
        using var quiet = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        quiet.CancelAfter(silence);
        try
        {
            return await body.ReadAsync(buffer, quiet.Token);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException(FormattableString.Invariant($"Nothing came for {silence.TotalSeconds:0.#} s."));
        }
    }

    private void KeepPace(long read, TimeSpan taken)
    {
        if (LeastPace is not { } pace || taken <= pace.Window || read >= pace.Bytes * (taken / pace.Window))
            return;

        var came = FormattableString.Invariant($"{read} bytes came in {taken.TotalSeconds:0.#} s");
        var least = FormattableString.Invariant($"less than {pace.Bytes} in each {pace.Window.TotalSeconds:0.#} s");
        throw new TimeoutException($"{came}, {least}.");
    }

    private void ReportProgress()
    {
        Interlocked.Exchange(ref _progressPosted, false);
        if (State != HttpCallState.Aborted)
            Progressed?.Invoke(this, Volatile.Read(ref _received), _total);
    }
}
