/*
 * Checks the packing of requests and the unpacking of replies, against a local server and directly
 * on Envelope. The sending test rebuilds the signature on its own and compares whole bodies; the
 * receiving test runs each kind of reply through Receive, which chains the request, the task and
 * its callback. The remaining tests feed cut, marked and oversized data to the unpacker. The
 * server belongs to the test object and is disposed with it.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Korvex.TaskFactory;

namespace Velmora.Tests.CoreTests;

public sealed class RequestCodecTests : IDisposable
{
    private readonly TestServer _server = new();
    /// <summary>
    /// Number of error points already reported at the moment each callback ran, one entry per call
    /// of Receive.
    /// </summary>
    private readonly List<int> _pointsSeenByHandler = [];

    public void Dispose() => _server.Dispose();

    [IsolatedFact]
    public void A_server_can_unpack_and_verify_a_table_also_when_it_is_sent_twice()
    {
        // This channel comes back below as channel_id, in the body as well as in the signed text.
        AtomicFile.Write(Path.Join(Folders.Persistent, "config.txt"), """{"channel":"AVG20001"}""");
        TestApp.Launch();
        var table = new SortedDictionary<string, string?> { ["ab"] = "é", ["a1"] = "/<+", ["a_b"] = "x", ["none"] = null };

        // The same table object is sent twice and both bodies must equal one expected text, so the
        // first send may leave nothing in it that changes the second.
        for (var i = 0; i < 2; i++)
        {
            var task =
                new IHttpSendTaskFactory { callback = request => Assert.True(request.Send() is { } && MainThread.IsCurrent) };
            task.GetSendData(new HttpCall(_server.Url + "/api", "POST"), table);
            Executors.RunAsyncNoReturn(task.DoTask);
            // The task succeeding and the reply arriving are separate events; the server's log is
            // read only after both.
            Frames.Until(() => task.isSuccess && task.request.IsDone);
        }

        // The signed text is the values in the order of their keys, a_b, a1, ab, channel_id: "x",
        // "/<+", "é", "AVG20001", then the key. The null of "none" adds nothing, though its name
        // is sent.
        var signature = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes("x/<+éAVG20001" + TestApp.NetKey)));
        Assert.Equal(2, _server.Hits("/api"));
        Assert.All(_server.Requests, request =>
        {
            // Undoes the packing in reverse, first Base64 and then zlib. The JSON inside escapes é
            // but leaves the slash, < and + as they are.
            var inflater = new ZLibStream(new MemoryStream(Convert.FromBase64String(request.Text)), CompressionMode.Decompress);
            Assert.Equal(
                $$"""{"a_b":"x","a1":"/<+","ab":"\u00E9","channel_id":"AVG20001","none":null,"signature":"{{signature}}"}""",
                new StreamReader(inflater).ReadToEnd());
            Assert.Equal(("ios", "true"), (request.Headers["platform"], request.Headers["u3dapi"]));
        });
    }

    [IsolatedFact]
    public void Every_outcome_of_a_request_becomes_a_text()
    {
        TestApp.Launch();
        var stalled = new HttpCall(_server.On("/stalled", ServedReply.Stalled)) { Timeout = TimeSpan.FromMilliseconds(50) };

        // The two UTF-8 bytes of é are read as ASCII, and each becomes one question mark.
        Assert.Equal("{\"a\":\"??\"}", Receive(new(_server.On("/ok", Envelope.Pack("{\"a\":\"é\"}", Encoding.UTF8)))));
        // A status of 500 is an answer, so timeout is False; the unreachable address and the
        // stalled reply both count as timeouts.
        Assert.Equal("{ error_code = -1,timeout = False }", Receive(new(_server.On("/broken", 500))));
        Assert.Equal("{ error_code = -1,timeout = True }", Receive(new(TestServer.DeadUrl)));
        Assert.Equal("{ error_code = -1,timeout = True }", Receive(stalled));
        // A page that cannot be unpacked gives a JSON text with error_code 0, unlike the -1 of the
        // failed requests.
        Assert.Equal("0", Json.Parse(Receive(new(_server.On("/page", "<html>")))).Member("error_code").Text());
        // A failed upload puts its events back at the end of the queue, so only the set of points is certain.
        Assert.Equal(["/", "/broken", "/stalled"], Reported.Errors("2001").Select(point => point["parm5"]).Order());
        // The calls see 0 after the good reply, then 1, 2 and 3 as each failure is reported before
        // its callback runs. The unreadable page reports nothing, so the last stays at 3.
        Assert.Equal([0, 1, 2, 3, 3], _pointsSeenByHandler);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"data\":[1,2,3,4,5,6,7,8,9,10,11,12]}")]
    public void No_cut_of_a_packed_text_passes_for_a_whole_one(string text)
    {
        var packed = Envelope.Deflate(text, Encoding.ASCII);

        Assert.Equal(text, Envelope.Inflate(packed, Encoding.ASCII));
        // Tries the lengths 0 to packed.Length - 1. A zlib stream ends in a four-byte checksum, so
        // the longest cuts may already hold the whole text and must be refused all the same.
        Assert.All(Enumerable.Range(0, packed.Length), length => Assert.Matches(
            """^\{"error_code": 0,"error_msg": "[^"]+","error_ver": 0\}$""",
            Envelope.Unpack(Convert.ToBase64String(packed[..length]), Encoding.ASCII)));
    }

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-16")]
    [InlineData("utf-16BE")]
    [InlineData("utf-32")]
    [InlineData("utf-32BE")]
    public void A_byte_order_mark_overrules_the_encoding_and_is_not_part_of_the_text(string marked)
    {
        // The ë is what tells the encodings apart, since plain ASCII letters would survive a wrong
        // choice between ASCII and UTF-8.
        const string Text = "{\"name\":\"Zoë\"}";
        var encoding = Encoding.GetEncoding(marked);
        var packed = new MemoryStream();
        // The deflater has to be closed before the bytes are taken, because the end of the stream
        // is written only then. ToArray still works on the closed memory stream.
        using (var deflater = new ZLibStream(packed, CompressionLevel.Optimal))
            deflater.Write([.. encoding.Preamble, .. encoding.GetBytes(Text)]);

        Assert.Equal(Text, Envelope.Inflate(packed.ToArray(), Encoding.ASCII));
    }

    [Fact]
    public void A_text_may_inflate_to_the_builds_limit_and_one_byte_more_is_refused_like_a_damaged_one()
    {
        var limit = (int)BuildSettings.Current.LargestInflatedText;
        // In ASCII one character is one byte, so these texts hold exactly the limit and the limit
        // plus one.
        var (whole, over) = (new string('a', limit), Envelope.Deflate(new string('a', limit + 1), Encoding.ASCII));

        Assert.Equal(whole, Envelope.Inflate(Envelope.Deflate(whole, Encoding.ASCII), Encoding.ASCII));
        // The low-level call throws, while Unpack below turns the same refusal into an error text
        // for its caller.
        Assert.Throws<InvalidDataException>(() => CommonTools.UnZipFromBytesToStr(over));
        Assert.Matches(
            """^\{"error_code": 0,"error_msg": "The compressed data holds more than \d+ bytes.","error_ver": 0\}$""",
            Envelope.Unpack(Convert.ToBase64String(over), Encoding.ASCII));
    }

    private string Receive(HttpCall request)
    {
        var task = new IHttpReceiveTaskFactory();
        string? result = null;
        task.callback = (text, key) =>
        {
            // A wrong key or thread yields an empty text, which matches none of the expected
            // results, so the calling assertion fails.
            result = key == "key" && MainThread.IsCurrent ? (string?)text : "";
            _pointsSeenByHandler.Add(Reported.Errors("2001").Count);
        };
        // Completed is set before Send so that no reply can be missed. It hands the reply to the
        // task, whose own callback then fills the result.
        request.Completed = (_, reply) =>
        {
            task.GetReceiveData(request, reply, "key");
            Executors.RunAsyncNoReturn(task.DoTask);
        };
        request.Send();
        Frames.Until(() => task.isSuccess);
        return result!;
    }
}
