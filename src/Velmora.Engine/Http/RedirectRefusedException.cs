namespace Velmora.Engine;

/// <summary>
/// A reply that redirects once more than is followed, or from TLS to plain HTTP. The server answers another try the same
/// way, so it is not worth one.
/// </summary>
public sealed class RedirectRefusedException(string message) : HttpRequestException(message);
