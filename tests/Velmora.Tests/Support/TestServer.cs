using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Velmora.Sample.Server;

namespace Velmora.Tests;

/// <summary>A small HTTP server on loopback that records requests and can misbehave. Unknown paths give 404.</summary>
public sealed class TestServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<ServedRequest, ServedReply>> _routes = new();
    private readonly ConcurrentQueue<ServedRequest> _requests = new();
    private readonly ConcurrentDictionary<string, long> _sent = new();
    private readonly X509Certificate2? _certificate;

    /// <param name="secure">Speaks TLS with a certificate that nobody trusts yet: see <see cref="CertificatePem"/>.</param>
    public TestServer(bool secure = false)
        : this(secure ? Identity.ForLoopback("test", TimeSpan.FromDays(1)) : null)
    {
    }

    /// <summary>Speaks TLS with this certificate, which holds its key: to stand in front of another server as that one.</summary>
    public TestServer(X509Certificate2? certificate)
    {
        _certificate = certificate;
        _listener.Start();
        Url = $"{(certificate is null ? "http" : "https")}://{_listener.LocalEndpoint}";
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

    /// <summary>The bytes of body that the replies to a path have put on the wire so far, all together.</summary>
    public long Sent(string path) => _sent.GetValueOrDefault(path);

    /// <summary>Passes every path that has no route on to another server, which this one stands in front of.</summary>
    public void Forward(string upstream) => Otherwise = request => Upstream.Pass(request, upstream);

    public void Dispose() => _listener.Dispose();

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
            _routes.GetValueOrDefault(request.Path, Otherwise)(request)
                .Write(stream, count => _sent.AddOrUpdate(request.Path, count, (_, sent) => sent + count));
        }
        catch (Exception error) when (error is IOException or AuthenticationException or HttpRequestException)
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

    /// <summary>Writes the body in place of <see cref="Body"/>, for one too large to hold or with no end.</summary>
    public Action<Stream>? Writer { get; init; }

    /// <summary>The length that the headers give for a <see cref="Writer"/>'s body; else the connection's end ends it.</summary>
    public long? Length { get; init; }

    /// <summary>This many bytes of one value, made as they are sent.</summary>
    public static ServedReply Filled(long length, byte value = (byte)'A') => new([])
    {
        Length = length,
        Writer = stream =>
        {
            var chunk = new byte[64 << 10];
            Array.Fill(chunk, value);
            for (var left = length; left > 0; left -= chunk.Length)
                stream.Write(chunk, 0, (int)Math.Min(left, chunk.Length));
        },
    };

    /// <summary>A body that never ends, at full speed, and tells no length.</summary>
    public static ServedReply Endless => new([])
    {
        Writer = stream =>
        {
            var chunk = new byte[64 << 10];
            while (true)
                stream.Write(chunk);
        },
    };

    /// <summary>One byte now and then, for ever, under a length of a megabyte that it never reaches.</summary>
    public static ServedReply Trickle(TimeSpan every) => new([])
    {
        Length = 1 << 20,
        Writer = stream =>
        {
            while (true)
            {
                stream.Write("x"u8);
                stream.Flush();
                Thread.Sleep(every);
            }
        },
    };

    public static implicit operator ServedReply(string text) => new(Encoding.UTF8.GetBytes(text));

    public static implicit operator ServedReply(byte[] bytes) => new(bytes);

    public static implicit operator ServedReply(int status) => new([], status);

    internal void Write(Stream stream, Action<long> sent)
    {
        var headers = string.Concat(Headers.Select(header => $"{header.Key}: {header.Value}\r\n"));
        var start = $"HTTP/1.1 {Status} {(HttpStatusCode)Status}";
        var length = Writer is null ? Body.Length : Length;
        var framing = length is null ? "" : $"Content-Length: {length}\r\n";
        stream.Write(Encoding.UTF8.GetBytes($"{start}\r\n{headers}{framing}Connection: close\r\n\r\n"));
        if (Writer is not null)
        {
            Writer(new CountingStream(stream, sent));
            return;
        }

        var first = StopAfter ?? Body.Length;
        stream.Write(Body.AsSpan(0, first));
        sent(first);
        if (Resume is null)
            return;

        Resume.Wait();
        stream.Write(Body.AsSpan(first));
        sent(Body.Length - first);
    }

    /// <summary>Tells of each write once it has gone.</summary>
    private sealed class CountingStream(Stream inner, Action<long> sent) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            inner.Write(buffer, offset, count);
            sent(count);
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}

/// <summary>Asks the server behind a <see cref="TestServer"/> what it would answer.</summary>
internal static class Upstream
{
    private static readonly string[] Unpassed = ["Host", "Content-Length", "Connection", "Transfer-Encoding"];

    // Only ever a server of the test's own on this machine.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        SslOptions = { RemoteCertificateValidationCallback = (_, _, _, _) => true },
        AutomaticDecompression = DecompressionMethods.None,
    });

    private static int _passes;

    /// <summary>Requests passed on so far, which the server behind counts as well.</summary>
    public static int Passes => _passes;

    public static ServedReply Pass(ServedRequest request, string upstream)
    {
        Interlocked.Increment(ref _passes);
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), upstream.TrimEnd('/') + request.Target);
        message.Content = new ByteArrayContent(request.Body);
        var passed = request.Headers.Where(header => !Unpassed.Contains(header.Key, StringComparer.OrdinalIgnoreCase));
        foreach (var (name, value) in passed)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content.Headers.TryAddWithoutValidation(name, value);
        }

        using var response = Client.Send(message);
        var headers = response.Content.Headers.ContentType is { } type
            ? new Dictionary<string, string> { ["Content-Type"] = $"{type}" }
            : [];
        var body = response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        return new(body, (int)response.StatusCode) { Headers = headers };
    }
}
