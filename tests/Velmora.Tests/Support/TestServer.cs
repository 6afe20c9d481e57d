using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Velmora.Tests;

/// <summary>A small HTTP server on loopback that records requests and can misbehave. Unknown paths give 404.</summary>
public sealed class TestServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<ServedRequest, ServedReply>> _routes = new();
    private readonly ConcurrentQueue<ServedRequest> _requests = new();
    private readonly X509Certificate2? _certificate;

    /// <param name="secure">Speaks TLS with a certificate that nobody trusts yet: see <see cref="CertificatePem"/>.</param>
    public TestServer(bool secure = false)
    {
        _certificate = secure ? MakeCertificate() : null;
        _listener.Start();
        Url = $"{(secure ? "https" : "http")}://{_listener.LocalEndpoint}";
        _ = Task.Run(Accept);
    }

    /// <summary>An address at which connections are refused.</summary>
    public static string DeadUrl => "http://127.0.0.1:1";

    /// <summary>The base address, without a final slash.</summary>
    public string Url { get; }

    public string CertificatePem => _certificate!.ExportCertificatePem();

    /// <summary>Answers the paths that have no route.</summary>
    public Func<ServedRequest, ServedReply> Otherwise { get; set; } = _ => 404;

    public ServedRequest[] Requests => [.. _requests];

    /// <summary>Answers a path, on a worker, and gives its full address.</summary>
    public string On(string path, Func<ServedRequest, ServedReply> answer)
    {
        _routes[path] = answer;
        return Url + path;
    }

    /// <summary>Answers a path with a text, bytes, a status or a whole reply, and gives its full address.</summary>
    public string On(string path, ServedReply reply) => On(path, _ => reply);

    public int Hits(string path) => _requests.Count(request => request.Path == path);

    public void Dispose() => _listener.Dispose();

    private static X509Certificate2 MakeCertificate()
    {
        var request = new CertificateRequest("CN=test", ECDsa.Create(ECCurve.NamedCurves.nistP256), HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
    }

    private async Task Accept()
    {
        while (true)
        {
            var socket = await _listener.AcceptSocketAsync();
            new Thread(() => Serve(socket)) { IsBackground = true }.Start();
        }
    }

    private void Serve(Socket socket)
    {
        using Stream plain = new NetworkStream(socket, ownsSocket: true);
        using var stream = _certificate is null ? plain : new SslStream(plain);
        try
        {
            (stream as SslStream)?.AuthenticateAsServer(_certificate!);
            var request = ServedRequest.Read(stream);
            _requests.Enqueue(request);
            _routes.GetValueOrDefault(request.Path, Otherwise)(request).Write(stream);
        }
        catch (Exception error) when (error is IOException or AuthenticationException)
        {
            // The client went away, which many tests make it do.
        }
    }
}

/// <summary>A request as it came over the wire. <c>Target</c> is the path with its query.</summary>
public sealed record ServedRequest(string Method, string Target, Dictionary<string, string> Headers, byte[] Body)
{
    public string Path => Target.Split('?')[0];

    public string Text => Encoding.UTF8.GetString(Body);

    internal static ServedRequest Read(Stream stream)
    {
        var start = ReadLine(stream).Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        while (ReadLine(stream).Split(':', 2) is [var name, var value])
            headers[name] = value.Trim();

        var body = new byte[int.Parse(headers.GetValueOrDefault("Content-Length", "0"))];
        stream.ReadExactly(body);
        return new(start[0], start[1], headers, body);
    }

    private static string ReadLine(Stream stream)
    {
        var line = new List<byte>();
        for (var next = stream.ReadByte(); next != '\n'; next = stream.ReadByte())
            line.Add(next >= 0 ? (byte)next : throw new EndOfStreamException());
        return Encoding.UTF8.GetString([.. line]).TrimEnd('\r');
    }
}

/// <summary>What a <see cref="TestServer"/> answers.</summary>
public sealed record ServedReply(byte[] Body, int Status = 200)
{
    /// <summary>A reply that never gets further than its headers.</summary>
    public static ServedReply Stalled => new([0]) { StopAfter = 0, Resume = Task.Delay(Timeout.Infinite) };

    public Dictionary<string, string> Headers { get; init; } = [];

    /// <summary>
    /// After this many bytes of the body the connection is cut, or waits for <see cref="Resume"/> when that is set.
    /// </summary>
    public int? StopAfter { get; init; }

    public Task? Resume { get; init; }

    public static implicit operator ServedReply(string text) => new(Encoding.UTF8.GetBytes(text));

    public static implicit operator ServedReply(byte[] bytes) => new(bytes);

    public static implicit operator ServedReply(int status) => new([], status);

    internal void Write(Stream stream)
    {
        var headers = string.Concat(Headers.Select(header => $"{header.Key}: {header.Value}\r\n"));
        var start = $"HTTP/1.1 {Status} {(HttpStatusCode)Status}";
        stream.Write(Encoding.UTF8.GetBytes($"{start}\r\n{headers}Content-Length: {Body.Length}\r\nConnection: close\r\n\r\n"));

        var first = StopAfter ?? Body.Length;
        stream.Write(Body.AsSpan(0, first));
        if (Resume is null)
            return;

        Resume.Wait();
        stream.Write(Body.AsSpan(first));
    }
}
