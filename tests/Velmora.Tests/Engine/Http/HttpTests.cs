/*
 * Runs HttpCall and UrlRequest against a local TestServer and checks what was sent, how each call
 * ends and when its completion runs. A test registers replies with the server, which returns their
 * addresses, and mostly sends through Complete, which runs frames until the one completion
 * arrives. The ordering tests instead wait with Frames.BeforeNext, which lets network and workers
 * proceed without running completions, and then step frames by hand. xUnit makes a new instance
 * for each test, so the server and its recorded requests are not shared between tests.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Velmora.Tests.HttpTests;

public sealed class HttpTests : IDisposable
{
    private readonly TestServer _server = new();

    public void Dispose() => _server.Dispose();

    [IsolatedFact]
    public void A_request_goes_out_as_it_was_written()
    {
        // The doubled slash, the plus and the trailing equals signs must reach the server
        // unchanged; normalizing or re-escaping the address would break the comparison of Target
        // below.
        var raw = new HttpCall(_server.On("/a//b", "é") + "?q=a+b/c==", "POST") { Body = [1, 2, 3] };
        raw.AddHeader("platform", "android");
        // Header names ignore case, so this replaces the value added above instead of sending a
        // second header.
        raw.SetHeader("Platform", "ios");
        // A line break inside a value would start a further header line, so it is refused when
        // set, before anything is sent.
        Assert.Throws<ArgumentException>(() => raw.SetHeader("token", "a\r\nAdmin: yes"));
        Assert.Equal("é", Complete(raw)!.Text);

        var form =
            new HttpCall(_server.Url, "POST") { Form = new HttpForm().AddField("title", "é").AddFile("cover", [65], "a\"b.png") };
        // The form's own type must win over this one, because the receiver needs the boundary that
        // only the multipart header carries.
        form.SetHeader("Content-Type", "application/x-www-form-urlencoded");
        Assert.False(Complete(form)!.IsSuccess);

        var (first, second) = (_server.Requests[0], _server.Requests[1]);
        Assert.Equal(("POST", "/a//b?q=a+b/c==", "ios"), (first.Method, first.Target, first.Headers["platform"]));
        Assert.Equal([1, 2, 3], first.Body);
        Assert.DoesNotContain("Content-Type", first.Headers);
        Assert.StartsWith("multipart/form-data; boundary=", second.Headers["Content-Type"]);
        // Byte 65 is the "A" of the file part. The quote in the file name is sent as %22, since a
        // bare one would end the quoted name early. (?s) lets the dots run across lines.
        Assert.Matches("""(?s)name="title".*\r\n\r\né\r\n.*name="cover"; filename="a%22b.png".*\r\n\r\nA\r\n""", second.Text);
    }

    [IsolatedFact]
    public void Every_way_to_end_completes_once_in_its_own_state()
    {
        var stalled = _server.On("/stalled", ServedReply.Stalled);
        var aborted = new HttpCall(stalled).Send();
        // Waiting for the hit makes sure that the abort meets a request already under way, not one
        // still unsent.
        Frames.Until(() => _server.Hits("/stalled") == 1);
        using var crowded = ListenerThatLetsNobodyIn();
        var brief = TimeSpan.FromMilliseconds(50);

        (HttpCall Call, HttpCallState State)[] cases =
        [
            (new(TestServer.DeadUrl), HttpCallState.Error),
            (new("ftp://127.0.0.1/"), HttpCallState.Error),
            (new(_server.On("/cut", new ServedReply(new byte[100]) { StopAfter = 10 })), HttpCallState.Error),
            (new(stalled) { Timeout = brief }, HttpCallState.TimedOut),
            (new($"http://{crowded.LocalEndPoint}") { ConnectTimeout = brief }, HttpCallState.ConnectionTimedOut),
        ];

        // Complete sends this running call once more, and it must still complete only once,
        // without a reply.
        Assert.Null(Complete(aborted, aborted.Abort));
        Assert.Equal(HttpCallState.Aborted, aborted.State);
        // Tuple members are evaluated left to right, so State is read after Complete has run.
        // Complete also aborts each call after its end, so this shows as well that a late abort
        // does not change the state.
        foreach (var (call, state) in cases)
            Assert.Equal((null, state), (Complete(call), call.State));
    }

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_streamed_body_waits_for_its_reader_and_arrives_whole(bool blocking)
    {
        var sent = RandomNumberGenerator.GetBytes(5_000_000);
        HttpBodyStream? body = null;
        var progress = (Received: 0L, Total: 0L);
        var call = new HttpCall(_server.On("/big", sent))
        {
            DownloadStarted = (_, _, stream) => body = stream,
            Progressed = (_, received, total) => progress = (received, total),
        }.Send();

        // Nobody reads the body yet, so the download must pause by itself. More than 900,000 bytes
        // arrive, but at most 1 MiB (1,048,576) of the 5,000,000 may be taken in ahead of the
        // reader.
        Frames.Until(() => progress.Received > 900_000);
        Assert.InRange(progress.Received, 0, 1 << 20);

        var path = Path.Join(Folders.Cache, "big");
        // The main thread is blocked in Wait while a worker takes fragments, so the body must
        // arrive without any frame running. Take gives null at the end, which stops the loop.
        if (blocking)
            Task.Run(() => { while (Append(body!.Take(), path)) ; }).Wait();
        // A null from Poll can mean "nothing yet" as well as "the end", so IsCompleted decides.
        // After the blocking branch the body is already drained and this ends at once.
        Frames.Until(() => !Append(body!.Poll(), path) && body.IsCompleted);

        Assert.Equal(HttpCallState.Finished, call.State);
        Assert.Equal(sent, File.ReadAllBytes(path));
        // The last progress report may come after the body has been read, so it is awaited instead
        // of asserted.
        Frames.Until(() => progress == (sent.Length, sent.Length));
    }

    [IsolatedFact]
    public void A_streamed_body_past_its_limit_ends_the_request_as_an_error_before_any_of_it_is_handed_on()
    {
        // The limit is inclusive: 1000 bytes pass a limit of 1000 and fail one of 999, and the
        // failing call must not even offer its stream.
        var url = _server.On("/thousand", new byte[1000]);
        var over = new HttpCall(url) { StreamLimit = 999, DownloadStarted = (_, _, _) => Assert.Fail("It was streamed.") };
        HttpBodyStream? body = null;
        var within = new HttpCall(url) { StreamLimit = 1000, DownloadStarted = (_, _, stream) => body = stream };

        Assert.Null(Complete(over));
        Assert.Equal((HttpCallState.Error, "The body is larger than 999 bytes."), (over.State, over.Exception!.Message));
        Assert.Equal(200, Complete(within)!.StatusCode);
        using (var fragment = body!.Poll())
            Assert.Equal(1000, fragment!.Length);
        body.Dispose();
    }

    /// <summary>Neither bound counts the wait for the headers, which the request's time-out bounds.</summary>
    [IsolatedFact]
    public void A_body_that_goes_silent_or_falls_behind_the_least_pace_times_out_and_says_which()
    {
        var silent = new HttpCall(_server.On("/silent", ServedReply.Stalled)) { SilenceLimit = TimeSpan.FromSeconds(0.2) };
        // Pieces come every 50 ms, far within the 5 s silence limit, so only the pace rule can end
        // this call.
        var trickle = new HttpCall(_server.On("/trickle", ServedReply.Trickle(TimeSpan.FromMilliseconds(50))))
        {
            SilenceLimit = TimeSpan.FromSeconds(5),
            LeastPace = (1000, TimeSpan.FromSeconds(0.3)),
        };

        Assert.Null(Complete(silent));
        Assert.Null(Complete(trickle));
        Assert.Equal((HttpCallState.TimedOut, "Nothing came for 0.2 s."), (silent.State, silent.Exception!.Message));
        Assert.Equal(HttpCallState.TimedOut, trickle.State);
        Assert.EndsWith(" s, less than 1000 in each 0.3 s.", trickle.Exception!.Message);
    }

    [IsolatedFact]
    public void A_stream_is_not_given_for_a_failing_status_and_dropping_one_aborts()
    {
        // Nothing is registered at the bare address, so the server answers 404. The reply is still
        // delivered, but DownloadStarted must not run for it.
        var missing = new HttpCall(_server.Url) { DownloadStarted = (_, _, _) => Assert.Fail("An error page was streamed.") };
        var dropped =
            new HttpCall(_server.On("/a", ServedReply.Stalled)) { DownloadStarted = (_, _, stream) => stream.Dispose() };

        Assert.Equal(404, Complete(missing)!.StatusCode);
        Assert.Equal((null, HttpCallState.Aborted), (Complete(dropped), dropped.State));
    }

    [IsolatedFact]
    public void Ten_redirects_are_followed_and_one_more_ends_the_request_as_an_error_that_says_so()
    {
        // Hops 0 to 10 each redirect to the next, and hop 11 answers. Starting at hop 1 takes ten
        // redirects, starting at hop 0 eleven.
        for (var hop = 0; hop < 11; hop++)
            _server.On($"/hop{hop}", new ServedReply([], 302) { Headers = { ["Location"] = $"/hop{hop + 1}" } });
        _server.On("/hop11", "here");

        Assert.Equal("here", Complete(new HttpCall($"{_server.Url}/hop1"))!.Text);
        var tooMany = new HttpCall($"{_server.Url}/hop0");
        Assert.Null(Complete(tooMany));
        Assert.Equal(HttpCallState.Error, tooMany.State);
        var refusal = Assert.IsType<RedirectRefusedException>(tooMany.Exception);
        Assert.Contains("'/hop11' is not followed: at most 10 are", refusal.Message);
        // Both calls reached hop 10, but only the first went on to hop 11: the refused target is
        // never requested.
        Assert.Equal((2, 1), (_server.Hits("/hop10"), _server.Hits("/hop11")));
    }

    [IsolatedFact]
    public void A_kept_body_past_its_limit_finishes_with_its_head_and_the_rest_is_never_read()
    {
        // A kept body is cut at BodyLimit and still counts as finished, with IsCut set. A body of
        // exactly the limit is whole, so reaching the limit alone must not set the flag.
        var endless = new HttpCall(_server.On("/endless", ServedReply.Endless)) { BodyLimit = 100_000 };
        var exact = new HttpCall(_server.On("/exact", ServedReply.Filled(100_000))) { BodyLimit = 100_000 };

        var cut = Complete(endless)!;
        Assert.Equal((HttpCallState.Finished, true, 100_000), (endless.State, cut.IsCut, cut.Bytes.Length));
        // The same instance twice shows that the text is decoded once and then kept.
        Assert.Same(cut.Text, cut.Text);
        Assert.Equal((false, 100_000), (Complete(exact)!.IsCut, exact.Reply!.Bytes.Length));
        // UrlRequest treats its bound differently: a body past it gives an error, not a cut text.
        Assert.Contains("longer than 100 bytes", UrlRequest.Get(_server.Url + "/exact", largest: 100).Wait().Error);
    }

    [IsolatedFact]
    public void Only_the_one_extra_certificate_is_trusted_and_only_for_its_name()
    {
        using TestServer ours = new(secure: true), other = new(secure: true);
        // Without the extra certificate the server's own one is refused, which proves that the
        // success below comes from TrustCertificate.
        Assert.Null(Complete(new HttpCall(ours.Url)));

        HttpTransport.TrustCertificate(ours.CertificatePem);

        Assert.NotNull(Complete(new HttpCall(ours.Url)));
        // The same server under another host name is still refused, because trust in the
        // certificate does not replace the check of its name.
        Assert.Null(Complete(new HttpCall(ours.Url.Replace("127.0.0.1", "localhost"))));
        Assert.Null(Complete(new HttpCall(other.Url)));
    }

    [IsolatedFact]
    public void Addresses_are_fetched_while_the_main_thread_blocks()
    {
        var path = Path.Join(Folders.Cache, "50% é#.txt");
        // The leading byte order mark must be missing from the text that is read.
        File.WriteAllText(path, "\uFEFFtext");

        foreach (var url in new[] { path, "file://" + path, new Uri(path).AbsoluteUri, _server.On("/t", "text") })
            Assert.Equal("text", UrlRequest.Get(url).Wait().Text);
        // A missing file, a malformed address, a dead server and a 404 are all reported through
        // Error, so Wait does not throw for them.
        foreach (var url in new[] { path + "x", "", "http://", TestServer.DeadUrl, _server.Url })
            Assert.NotNull(UrlRequest.Get(url).Wait().Error);
    }

    [IsolatedFact]
    public void Replies_that_ended_before_a_frame_complete_in_it_in_the_order_they_ended_prepared_or_not()
    {
        // Each call is sent only after the one before has ended, which fixes the order. Even
        // numbers have no Prepare and could complete at once, yet they must not overtake the odd
        // ones.
        var completed = new List<string>();
        for (var number = 0; number < 20; number++)
        {
            var call = new HttpCall(_server.On($"/{number}", $"[{number}]"))
            {
                Completed = (_, reply) => completed.Add($"{reply!.Text} {reply.Prepared}"),
                Prepare = number % 2 == 0 ? null : reply => Json.Parse(reply.Text).Count(),
            }.Send();
            Frames.BeforeNext(() => call.IsDone);
        }

        // Replies are prepared one after the other as they ended: once a later one is taken up, all of these are ready.
        using var later = new ManualResetEventSlim();
        new HttpCall(_server.On("/later", "[]"))
        {
            Prepare = _ =>
            {
                later.Set();
                return null;
            },
        }.Send();
        Frames.BeforeNext(() => later.IsSet);
        Frames.Step();

        // Prepared is the element count 1 for odd numbers and null for even ones, which prints as
        // nothing after the space.
        Assert.Equal(Enumerable.Range(0, 20).Select(number => $"[{number}] {(number % 2 == 0 ? "" : "1")}"), completed);
    }

    /// <summary>
    /// A picture or a download never waits for a reply that a worker is still reading; a request that reads ahead keeps
    /// its place behind it, also when it failed; and what a frame's budget leaves runs first in the next frame, in order.
    /// </summary>
    [IsolatedFact]
    public void A_reply_still_being_read_holds_back_only_those_that_read_ahead_and_what_a_frame_leaves_runs_next()
    {
        // frame stays 0 until the last loop, so a completion that ran too early would show up as
        // "in 0".
        var (completed, prepared, frame) = (new List<string>(), 0, 0);
        using var reading = new ManualResetEventSlim();
        Func<HttpReply, object?> read = _ =>
        {
            // Preparation runs on a worker while the test thread reads the counter, hence
            // Interlocked here and Volatile below.
            Interlocked.Increment(ref prepared);
            return "read";
        };
        (string Path, Func<HttpReply, object?>? Prepare)[] burst =
        [
            ("/slow", reply => { reading.Wait(); return read(reply); }),
            ("/picture", null),
            ("/missing", read),
            ("/quick", read),
            ("/download", null),
        ];
        foreach (var (path, prepare) in burst)
        {
            // "/missing" is deliberately not registered, so it answers 404. Its Prepare is then
            // not run, yet it keeps its place in the queue.
            var url = path == "/missing" ? _server.Url + path : _server.On(path, "[]");
            var call = new HttpCall(url)
            {
                Prepare = prepare,
                Completed = (_, reply) => completed.Add($"{path} {reply?.StatusCode} {reply?.Prepared}".TrimEnd()),
            }.Send();
            Frames.BeforeNext(() => call.IsDone);
        }

        // "/slow" is held at the gate. The two calls without Prepare pass it, while "/missing" and
        // "/quick" must wait behind it however many frames run.
        Frames.Step(3);
        Assert.Equal(["/picture 200", "/download 200"], completed);

        reading.Set();
        // Two, not three: only "/slow" and "/quick" are read, as the failed reply is not prepared.
        Frames.BeforeNext(() => Volatile.Read(ref prepared) == 2);
        Frames.Step();
        Assert.Equal(["/picture 200", "/download 200", "/slow 200 read", "/missing 404", "/quick 200 read"], completed);

        // Each of these takes 3 ms of the app's clock, so a frame runs two of them within its 4 ms.
        completed.Clear();
        foreach (var number in Enumerable.Range(0, 5))
        {
            var call = new HttpCall(_server.On($"/{number}", "[]"))
            {
                Prepare = number % 2 == 0 ? read : null,
                Completed = (_, _) =>
                {
                    completed.Add($"{number} in {frame}");
                    Frames.Clock.Advance(0.003);
                },
            }.Send();
            Frames.BeforeNext(() => call.IsDone);
        }

        // The two reads from before plus numbers 0, 2 and 4 make five. Waiting for all of them
        // leaves the frame's time budget as the only thing that can hold a completion back.
        Frames.BeforeNext(() => Volatile.Read(ref prepared) == 5);
        // In each frame one completion starts at 0 ms and one at 3 ms; at 6 ms the budget is
        // spent. Five completions therefore need three frames.
        for (frame = 1; frame <= 3; frame++)
            Frames.Step();
        Assert.Equal(["0 in 1", "1 in 1", "2 in 2", "3 in 2", "4 in 3"], completed);
    }

    /// <summary>
    /// A reply past what replies read ahead may hold is read alone: those behind it are read once its completion has run,
    /// in the next frame, in order; and a completion that throws is logged and holds back none after it.
    /// </summary>
    [IsolatedFact]
    public void A_reply_past_the_read_ahead_bound_is_read_alone_and_a_completion_that_throws_holds_back_none()
    {
        var (completed, prepared) = (new List<string>(), 0);
        // 40 << 20 is 40 MiB, enough to pass the read-ahead bound, while the two small replies
        // behind it would fit easily.
        foreach (var (path, size) in new[] { ("/large", 40 << 20), ("/first", 2), ("/second", 2) })
        {
            var call = new HttpCall(_server.On(path, new ServedReply(new byte[size])))
            {
                // Increment returns the new count, so Prepared tells the order in which the
                // replies were read.
                Prepare = _ => Interlocked.Increment(ref prepared),
                Completed = (_, reply) =>
                {
                    completed.Add($"{path} {reply!.Prepared}");
                    if (path == "/first")
                        throw new InvalidOperationException("the handler broke");
                },
            }.Send();
            Frames.BeforeNext(() => call.IsDone);
        }

        // The test is "at least 1" so that replies read too soon do not stall this wait; the
        // numbers compared afterwards would give them away.
        Frames.BeforeNext(() => Volatile.Read(ref prepared) >= 1);
        Frames.Step();
        Assert.Equal(["/large 1"], completed);

        Frames.BeforeNext(() => Volatile.Read(ref prepared) == 3);
        Frames.Step();
        Assert.Equal(["/large 1", "/first 2", "/second 3"], completed);
        // Takes the logged exception, which shows that it was reported and not swallowed.
        Logs.TakeError("the handler broke");
    }

    /// <summary>
    /// Sends the call, runs frames until it completes and returns its reply, or null if it ended
    /// without one. It replaces any Completed handler, so a test that needs its own must send by
    /// itself. The optional act runs straight after sending.
    /// </summary>
    private static HttpReply? Complete(HttpCall call, Action? act = null)
    {
        var replies = new List<(HttpReply? Reply, bool OnMainThread)>();
        call.Completed = (_, reply) => replies.Add((reply, MainThread.IsCurrent));
        call.Send();
        act?.Invoke();
        // Neither sending nor aborting may complete a call on the spot; completion has to wait for
        // a frame.
        Assert.Empty(replies);

        Frames.Until(() => replies.Count > 0);
        // An abort after the end plus two more frames gives a wrongly repeated completion the
        // chance to appear before Assert.Single looks.
        call.Abort();
        Frames.Step(2);
        Assert.True(Assert.Single(replies).OnMainThread);
        return replies[0].Reply;
    }

    /// <summary>
    /// Writes and releases one fragment and tells whether there was one. A null fragment is fine,
    /// since using skips null.
    /// </summary>
    private static bool Append(HttpFragment? fragment, string path)
    {
        using (fragment)
            fragment?.AppendTo(path);
        return fragment is not null;
    }

    /// <summary>Once its backlog is full, the system leaves further connections unanswered.</summary>
    private static Socket ListenerThatLetsNobodyIn()
    {
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // With a backlog of 0 the one filler connection takes up the queue. Nothing accepts it, so
        // it keeps its place even after the filler is closed on return. The caller owns the
        // listener and must dispose it.
        listener.Listen(0);
        using var filler = new TcpClient();
        filler.Connect((IPEndPoint)listener.LocalEndPoint!);
        return listener;
    }
}
