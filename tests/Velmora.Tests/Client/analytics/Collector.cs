/*
 * Stands in for the servers that receive analytics, and decodes what the app sent them. Creating
 * one points the app's settings at a loopback server, installs the app and registers replies that
 * mean success; tests can replace a reply through Server. Bodies unpacks the requests of one path
 * in the order received, and AssertSigned checks their signatures.
 */
using System.Text;
using Korvex.TaskFactory;
using Newtonsoft.Json.Linq;

namespace Velmora.Tests.AnalyticsTests;

/// <summary>The analytics, tracking and error endpoints on loopback, with the app's settings pointing at them.</summary>
internal sealed class Collector
{
    public const string LogPath = "/v3/LogAdb.php";
    public const string TrackingPath = "/dt/api/event/velmora";
    public const string ErrorPath = "/U3dReportErrorLogApi.Class.php";

    public Collector()
    {
        // The addresses are set before Install, so the app is installed with them in place.
        TestApp.Settings.AnalyticsUrl = $"{Server.Url}/v3/";
        TestApp.Settings.TrackingUrl = TestApp.Settings.ApiUrl = $"{Server.Url}/";
        TestApp.Install();
        Executors.Create();
        Server.On(LogPath, Packed("""{"error_code":0}"""));
        Server.On(TrackingPath, """{"code":10000}""");
    }

    public TestServer Server { get; } = new();

    /// <summary>
    /// Flattens the batches, so that each element is one record whatever request carried it.
    /// </summary>
    public List<JToken> Records => [.. Bodies(TrackingPath).SelectMany(batch => batch)];

    public static string Packed(string json) => Envelope.Pack(json, Encoding.ASCII);

    public static void AssertSigned(IEnumerable<JToken> tables)
    {
        // Carried over from table to table and not reset: the second signature covers the values
        // of the first and second table followed by the key. The order of the tables therefore
        // matters, and a single report has to be passed as a list of one.
        var signed = "";
        foreach (var members in tables.Select(table => ((JObject)table).Properties().ToList()))
        {
            // The values are hashed in the order of the members, so that order is checked before
            // the hash.
            Assert.Equal(members.OrderBy(member => member.Name, Envelope.KeyOrder), members);
            signed += string.Concat(members.Where(member => member.Name != "signature").Select(member => member.Value.Text()));
            Assert.Equal(
                HashExtensions.CalculateMD5HashByUTF8(signed + TestApp.NetKey),
                members.Single(member => member.Name == "signature").Value.Text());
        }
    }

    /// <summary>The numbered parameters of an event joined by "|", with "-" for one that is absent.</summary>
    public static string Parms(IDictionary<string, string?> map) =>
        string.Join('|', Enumerable.Range(1, 11).Select(number => map.TryGetValue($"parm{number}", out var value) ? value : "-"));

    public List<JToken> Bodies(string path) =>
        [.. Server.Requests.Where(request => request.Path == path).Select(Decode)];

    private static JToken Decode(ServedRequest request) => Json.Parse(Envelope.Unpack(request.Text, Encoding.ASCII));
}
