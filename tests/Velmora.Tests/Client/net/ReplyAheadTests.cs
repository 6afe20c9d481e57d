/*
 * Checks that replies prepared on a worker give handlers the same results as replies read on the
 * main thread. Serve starts a TLS server, points the app's settings at it and installs the app;
 * the tests then send requests through modules, Lua scripts and managers and run frames until the
 * handlers have been heard. A response carries the worker's result in Prepared, and Base64Unzip,
 * TryTakeTree and the record-reading handlers draw on it. The tests cover the order of completion,
 * refused replies, records read ahead, and methods that a script has patched.
 */
using Korvex.TaskFactory;
using Newtonsoft.Json.Linq;

namespace Velmora.Tests.NetTests;

/// <summary>Replies of the game server are unpacked and parsed on a worker as they arrive, over TLS on loopback.</summary>
public sealed class ReplyAheadTests
{
    /// <summary>As many values, and nearly as long a text, as a reply may hold.</summary>
    private static readonly string LargestData = LargestWithin(new BuildSettings().ReplyBounds);

    /// <summary>
    /// Three gated replies are let go one at a time, the largest first. The large one needs the
    /// longest reading, so a small one that overtook it would show as a wrong order.
    /// </summary>
    [IsolatedFact]
    public void Replies_are_read_ahead_and_still_complete_on_the_main_thread_in_the_order_they_ended()
    {
        using var server = Serve();
        var (module, order) = (new NetWorkModule(), new List<string>());
        var (smallGate, plainGate) = (new TaskCompletionSource(), new TaskCompletionSource());
        var largeGate = new TaskCompletionSource();
        var good = Wire.Good("\"data\":{\"n\":2}").Body;
        // StopAfter = 0 holds back the whole body until the gate opens, so the test decides the
        // order in which the replies end.
        var large = server.On("/large", Wire.Good(LargestData) with { StopAfter = 0, Resume = largeGate.Task });
        var small = server.On("/small", new ServedReply(good) { StopAfter = 0, Resume = smallGate.Task });
        var plain = server.On("/plain", new ServedReply(good) { StopAfter = 0, Resume = plainGate.Task });
        HttpReply? kept = null;
        JToken? tree = null;
        module.dicCallBackDelegate["Large"] = (_, response, _) =>
        {
            var prepared = response!.Prepared is UnpackedReply;
            // The tree is asked for with the very text that Base64Unzip returned. A good run
            // therefore adds "large True True True": main thread, prepared, tree taken.
            var taken = UnpackedReply.TryTakeTree(CommonTools.Base64Unzip(response), out tree);
            (kept, order) = (response, [.. order, $"large {MainThread.IsCurrent} {prepared} {taken}"]);
        };
        // Lua's tostring writes "true" in lower case and C# appends "True", hence the expected
        // "small 2 true True".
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

        // The large reply waits until the other two are on their way: a frame must not complete it before they are.
        // It ends first, then the other two in turn while it may still be read; no frame runs until all have ended.
        largeGate.SetResult();
        // The call has finished on the wire but is still in listRequest, because no frame has run
        // to complete it.
        Frames.BeforeNext(() => module.listRequest.Single(call => call.Uri.AbsolutePath == "/large").State == HttpCallState.Finished);
        smallGate.SetResult();
        Frames.BeforeNext(() => HttpRequestUtility.NetNetWork!.listRequest.All(call => call.IsDone));
        plainGate.SetResult();
        Frames.BeforeNext(() => form.IsDone);
        Frames.Until(() => order.Count == 3);

        // The form reads nothing ahead, so it may come before the large reply while that is still being read.
        Assert.Equal(["large True True True", "small 2 true True"], order.Where(line => !line.StartsWith("plain")));
        Assert.Contains("plain True True", order);
        // The default bound is 100,000 values and LargestWithin leaves 1,000 of them free, so
        // 99,000 come back.
        Assert.Equal(99_000, tree!["data"]!["values"]!.Count());
        // A response kept past its handler no longer holds on to the prepared reply.
        Assert.Null(kept!.Prepared);

        // A module whose handlers may leave a reply unread leaves it to them.
        var unread = new NetWorkModule { ReadAhead = null };
        string? late = null;
        // A prepared reply would give an empty text here and fail the check below; only a reply
        // left untouched is unpacked by the handler itself.
        unread.HttpSend(small, [], (_, response) => late = response!.Prepared is null ? CommonTools.Base64Unzip(response) : "");
        Frames.Until(() => late is not null);
        Assert.Contains("\"n\":2", late);
    }

    /// <summary>
    /// Three ways to be refused: JSON with too many values, a body that is not Base-64, and a body
    /// one byte over LargestReply. In each case the callback must still run once, without a value.
    /// </summary>
    [IsolatedFact]
    public void A_reply_that_a_worker_refused_reaches_the_same_error_point_with_the_head_of_its_text()
    {
        using var server = Serve();
        var heard = new Heard("Got");
        // 100,001 elements, just past the 100,000 that the expected message names.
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

            // "Got" with nothing after it means the callback ran with nil; a single "3" means one
            // failure was recorded, not one by the worker and another by the handler.
            Assert.Equal(("Got", "3"), (heard.Take(), Heard.TakeFailureKinds()));
            var line = Assert.Single(Logs.Messages, message => message.Contains("Base64Unzip '"));
            Assert.Contains(error, line);
            // The bomb's text is 200,003 characters long, so a line within 500 can hold only its
            // head.
            Assert.InRange(line.Length, 0, 500);
            Logs.TakeError("Base64Unzip '");
        }
    }

    [IsolatedFact]
    public void A_handler_that_reads_a_record_gets_the_one_it_read_before_now_read_on_a_worker()
    {
        using var server = Serve();
        var (profile, invites) = (new NetWorkProfile(), new NetInviteCode());
        var (payloads, prepared) = (new List<object?>(), new List<bool>());
        EventMgr.Ins.AddPostEvent((key, payload) =>
        {
            if (key == "GetFollowerList")
                payloads.Add(payload);
        });
        foreach (var (module, key) in ((NetWorkModule, string)[])[(profile, "GetFollowerList"), (invites, "GetInviterInfo")])
        {
            var handler = module.dicCallBackDelegate[key];
            // The wrapper notes whether the reply was prepared before the real handler runs, since
            // the handler may use the prepared reply up.
            module.dicCallBackDelegate[key] = (request, response, eventKey) =>
            {
                prepared.Add(response!.Prepared is UnpackedReply);
                handler(request, response, eventKey);
            };
        }

        // Numbers read into text keep the digits they were sent with, which a tree would not.
        string[] replies =
        [
            """{"data":{"list":[{"uuid":1.50,"name":null,"is_friend":1e2,"region":"x","avatar_json":{}},null,{}]},"error_code":1,"error_msg":"success"}""",
            """{"data":{"list":[{"uuid":"007","school":-0.0,"sign":"\u00e9"}],"more":[1,2]},"error_code":1,"error_msg":"success"}""",
            """{"error_code":1,"error_msg":"success","data":{}}""",
            """{"error_code":1,"error_msg":"success","data":null}""",
            """{"error_code":2,"error_msg":"no","data":{"list":[]}}""",
        ];
        // The replies cover null and empty list entries, numbers where text is expected, an
        // unknown member, empty data, null data, and an error code other than 1.
        foreach (var reply in replies)
        {
            profile.HttpRequest(server.On("/followers", Wire.Sealed(reply)), [], "GetFollowerList");
            // Counts payloads rather than looking at them, because null is a valid outcome here.
            Frames.Until(() => payloads.Count == 1);

            // The expected record is read directly on this thread: data when error_code is 1,
            // otherwise null. The last reply has error_code 2, so its empty list must not reach
            // the listener.
            var before = Json.ReadOrDefault<FollowerData>(reply) is { error_code: 1 } answer ? answer.data : null;
            // Both sides are compared as JSON text, so null entries and the digits of numbers
            // count too.
            Assert.Equal(Json.Write(before), Json.Write(payloads.Single()));
            payloads.Clear();
        }

        Assert.Equal("1.50", Json.ReadOrDefault<FollowerData>(replies[0])!.data!.list![0]!.uuid);
        Assert.Equal(Enumerable.Repeat(true, replies.Length), prepared);

        // A refused reply reaches the handler's error point with only its head logged, as it did.
        var bomb = "[" + string.Join(',', Enumerable.Repeat("0", 100_001)) + "]";
        prepared.Clear();
        invites.HttpRequest(server.On("/inviter", Wire.Sealed(bomb)), [], "GetInviterInfo");
        Frames.Until(() => prepared.Count == 1);
        Assert.Equal("3", Heard.TakeFailureKinds());
        var line = Assert.Single(Logs.Messages, message => message.Contains("Base64Unzip '"));
        Assert.Contains("The JSON text holds more than 100000 values.", line);
        Assert.InRange(line.Length, 0, 500);
        Logs.TakeError("Base64Unzip '");
        // Even a refused reply reaches the handler with Prepared set, so the refusal travels with
        // the response.
        Assert.True(Assert.Single(prepared));
        Assert.Null(InviteManager.Ins.InviterInfo);
    }

    /// <summary>
    /// A method that a script replaced hears what it would have heard of a reply read on the main thread; and a text that a
    /// replacement changed is read as it is, not served by what the worker read of the reply.
    /// </summary>
    [IsolatedTheory]
    [InlineData("notices", "PushDataManager", "UpdatePushData", """[{"push_id":7,"push_type":1,"title":"Hi"}]""")]
    [InlineData("notices", "PushDataManager", "ParsePushJson", Notices)]
    [InlineData("activities", "InviteManager", "ProcessActivityList", Activities)]
    [InlineData("dresses", "NewUserInfoMnager", "SetDressList", Dresses)]
    [InlineData("claim", "HttpRequestUtility", "Base64Unzip", "the body")]
    [InlineData("followers", "NetWorkProfile", "Base64Unzip", "a reply")]
    public void A_replaced_method_of_a_handler_hears_what_it_did_before_replies_were_read_ahead(
        string reply, string type, string method, string heard)
    {
        using var server = Serve();
        var (json, path) = Replies[reply];
        var body = CommonTools.Base64Zip(json);
        var url = server.On("/" + path, body);
        // HttpRequestUtility.Base64Unzip is patched as a function without self. The other patched
        // methods take self first, and without it here the text would land in the wrong parameter.
        var self = type == "HttpRequestUtility" ? "" : "self, ";
        // Puts a spy in front of the real method. The global heard keeps only the first argument
        // seen, as it is when it is text and as "a reply" otherwise, and the call goes on to the
        // original.
        Lua.Run($$"""
            local original
            original = patch({{type}}, "{{method}}", function({{self}}text, ...)
                heard = heard or (type(text) == "string" and text or "a reply")
                return original({{self}}text, ...)
            end)
            """);
        Heard.TakeFailureKinds();

        // As the sample's scripts fetch their lists and the app its notices, claims and profiles.
        switch (reply)
        {
            case "notices":
                PushDataManager.Ins.RequestGeneralPush();
                Frames.Until(() => PushDataManager.Ins.PushGeneralData is [_]);
                Assert.Equal("Hi", PushDataManager.Ins.PushGeneralData![0].title);
                break;
            case "activities" or "dresses":
                // The script unpacks the reply and hands the text to the manager's method, looked
                // up by name, so the patched version is the one that runs.
                Lua.Run(
                    """
                    local url, manager, take = ...
                    HttpRequestUtility.HttpRequest(url, {}, "POST", function(_, response)
                        manager[take](manager, CommonTools.Base64Unzip(response))
                    end)
                    """,
                    url, reply == "dresses" ? NewUserInfoMnager.Ins : InviteManager.Ins, method);
                Frames.Until(() => Lua.Eval<object?>("heard") is not null);
                Assert.Equal(2, reply == "dresses"
                    ? NewUserInfoMnager.Ins.GetAvatarFrameFromDict(5).Length
                    : InviteManager.Ins.ResponseActivityList!.data!.Count);
                break;
            case "claim":
                // "none" marks that no answer has come yet; null could not, since it might be the
                // answer.
                object? claimed = "none";
                PushDataManager.Ins.RequestGetReward("7", "", answer => claimed = answer, isCircle: false);
                Frames.Until(() => claimed is not "none");
                Assert.Equal(json, claimed);
                break;
            case "followers":
                var payloads = new List<object?>();
                EventMgr.Ins.AddPostEvent((key, payload) => payloads.Add(key == "GetFollowerList" ? payload : "other"));
                NewUserInfoMnager.Ins.netWork.HttpRequest(url, [], "GetFollowerList");
                // A null payload ends the wait too, so a failed read fails at the next assertion
                // instead of running until the wait gives up.
                Frames.Until(() => payloads.Contains(null) || payloads.OfType<FollowerList>().Any());
                Assert.Equal("x", payloads.OfType<FollowerList>().Single().list![0]!.uuid);

                // A replacement that changes the text is heard: the record read ahead was of the text that came.
                Lua.Run("""
                    local original
                    original = patch(NetWorkProfile, "Base64Unzip", function(self, response)
                        return (original(self, response):gsub('"x"', '"y"'))
                    end)
                    """);
                payloads.Clear();
                NewUserInfoMnager.Ins.netWork.HttpRequest(url, [], "GetFollowerList");
                Frames.Until(() => payloads.OfType<FollowerList>().Any());
                Assert.Equal("y", payloads.OfType<FollowerList>().Single().list![0]!.uuid);
                break;
        }

        // "the body" stands for the packed text, which an attribute cannot compute:
        // HttpRequestUtility.Base64Unzip hears the body before it is unpacked, the other methods
        // what comes after or the response.
        Assert.Equal(heard == "the body" ? body : heard, Lua.Eval<string>("heard"));
    }

    /// <summary>
    /// What a worker wrote of a tree ahead is not what the methods after a replacement hear once the replacement has
    /// changed the tree it was given: they hear the tree as it is then.
    /// </summary>
    [IsolatedFact]
    public void A_replacement_that_changes_the_tree_it_is_given_is_heard_by_the_methods_after_it()
    {
        using var server = Serve();
        // Puts notice 6 in front of 7. The patch removes the first entry, so 7 alone must remain;
        // text written ahead from the unchanged tree would bring 6 back.
        var notices = Notices.Replace("""{"push_id":7""", """{"push_id":6,"push_type":1},{"push_id":7""");
        server.On("/" + Replies["notices"].Path, CommonTools.Base64Zip(notices));
        Lua.Run("""
            local original
            original = patch(PushDataManager, "TraversePushListData", function(self, data)
                data.push_list:RemoveAt(0)
                return original(self, data)
            end)
            """);

        PushDataManager.Ins.RequestGeneralPush();
        // Accepts a list of any length above zero, so that a wrong list of two reaches the
        // assertion below.
        Frames.Until(() => PushDataManager.Ins.PushGeneralData is [_, ..]);

        Assert.Equal([7], PushDataManager.Ins.PushGeneralData!.Select(notice => notice.push_id));
    }

    /// <summary>
    /// These texts are constants because InlineData takes nothing else. UpdatePushData is expected
    /// to hear push_list exactly as written here, so a change to it must be repeated in that test's
    /// data.
    /// </summary>
    private const string Notices =
        """{"error_code":"1","error_msg":"success","data":{"push_list":[{"push_id":7,"push_type":1,"title":"Hi"}]}}""";

    private const string Activities =
        """{"error_code":1,"error_msg":"success","data":{"list":[{"title":"a","endTimestamp":1},{"title":"b"}]}}""";

    private const string Dresses =
        """{"error_code":1,"error_msg":"success","data":{"list":{"2":[{"resource_id":5,"resource_address":"ab"}]}}}""";

    /// <summary>
    /// The paths for notices and claims are those the app itself asks for under ApiUrl. The two
    /// share one path, which works because each run serves a single reply.
    /// </summary>
    private static readonly Dictionary<string, (string Json, string Path)> Replies = new()
    {
        ["notices"] = (Notices, "generalPushApi.Class.php"),
        ["activities"] = (Activities, "getActivityListApi.Class.php"),
        ["dresses"] = (Dresses, "Controllers/homepage/GetAllMaterialApi.php"),
        ["claim"] = ("""{"error_code":1,"error_msg":"success","data":{"push_id":7}}""", "generalPushApi.Class.php"),
        ["followers"] = ("""{"error_code":1,"error_msg":"success","data":{"list":[{"uuid":"x"}]}}""", "followers"),
    };

    /// <summary>
    /// The certificate and addresses are set before Install, so the app starts with them in place.
    /// The caller owns the server and disposes it.
    /// </summary>
    private static TestServer Serve()
    {
        var server = new TestServer(secure: true);
        HttpTransport.TrustCertificate(server.CertificatePem);
        TestApp.Settings.ApiUrl = TestApp.Settings.DiscoveryChinaUrl = server.Url + "/";
        TestApp.Install();
        return server;
    }

    /// <summary>
    /// With 100,000 values allowed, this writes 99,000 zeros, which take 197,999 characters with
    /// their commas. The text then gets the character bound less 401,000, which keeps the sum below
    /// that bound. The result is a bare member without braces, for Wire.Good to place in its
    /// envelope.
    /// </summary>
    private static string LargestWithin(JsonBounds bounds)
    {
        var values = string.Join(',', Enumerable.Repeat("0", bounds.Values - 1_000));
        var text = new string('a', bounds.Characters - (4 * bounds.Values) - 1_000);
        return $"\"data\":{{\"values\":[{values}],\"text\":\"{text}\"}}";
    }
}
