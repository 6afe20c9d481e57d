using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Velmora.Engine;

/// <summary>The connections that all requests share, and their settings.</summary>
public static class HttpTransport
{
    /// <summary>Redirects followed for one request: a chain of them would otherwise cost dozens of requests each time.</summary>
    public const int MostRedirects = 10;

    private static readonly HttpRequestOptionsKey<TimeSpan> ConnectTimeout = new(nameof(ConnectTimeout));

    private static readonly HttpMessageInvoker Client = new(new SocketsHttpHandler
    {
        ConnectCallback = Connect,
        UseCookies = false,
        MaxAutomaticRedirections = MostRedirects,
        Proxy = new ProxyForRemoteHosts(),
        RequestHeaderEncodingSelector = (_, _) => Encoding.UTF8,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        SslOptions = { RemoteCertificateValidationCallback = IsTrusted },
    });

    private static X509Certificate2? _extraRoot;

    public static bool AllowHttp2 { get; set; } = true;

    /// <summary>
    /// Says why an address may not be asked, or null when it may: the app's rule for addresses in the clear. Every request
    /// meets it before it is sent, and again at the address that its redirects led to.
    /// </summary>
    public static Func<Uri, string?>? Refuses { get; set; }

    /// <summary>
    /// The bytes of every streamed body, that is of every download, that have come in this run: for those who watch the
    /// downloads as a whole. Replies that are kept whole, as the API's are, do not count.
    /// </summary>
    public static long DownloadedBytes => Interlocked.Read(ref _downloadedBytes);

    private static long _downloadedBytes;

    /// <summary>Trusts one certificate, given as PEM text, beside the system's own. Names and dates are still checked.</summary>
    public static void TrustCertificate(string pem)
    {
        var root = _extraRoot = X509Certificate2.CreateFromPem(pem);

        // The first handshake would wait while the system's roots are read; a chain built now on a worker reads them.
        Task.Run(() =>
        {
            using var chain = new X509Chain();
            chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
            chain.Build(root);
        });
    }

    internal static string? RefusalOf(Uri address) => Refuses?.Invoke(address);

    internal static void CountDownloaded(int bytes) => Interlocked.Add(ref _downloadedBytes, bytes);

    internal static HttpRequestMessage CreateMessage(HttpMethod method, Uri uri, TimeSpan connectTimeout)
    {
        var message =
            new HttpRequestMessage(method, uri) { Version = AllowHttp2 ? HttpVersion.Version20 : HttpVersion.Version11 };
        message.Options.Set(ConnectTimeout, connectTimeout);
        return message;
    }

    internal static Task<HttpResponseMessage> Send(HttpRequestMessage message, CancellationToken cancel) =>
        Client.SendAsync(message, cancel);

    private static async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        if (context.InitialRequestMessage.Options.TryGetValue(ConnectTimeout, out var timeout) && timeout > TimeSpan.Zero)
            limit.CancelAfter(timeout);

        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, limit.Token);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (Exception error)
        {
            socket.Dispose();
            if (error is OperationCanceledException && !cancel.IsCancellationRequested)
                throw new TimeoutException($"No connection after {timeout.TotalSeconds} s.");
            throw;
        }
    }

    private static bool IsTrusted(object sender, X509Certificate? certificate, X509Chain? offered, SslPolicyErrors errors)
    {
        var onlyUnknownRoot = errors == SslPolicyErrors.RemoteCertificateChainErrors;
        if (!onlyUnknownRoot || _extraRoot is null || certificate is not X509Certificate2 leaf)
            return errors == SslPolicyErrors.None;

        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(_extraRoot);
        chain.ChainPolicy.ExtraStore.AddRange(offered?.ChainPolicy.ExtraStore ?? []);
        chain.ChainPolicy.ApplicationPolicy.Add(Oid.FromOidValue("1.3.6.1.5.5.7.3.1", OidGroup.EnhancedKeyUsage));
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        return chain.Build(leaf);
    }

    /// <summary>The system's proxy, which cannot reach a server on this machine.</summary>
    private sealed class ProxyForRemoteHosts : IWebProxy
    {
        public ICredentials? Credentials { get; set; } = HttpClient.DefaultProxy.Credentials;

        public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
    }
}
