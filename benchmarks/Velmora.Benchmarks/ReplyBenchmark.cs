using System.Diagnostics;
using System.Text;
using Korvex.TaskFactory;
using Newtonsoft.Json.Linq;
using Quillora;
using Velmora.Scripting;

namespace Velmora.Benchmarks;

/// <summary>
/// What the largest reply that passes its bounds costs: the worker that unpacks and parses it as it arrives, and the main
/// thread, whose longest frame while the reply arrives and its handler reads it must stay within one.
/// </summary>
public sealed class ReplyBenchmark : IBenchmark
{
    // A stall the reader sees, but no frozen screen.
    private const double Stall = 500;
    private const double Frame = 16.7;
    private static readonly int Samples = ShortForm.Of(15, 1);

    public IEnumerable<Row> Run(string folder)
    {
        var bounds = BuildSettings.Current.ReplyBounds;
        var packed = Envelope.Pack(Largest(bounds), Encoding.ASCII);
        var text = Envelope.Unpack(packed, Encoding.ASCII);
        using var server = new Server(Encoding.ASCII.GetBytes(packed));

        yield return new Row(
            "Reply: unpack the largest that passes (Base64, inflate, bounds)",
            Measure.Milliseconds(() => Envelope.Unpack(packed, Encoding.ASCII), Samples), Stall, "ms");
        yield return new Row(
            "Reply: hold the unpacked text to its bounds again", Measure.Milliseconds(() => Json.Check(text, bounds), Samples), 1, "ms");
        yield return new Row(
            "Reply: build its tree", Measure.Milliseconds(() => Json.Read<JToken>(text), Samples), Stall, "ms");

        yield return new Row(
            "Reply: read a version answer's record from it, now on the worker",
            Measure.Milliseconds(() => Json.ReadOrDefault<GameData>(text), Samples), Stall, "ms");

        // Of a text of 8 MB. A reader's buffer grows to its longest token, and what the worker leaves is garbage on the large
        // object heap, which the process keeps committed until a full collection: twice the text and more each, before.
        yield return new Row(
            "Reply: allocated unpacking it", Measure.Bytes(() => Envelope.Unpack(packed, Encoding.ASCII), 3) / 1e6, 40, "MB");
        yield return new Row(
            "Reply: allocated reading a version answer's record from it",
            Measure.Bytes(() => Json.ReadOrDefault<GameData>(text), 3) / 1e6, 20, "MB");

        var reply = server.Fetch(prepare: null, handle: _ => { });
        yield return new Row(
            "Reply: the worker unpacks and parses it as it arrives",
            Measure.Milliseconds(() => ((System.IDisposable)UnpackedReply.Of(reply)!).Dispose(), Samples), Stall, "ms");

        // The handler reads the reply as ApiReplies.Parse(CommonTools.Base64Unzip(reply)) does.
        yield return new Row(
            "Reply: the main thread's longest frame, unpacking on it as before",
            server.LongestFrame(prepare: null, Unprepared), Stall, "ms");
        yield return new Row(
            "Reply: the main thread's longest frame, unpacked as it arrived", server.LongestFrame(UnpackedReply.Of, Prepared), Frame, "ms");

        // A profile handler reads its record from the reply's text, as the list of followers does: before, on the main thread
        // from the text unpacked on arrival; now it is given the record that a worker read.
        using var profile = new NetWorkProfile();
        yield return new Row(
            "Reply: the main thread's longest frame, reading a record on it",
            server.LongestFrame(UnpackedReply.Of, reply => Json.ReadOrDefault<FollowerData>(CommonTools.Base64Unzip(reply))),
            Stall, "ms");
        yield return new Row(
            "Reply: the main thread's longest frame, its record read on arrival",
            server.LongestFrame(
                profile.ReadAheadOf("GetFollowerList"), reply => profile.OnGetFollowerFinish(null!, reply, "GetFollowerList")),
            Frame, "ms");

        using var machine = new LuaMachine(typeof(UnpackedReply).Assembly);
        var convert = machine.Load(NodeByNode).Call<Action<JToken>>()!;
        var tree = Json.Parse(text);
        yield return new Row(
            "Reply: a script walks its tree into tables, node by node, as before",
            Measure.Milliseconds(() => convert(tree), 5), Stall, "ms");
        var take = machine.Load("return function(tables) end").Call<Action<PlainTables>>()!;
        yield return new Row(
            "Reply: its tree reaches a script as plain tables", Measure.Milliseconds(() => take(new PlainTables(tree)), Samples),
            Frame, "ms");

        // As the sample's Api.read does in a request's completion.
        var read = machine.Load("""
            local CommonTools = import("CommonTools")
            return function(reply)
                local tables = CommonTools.ReadReply(reply)
                assert(tables.error_code == 1 and #tables.data.values > 0)
                local text = CommonTools.Base64Unzip(reply)
            end
            """).Call<Action<HttpReply>>()!;
        yield return new Row(
            "Reply: the main thread's longest frame, a script reading it as it arrived", server.LongestFrame(UnpackedReply.Of, read),
            Frame, "ms");
    }

    private static void Unprepared(HttpReply reply) => Json.Read<JToken>(Envelope.Unpack(reply, Encoding.ASCII));

    private static void Prepared(HttpReply reply)
    {
        var json = Envelope.Unpack(reply, Encoding.ASCII);
        if (!UnpackedReply.TryTakeTree(json, out _))
            throw new InvalidOperationException("The reply was not prepared.");
    }

    /// <summary>The way the sample's scripts read a reply's tree before it came as plain tables.</summary>
    private const string NodeByNode = """
        local JsonTree = import("JsonTree")
        local function convert(node)
            local kind, plain = tostring(node.Type), {}
            if kind == "Object" then
                for _, key in pairs(JsonTree.Keys(node)) do plain[key] = convert(JsonTree.Member(node, key)) end
            elseif kind == "Array" then
                for index = 1, node.Count do plain[index] = convert(node[index - 1]) end
            else
                return node.Value
            end
            return plain
        end
        return convert
        """;

    /// <summary>A good answer with nearly as many values, and as long a text, as a reply may hold.</summary>
    private static string Largest(JsonBounds bounds)
    {
        var values = string.Join(',', Enumerable.Repeat("0", bounds.Values - 1_000));
        var text = new string('a', bounds.Characters - (4 * bounds.Values) - 1_000);
        return $$$"""{"error_code":1,"error_msg":"success","data":{"values":[{{{values}}}],"text":"{{{text}}}"}}""";
    }

    /// <summary>Serves the one reply over TLS on loopback, and runs frames while a request for it completes.</summary>
    private sealed class Server : System.IDisposable
    {
        private readonly LoopbackServer _loopback = new();

        public Server(byte[] body) => Url = _loopback.Serve(answer => answer.Send(body));

        public string Url { get; }

        public void Dispose() => _loopback.Dispose();

        public HttpReply Fetch(Func<HttpReply, object?>? prepare, Action<HttpReply> handle) => Run(prepare, handle).Reply;

        /// <summary>The median, over a few requests, of the longest frame from sending to the handler's end.</summary>
        public double LongestFrame(Func<HttpReply, object?>? prepare, Action<HttpReply> handle)
        {
            Run(prepare, handle);
            return Measure.Percentile(Enumerable.Range(0, Samples).Select(_ => Run(prepare, handle).Longest), 50);
        }

        private (HttpReply Reply, double Longest) Run(Func<HttpReply, object?>? prepare, Action<HttpReply> handle)
        {
            HttpReply? reply = null;
            var call = new HttpCall(Url, "POST", (_, answer) => handle(reply = answer!))
            {
                BodyLimit = BuildSettings.Current.LargestReply,
                Prepare = prepare,
            };
            call.Send();
            var longest = 0.0;
            while (reply is null)
            {
                var start = Stopwatch.GetTimestamp();
                FrameLoop.Step();
                longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                Thread.Sleep(1);
            }

            return (reply, longest);
        }
    }
}
