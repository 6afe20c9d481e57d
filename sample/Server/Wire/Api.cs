namespace Velmora.Sample.Server;

/// <summary>
/// The table of endpoints. Calls are answered one at a time, and what they change is stored before the answer leaves.
/// </summary>
internal sealed class Api(SampleServer server, string salt)
{
    private const int Success = 1;

    private readonly Dictionary<string, Func<ApiCall, Answer>> _endpoints = [];
    private readonly Lock _gate = new();

    /// <summary>A signed endpoint whose result goes under "data".</summary>
    public void Data(string path, Func<ApiCall, JsonNode?> handle) =>
        Signed(path, call => new JsonObject { ["data"] = handle(call) });

    /// <summary>
    /// A signed endpoint whose result is the top level of the reply; the envelope's members fill what it leaves out.
    /// </summary>
    public void Signed(string path, Func<ApiCall, JsonObject> handle) =>
        Bare(path, call => WithStatus(handle(call), Success, "success"));

    /// <summary>A signed endpoint whose reply has none of the envelope's members.</summary>
    public void Bare(string path, Func<ApiCall, JsonObject> handle) => _endpoints.Add(path, call =>
        new Answer(
            Envelope.Seal(Run(call, Envelope.IsSigned(call.Json, salt) ? handle : _ => throw new Refusal("bad signature", -1)))));

    /// <summary>An endpoint that takes no signature and answers in plain JSON.</summary>
    public void Plain(string path, Func<ApiCall, JsonObject> handle) =>
        _endpoints.Add(path, call => new Answer(Envelope.Plain(Run(call, handle))));

    public Answer Answer(ApiCall call)
    {
        if (!_endpoints.TryGetValue(call.Path, out var endpoint))
            return Server.Answer.NotFound;

        lock (_gate)
        {
            var answer = endpoint(call);
            server.Accounts.StoreChanges();
            return answer;
        }
    }

    public static JsonObject WithStatus(JsonObject reply, int code, string message)
    {
        reply["error_code"] ??= code;
        reply["error_msg"] ??= message;
        reply["error_ver"] ??= $"{DateTimeOffset.UtcNow.ToUnixTimeSeconds()}";
        return reply;
    }

    private static JsonObject Run(ApiCall call, Func<ApiCall, JsonObject> handle)
    {
        try
        {
            return handle(call);
        }
        catch (Refusal refusal)
        {
            return WithStatus([], refusal.Code, refusal.Message);
        }
    }
}
