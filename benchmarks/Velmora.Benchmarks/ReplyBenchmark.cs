using System.Text;
using Korvex.TaskFactory;
using Newtonsoft.Json.Linq;
using Quillora;

namespace Velmora.Benchmarks;

/// <summary>What the largest reply that passes its bounds costs the thread that unpacks and parses it.</summary>
public sealed class ReplyBenchmark : IBenchmark
{
    // A stall the reader sees, but no frozen screen.
    private const double Stall = 500;
    private const int Samples = 15;

    public IEnumerable<Row> Run(string folder)
    {
        var bounds = BuildSettings.Current.ReplyBounds;
        var packed = Envelope.Pack(Largest(bounds), Encoding.ASCII);
        var text = Envelope.Unpack(packed, Encoding.ASCII);

        // A handler parses the very text that unpacking gave it, as ApiReplies.Parse does.
        yield return new Row(
            "Reply: unpack the largest that passes (Base64, inflate, bounds)",
            Measure.Milliseconds(() => Envelope.Unpack(packed, Encoding.ASCII), Samples), Stall, "ms");
        yield return new Row(
            "Reply: hold the unpacked text to its bounds again", Measure.Milliseconds(() => Json.Check(text, bounds), Samples), 1, "ms");
        yield return new Row(
            "Reply: build its tree", Measure.Milliseconds(() => Json.Read<JToken>(text), Samples), Stall, "ms");
    }

    /// <summary>A good answer with nearly as many values, and as long a text, as a reply may hold.</summary>
    private static string Largest(JsonBounds bounds)
    {
        var values = string.Join(',', Enumerable.Repeat("0", bounds.Values - 1_000));
        var text = new string('a', bounds.Characters - (4 * bounds.Values) - 1_000);
        return $$$"""{"error_code":1,"error_msg":"success","data":{"values":[{{{values}}}],"text":"{{{text}}}"}}""";
    }
}
