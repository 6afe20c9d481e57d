/*
 * Answers attribution questions with fixed JSON and writes events to the journal. Only the
 * customer id is kept, in memory, for getAppsflyerCUID to return.
 */
namespace Velmora.Desktop;

/// <summary>The install-attribution service, for which every desktop install is organic.</summary>
public sealed class AttributionHost(PhoneStandIn phone) : IHostObject
{
    private const string Organic = """{"af_status":"Organic"}""";

    private string _customer = "";

    public void logEvent(string? name) => Note($"{name}");

    public void logEventWithJson(string? name, string? json) => Note($"{name} {json}");

    /// <summary>
    /// The conversion data is JSON inside a JSON string, so its quotes must be escaped or the outer
    /// object would not parse.
    /// </summary>
    public string getAppsflyerData() =>
        $$"""{"conversionFlag":1,"conversionData":"{{Json.Escape(Organic)}}","attributionFlag":0,"attributionData":""}""";

    public string getConversionData() => Organic;

    public string getFirstConversionData() => Organic;

    public string getOpenAttribution() => "{}";

    public string getFirstOpenAttribution() => "{}";

    public string getDeepLinkObj2Json() => "{}";

    public string getAppsflyerCUID() => _customer;

    /// <summary>
    /// The assignment sits inside the journal text, so removing the text would also lose the id.
    /// </summary>
    public void setAppsflyerCUID(string id) => Note($"customer {_customer = id}");

    private void Note(string text) => phone.Journal.Write("attribution", text);
}
