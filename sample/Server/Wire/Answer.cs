namespace Velmora.Sample.Server;

internal sealed record Answer(byte[] Body, int Status = 200)
{
    public static Answer NotFound { get; } = new([], 404);
}

/// <summary>Thrown by an endpoint to answer with an "error_code" that is not success.</summary>
internal sealed class Refusal(string reason, int code = 0) : Exception(reason)
{
    public int Code { get; } = code;
}
