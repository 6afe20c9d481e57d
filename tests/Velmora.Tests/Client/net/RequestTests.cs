/*
 * Checks what the app's request helpers put on the wire and what their callbacks get back. Most
 * tests register replies on a local server, send through NetWorkModule or the Lua-facing
 * HttpRequestUtility, run frames until the call has ended, and then read the server's recorded
 * requests. Signatures are compared either with fixed values or with an MD5 worked out in the test
 * from the values in key order plus the net key. The last tests cover endpoint discovery and the
 * translation call, which returns its text directly instead of through a callback.
 */
using System.Text;

namespace Velmora.Tests.NetTests;

public sealed class RequestTests
{
    /// <summary>
    /// The Heard form of an event, its name, a colon and its payload, as expected when no
    /// connection can be made.
    /// </summary>
    private const string TimeOutToast = "ShowTipPanel:Connection timed out.Please make sure you're connected to Network.";

    [IsolatedFact]
    public void A_scripts_request_goes_out_signed_and_comes_back_to_its_handler()
    {
        TestApp.Settings.NetKey = "0123456789abcdefghijk";
        using var server = Wire.Serve();
        ConfigSetting.Channel = "AVG10003";
        var (module, table) = (new NetWorkModule(), new SortedDictionary<string, string?> { ["a"] = "é", ["uuid"] = "u1" });
        var threads = new List<bool>();
        Action note = () => threads.Add(MainThread.IsCurrent);
        Lua.Run("local module, note = ...; module.dicCallBackDelegate['Key'] = function() note() end", module, note);

        // The same table each time: its old signature must not count.
        foreach (var (device, user) in new[] { ("", ""), ("d1", ""), ("d1", "u1") })
        {
            (UserDataManager.Ins.DeviceIdCache, UserDataManager.Ins.LoginUserData.uuid) = (device, user);
            // "GET" is passed on purpose: the request must still arrive as a POST, as asserted
            // below.
            module.HttpRequest(server.On("/api", Wire.Good()), table, "Key", "GET");
            Frames.Until(() => module.listRequest.Count == 0);
        }

        Assert.Equal([true, true, true], threads);
        // No id gives no trace_rid, a device id alone is used, and a user id wins over the device
        // id.
        Assert.Equal(["", "d1", "u1"], server.Requests.Select(TraceOf));
        // All three bodies are equal although the table already held a signature from the second
        // round on, so the old one was left out of the new.
        Assert.All(server.Requests, request =>
        {
            Assert.Equal(
                """{"a":"\u00E9","channel_id":"AVG10003","signature":"266f947f90f1c8a8935fea6b9d2d0d9e","uuid":"u1"}""",
                request.Opened());
            Assert.Equal(
                ("POST", "ios", "true", "en-US"),
                (request.Method, request.Headers["platform"], request.Headers["u3dapi"], request.Headers["language"]));
        });

        static string TraceOf(ServedRequest request) => request.Target.Split("?trace_rid=") is [_, var id] ? Wire.Opened(id) : "";
    }

    [IsolatedFact]
    public void Batches_forms_worker_requests_and_the_assistant_each_sign_in_their_own_way()
    {
        TestApp.Settings.HeaderSignKey = "key";
        using var server = Wire.Serve();
        ConfigSetting.Channel = "c";
        var (module, url) = (new NetWorkModule(), server.On("/api", Wire.Sealed("{}")));
        // The batch is told to send two tables; the third must stay untouched and is used again
        // further down.
        List<SortedDictionary<string, string?>> tables = [new() { ["a"] = "1" }, new() { ["a"] = "2" }, new() { ["a"] = "3" }];

        var batch = Json.Parse(Sent(module.HttpSend_Multi(url + "?type=multi", tables, 2, null)).Opened());
        // The signatures build up: the first covers "1c", the second "1c2c", that is, the values
        // of both tables, each with its channel "c".
        Assert.Equal([Signed("1c"), Signed("1c2c")], batch.Select(table => table["signature"].Text()));
        Assert.Single(tables[2]);

        var form = Sent(module.HttpSendSig(url, new() { ["y"] = "2", ["x"] = "1" }, new() { ["note"] = "hello" }, null));
        // A form carries its signature in a header, not as a member of the body.
        Assert.Equal("826527bb24e3e5e14cb52ca431a19c73b427c6ca992aff63f02a7d9dc43dd956", form.Headers["sign"]);
        Assert.StartsWith("multipart/form-data", form.Headers["Content-Type"]);
        Assert.Contains("hello", form.Text);

        var table = new SortedDictionary<string, string?> { ["code_version"] = "7" };
        var assistant = Sent(new NetWorkAI().HttpSend(url, table, null, "PUT", header: new() { ["platform"] = "web" }));
        // channel_id sorts before code_version, so the signed values read "c7". The signature is
        // written into the caller's own table, and the given platform header replaces the usual
        // one.
        Assert.Equal(("PUT", "web", Signed("c7")), (assistant.Method, assistant.Headers["platform"], table["signature"]));

        object? reply = null;
        module.dicCallBackDelegate2["Key"] = (text, _) => reply = text;
        module.HttpRequest2(url, tables[2], "Key");
        Frames.Until(() => reply is not null);
        Assert.Equal("{}", reply);
        // The third table is signed for the first time here, as "3c", without anything left over
        // from the batch.
        Assert.Contains(Signed("3c"), server.Requests[^1].Opened());

        static string Signed(string values) => Wire.Md5(Encoding.UTF8.GetBytes(values + TestApp.NetKey));

        // Takes the newest recorded request as the call's own, which holds only while one call
        // runs at a time.
        ServedRequest Sent(HttpCall call)
        {
            Frames.Until(() => call.IsDone);
            return server.Requests[^1];
        }
    }

    [IsolatedFact]
    public void A_one_argument_callback_gets_only_good_replies_and_the_circle_always_goes_off()
    {
        using var server = Wire.Serve();
        var heard = new Heard("ToggleMasKCircle", "ShowTipPanel", "Got");
        // The message is compared with its case: the "/case" reply says "Success" and must be
        // refused like a broken one.
        const string Good = """{"error_code":1,"error_msg":"success"}""";
        (string Url, string Then, string Kinds)[] cases =
        [
            (server.On("/good", Wire.Sealed(Good)), $" Got:{Good}", ""),
            (server.On("/case", Wire.Sealed(Good.Replace("succ", "Succ"))), " Got", "3"),
            (server.On("/list", Wire.Sealed("[1]")), " Got", "3"),
            (server.On("/status", 500), " Got", "3"),
            (server.On("/garbage", "<html>"), " Got", "3"),
            (TestServer.DeadUrl, $" {TimeOutToast} Got", "2"),
            (server.On("/aborted", ServedReply.Stalled), "", "2"),
        ];

        foreach (var (url, then, kinds) in cases)
        {
            var call = Lua.Eval<HttpCall>(
                """
                HttpRequestUtility.HttpRequestResult(..., {a = '1'}, 'POST', function(json)
                    EventMgr.Ins:Dispacher('Got', json)
                end, true)
                """,
                url);
            // The stalled reply would never end by itself. After the abort the circle goes off,
            // but the callback is not called.
            if (url.EndsWith("aborted"))
                call.Abort();
            Frames.Until(() => HttpRequestUtility.NetNetWork!.listRequest.Count == 0);
            // Heard joins the events in the order they came, so this also checks that the circle
            // is off before the toast or the callback.
            Assert.Equal($"ToggleMasKCircle:True ToggleMasKCircle:False{then}", heard.Take());
            Assert.Equal(kinds, Heard.TakeFailureKinds());
        }

        Logs.TakeError("Base64Unzip '<html>' fail");
        // A callback with two parameters gets the request and the raw reply, so a status of 500
        // reaches it instead of being turned into nil. No circle is asked for, hence "Got:500"
        // alone.
        Lua.Run(
            """
            HttpRequestUtility.HttpRequestResult(..., {a = '1'}, 'POST', function(request, reply)
                EventMgr.Ins:Dispacher('Got', reply.StatusCode)
            end)
            """,
            server.Url + "/status");
        Frames.Until(() => heard.Any);
        Assert.Equal("Got:500", heard.Take());
    }

    [IsolatedFact]
    public void Discovery_moves_the_endpoints_but_for_those_of_the_default_base()
    {
        using var server = Wire.Serve();
        Assert.Equal($"{server.Url}/heartbeatsApi4.Class.php", ServerUrlHelper.HeatBeatConnect);

        ServerUrlHelper.Init("https://other/");
        Assert.Equal("https://other/heartbeatsApi4.Class.php", ServerUrlHelper.HeatBeatConnect);
        Assert.Equal("https://other/U3dReportErrorLogApi.Class.php", ServerUrlHelper.ReportError);
        // FindReferrer stays on the default base after Init; the double slash belongs to the
        // expected address.
        Assert.Equal($"{server.Url}//na/v1/user/fingerprint/findReferrer", ServerUrlHelper.FindReferrer);
    }

    [IsolatedFact]
    public void A_text_to_translate_is_escaped_but_signed_as_it_is()
    {
        using var server = new TestServer();
        var settings = TestApp.Settings;
        (settings.TranslationUrl, settings.TranslationAppId, settings.TranslationKey) = (server.On("/t", "你好"), "id", "key");
        TestApp.Install();

        // The text holds "&to=b" so that sending it unescaped would cut q short at "a" and add a
        // second value to the target language.
        Assert.Equal("你好", NetWorkModule.TransTxt("a&to=b"));
        // Cuts off the leading "/t?" to leave the bare query.
        var query = System.Web.HttpUtility.ParseQueryString(server.Requests[0].Target[3..]);
        Assert.Equal(("a&to=b", "zh"), (query["q"], query["to"]));
        // The signature covers app id, unescaped text, salt and key in that order. The salt is
        // read back from the query because the test cannot know it beforehand.
        Assert.Equal(Wire.Md5(Encoding.UTF8.GetBytes($"ida&to=b{query["salt"]}key")), query["sign"]);
    }

    [IsolatedFact]
    public void A_translation_longer_than_any_reply_is_refused_rather_than_handed_to_the_script()
    {
        using var server = new TestServer(secure: true);
        HttpTransport.TrustCertificate(server.CertificatePem);
        var settings = TestApp.Settings;
        (settings.TranslationUrl, settings.TranslationAppId, settings.TranslationKey) =
            (server.On("/t", ServedReply.Filled(64 << 20)), "id", "key");
        TestApp.Install();

        // The call blocks and throws here, so the caller gets an exception and no partial text.
        var refusal = Assert.Throws<IOException>(() => NetWorkModule.TransTxt("hello"));
        Assert.Contains($"The reply is longer than {settings.LargestReply} bytes.", refusal.Message);
    }
}
