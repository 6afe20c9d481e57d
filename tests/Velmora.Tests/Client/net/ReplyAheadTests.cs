using Korvex.TaskFactory;
using Newtonsoft.Json.Linq;

namespace Velmora.Tests.NetTests;

/// <summary>Replies of the game server are unpacked and parsed on a worker as they arrive, over TLS on loopback.</summary>
public sealed class ReplyAheadTests
{
    /// <summary>As many values, and nearly as long a text, as a reply may hold.</summary>
    private static readonly string LargestData = LargestWithin(new BuildSettings().ReplyBounds);

    [IsolatedFact]
    public void Replies_are_read_ahead_and_still_complete_on_the_main_thread_in_the_order_they_ended()
    {
        using var server = Serve();
        var (module, order) = (new NetWorkModule(), new List<string>());
        var (smallGate, plainGate) = (new TaskCompletionSource(), new TaskCompletionSource());
        var good = Wire.Good("\"data\":{\"n\":2}").Body;
        var large = server.On("/large", Wire.Good(LargestData));
        var small = server.On("/small", new ServedReply(good) { StopAfter = 0, Resume = smallGate.Task });
        var plain = server.On("/plain", new ServedReply(good) { StopAfter = 0, Resume = plainGate.Task });
        HttpReply? kept = null;
        JToken? tree = null;
        module.dicCallBackDelegate["Large"] = (_, response, _) =>
        {
            var prepared = response!.Prepared is UnpackedReply;
            var taken = UnpackedReply.TryTakeTree(CommonTools.Base64Unzip(response), out tree);
            (kept, order) = (response, [.. order, $"large {MainThread.IsCurrent} {prepared} {taken}"]);
        };
        Action<string> note = line => order.Add($"{line} {MainThread.IsCurrent}");
        Lua.Run(
            """
            local url, note = ...
            HttpRequestUtility.HttpRequest(url, {}, "POST", function(request, response)
                local reply = CommonTools.ReadReply(response)
                note("small " .. reply.data.n .. " " .. tostring(CommonTools.Base64Unzip(response):find('"n":2') ~= nil))
            end)
            """,
            small, note);
        module.HttpRequest(large, [], "Large");
        Frames.Until(() => server.Hits("/small") == 1);
        var form = module.HttpSendSig(plain, new() { ["a"] = "1" }, [], (_, response) => note($"plain {response!.Prepared is null}"));

        // The large reply ends first, then the other two in turn while it may still be read; no frame runs until all have ended.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (module.listRequest.Single(call => call.Uri.AbsolutePath == "/large").State != HttpCallState.Finished)
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30));
        smallGate.SetResult();
        while (HttpRequestUtility.NetNetWork!.listRequest.Any(call => !call.IsDone))
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30));
        plainGate.SetResult();
        while (!form.IsDone)
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30));
        Frames.Until(() => order.Count == 3);

        Assert.Equal(["large True True True", "small 2 true True", "plain True True"], order);
        Assert.Equal(99_000, tree!["data"]!["values"]!.Count());
        Assert.Null(kept!.Prepared);

        // A module whose handlers may leave a reply unread leaves it to them.
        var unread = new NetWorkModule { ReadAhead = null };
        string? late = null;
        unread.HttpSend(small, [], (_, response) => late = response!.Prepared is null ? CommonTools.Base64Unzip(response) : "");
        Frames.Until(() => late is not null);
        Assert.Contains("\"n\":2", late);
    }

    [IsolatedFact]
    public void A_reply_that_a_worker_refused_reaches_the_same_error_point_with_the_head_of_its_text()
    {
        using var server = Serve();
        var heard = new Heard("Got");
        var bomb = "[" + string.Join(',', Enumerable.Repeat("0", 100_001)) + "]";
        (string Path, ServedReply Reply, string Error)[] cases =
        [
            ("/bomb", Wire.Sealed(bomb), "The JSON text holds more than 100000 values."),
            ("/broken", "<html>", "The input is not a valid Base-64 string"),
            ("/cut", new ServedReply(new byte[new BuildSettings().LargestReply + 1]), "The reply is longer than"),
        ];

        foreach (var (path, reply, error) in cases)
        {
            Lua.Run(
                "HttpRequestUtility.HttpRequestResult(..., {}, 'POST', function(json) EventMgr.Ins:Dispacher('Got', json) end)",
                server.On(path, reply));
            Frames.Until(() => heard.Any);

            Assert.Equal(("Got", "3"), (heard.Take(), Heard.TakeFailureKinds()));
            var line = Assert.Single(Logs.Messages, message => message.Contains("Base64Unzip '"));
            Assert.Contains(error, line);
            Assert.InRange(line.Length, 0, 500);
            Logs.TakeError("Base64Unzip '");
        }
    }

    private static TestServer Serve()
    {
        var server = new TestServer(secure: true);
        HttpTransport.TrustCertificate(server.CertificatePem);
        TestApp.Settings.ApiUrl = TestApp.Settings.DiscoveryChinaUrl = server.Url + "/";
        TestApp.Install();
        return server;
    }

    private static string LargestWithin(JsonBounds bounds)
    {
        var values = string.Join(',', Enumerable.Repeat("0", bounds.Values - 1_000));
        var text = new string('a', bounds.Characters - (4 * bounds.Values) - 1_000);
        return $"\"data\":{{\"values\":[{values}],\"text\":\"{text}\"}}";
    }
}
