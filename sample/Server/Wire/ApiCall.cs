namespace Velmora.Sample.Server;

/// <summary>One request, read whole.</summary>
public sealed class ApiCall
{
    private ApiCall()
    {
    }

    /// <summary>Without the leading slash and the query.</summary>
    public required string Path { get; init; }

    public required IReadOnlyDictionary<string, string> Headers { get; init; }

    /// <summary>The decoded body: a map of parameters or a batch of them. Null when there is none.</summary>
    public JsonNode? Json { get; private init; }

    /// <summary>The first file of a form.</summary>
    public byte[]? Upload { get; private init; }

    internal SampleServer Server { get; private init; } = null!;

    /// <summary>The reader named by the parameter or the header "uuid".</summary>
    internal Account Account
    {
        get
        {
            var uuid = Headers.GetValueOrDefault("uuid") ?? this["uuid"];
            return Server.Accounts.Find(account => account.Uuid == uuid) ?? throw new Refusal("unknown user");
        }
    }

    /// <summary>A parameter; empty when it is absent.</summary>
    public string this[string name] => (Json as JsonObject)?[name]?.ToString() ?? "";

    internal static async Task<ApiCall> ReadAsync(HttpContext http, string path, SampleServer server)
    {
        var request = http.Request;
        var isForm = request.ContentType?.StartsWith("multipart/") == true;
        var form = isForm ? await request.ReadFormAsync() : null;
        var body = new MemoryStream();
        await (form is { Files: [var file, ..] } ? file.CopyToAsync(body) : request.Body.CopyToAsync(body));

        return new ApiCall
        {
            Path = path,
            Server = server,
            Headers =
                request.Headers.ToDictionary(pair => pair.Key, pair => pair.Value.ToString(), StringComparer.OrdinalIgnoreCase),
            Json = isForm || body.Length == 0 ? null : Envelope.Open(body.ToArray()),
            Upload = isForm ? body.ToArray() : null,
        };
    }

    /// <summary>The address of a file of the content network.</summary>
    internal string Url(string name) => Server.Address + ContentNetwork.Prefix + name;
}
