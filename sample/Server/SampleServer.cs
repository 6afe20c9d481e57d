using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Velmora.Sample.Server;

/// <summary>The game API and the content network of the sample, over TLS on loopback.</summary>
public sealed class SampleServer : IAsyncDisposable
{
    private readonly WebApplication _web;
    private readonly Api _api;

    private SampleServer(ServerOptions options, int port)
    {
        Identity = new Identity(options.DataFolder);
        Accounts = new Accounts(Path.Combine(options.DataFolder, "accounts.json"));
        Content = new ContentNetwork(options.ContentFolder, Path.Combine(options.DataFolder, "uploads"));
        _api = new Api(this, options.SigningSalt);
        StartUpEndpoints.Map(_api);
        AccountEndpoints.Map(_api);
        BookEndpoints.Map(_api);
        StudioEndpoints.Map(_api);
        PushEndpoints.Map(_api);
        InvitationEndpoints.Map(_api);
        ProfileEndpoints.Map(_api);
        LibraryEndpoints.Map(_api);
        AdvertEndpoints.Map(_api);
        ReportEndpoints.Map(_api);
        ToolEndpoints.Map(_api);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Services.AddSingleton<IHostLifetime, NoSignalHandling>();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            kestrel.Listen(IPAddress.Loopback, port, listener => listener.UseHttps(Identity.Certificate)));
        _web = builder.Build();
        _web.Run(Serve);
    }

    /// <summary>Ends in "/". It stays the same for one data folder, since the client's caches are keyed by address.</summary>
    public string Address { get; private set; } = "";

    public Identity Identity { get; }

    public Accounts Accounts { get; }

    public ContentNetwork Content { get; }

    /// <summary>The values of the client's remote switches.</summary>
    public Dictionary<string, string> Switches { get; } = new() { ["open_md5_check"] = "1" };

    public List<Notice> Notices { get; } =
    [
        new(1, Type: 1, "images/notice_welcome.png"),
        new(2, Type: 2, "images/notice_gift.png", "92000*50"),
        new(3, Type: 2, "images/notice_pass.png", "93002*1,10001"),
        new(4, Type: 2, "images/notice_card.png", "93000*30"),
    ];

    /// <summary>Builds up to this version code are sent to the store.</summary>
    public int ForcedVersion { get; set; }

    public Faults Faults { get; } = new();

    public RequestLog Requests { get; } = new();

    public static async Task<SampleServer> StartAsync(ServerOptions options)
    {
        Directory.CreateDirectory(options.DataFolder);
        var portFile = Path.Combine(options.DataFolder, "port");
        var port = File.Exists(portFile) && ushort.TryParse(File.ReadAllText(portFile), out var stored) ? stored : 0;
        try
        {
            return await ListenAsync(options, port, portFile).ConfigureAwait(false);
        }
        catch (IOException error) when (error.InnerException is AddressInUseException)
        {
            // Another program has taken the port. A new one costs the client its cached pictures, nothing more.
            return await ListenAsync(options, 0, portFile).ConfigureAwait(false);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _web.StopAsync(new CancellationToken(canceled: true)).ConfigureAwait(false);
        await _web.DisposeAsync().ConfigureAwait(false);
    }

    private static async Task<SampleServer> ListenAsync(ServerOptions options, int port, string portFile)
    {
        var server = new SampleServer(options, port);
        await server._web.StartAsync().ConfigureAwait(false);
        server.Address = server._web.Urls.Single() + "/";
        Files.Replace(portFile, $"{new Uri(server.Address).Port}");
        return server;
    }

    private async Task Serve(HttpContext http)
    {
        // The client joins some paths to its base with two slashes.
        var path = http.Request.Path.Value!.TrimStart('/');
        var call = await ApiCall.ReadAsync(http, path, this);
        Requests.Add(call);

        var answer = path.StartsWith(ContentNetwork.Prefix) ? Content.Serve(path) : null;
        await Faults.AnswerAsync(http, path, () => answer ?? _api.Answer(call));
    }

    /// <summary>The server may share its process with the app, whose signals are not the server's to take.</summary>
    private sealed class NoSignalHandling : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
