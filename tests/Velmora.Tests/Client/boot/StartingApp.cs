/*
 * Publishes a small set of content, starts the sample's server on it and points the app's settings
 * at that server, so that a derived test only has to launch the app and wait. The constructor does
 * this in a fixed order, as the server is given the published folder and the settings need the
 * server's address and certificate. The packed scripts count their runs in the Lua globals starts
 * and stops, and AwaitScripts reads the first of them.
 */
using Quillora;
using Velmora.Sample;
using Velmora.Sample.Server;

namespace Velmora.Tests.BootTests;

/// <summary>The whole app against the sample's server, which publishes scripts that only count their starts and stops.</summary>
public abstract class StartingApp
{
    protected const string Discovery = "DomainApi.php";
    protected const string VersionRequest = "onOffApi4.Class.php";

    /// <summary>
    /// Shutdown takes the module out of package.loaded, so that a later require runs the script
    /// again. The counters are globals and outlast that.
    /// </summary>
    private const string GameMain = """
        GameMain = {}
        function GameMain.Startup() starts = (starts or 0) + 1 end
        function GameMain.Shutdown()
            stops = (stops or 0) + 1
            package.loaded.GameMain = nil
        end
        function cross_domain_create_object() end
        """;

    protected StartingApp()
    {
        foreach (var file in new[] { "books", "images", "languages" }.SelectMany(SampleFiles))
        {
            // The relative path keeps the folders, so a file under books lands under books in the
            // published folder.
            var name = Path.GetRelativePath(SampleSetup.PackedContent, file);
            AtomicFile.Write(Path.Join(Published, name), File.ReadAllBytes(file));
        }

        TestContent.Pack(
            Published,
            """
            Manifest: from=assets to=bundles name=manifest.json version=7
            Bundle: name=lua assets=Assets/Lua/** encrypted
            Bundle: name=lua_patch assets=Assets/Patch/**
            """,
            ("assets/Assets/Lua/GameMain.lua.txt", GameMain),
            ("assets/Assets/Patch/Nothing.lua.txt", "return true"));

        var options = new ServerOptions(Path.Join(IsolatedProcess.Folder, "server"), Published, TestApp.NetKey);
        // Task.Run starts the server without the caller's synchronization context, so blocking on
        // Result cannot hold up a continuation that waits for this thread.
        Server = Task.Run(() => SampleServer.StartAsync(options)).Result;
        var settings = TestApp.Settings;
        settings.ApiUrl = settings.DiscoveryAliUrl = settings.DiscoveryAmaUrl = settings.DiscoveryChinaUrl = Server.Address;
        settings.DiscoveryIpUrl = Server.Address;
        settings.FeedbackUrl = $"{Server.Address}feedback";
        settings.TrustedCertificate = File.ReadAllText(Server.Identity.PublicFile);
    }

    protected static string Published => Path.Join(IsolatedProcess.Folder, "published");

    protected static ResourcesMgr StartUp => ResourcesMgr.Ins!;

    protected SampleServer Server { get; }

    protected static void Launch() => TestApp.Launch(startUp: true);

    protected static void AwaitScripts(int starts = 1)
    {
        // A logged exception ends the wait too, so a failed start is reported by the assertion
        // below.
        Frames.Until(() => Lua.Eval<int>("starts or 0") == starts || Logs.HasException);
        Assert.False(Logs.HasException);
    }

    /// <summary>Waits for an alert that says this, and gives its one button.</summary>
    protected static Button AwaitAlert(string text)
    {
        Frames.Until(Alert.IsShowing);
        Frames.Advance(0.5);
        var view = Alert.GetAlertView()!;
        Assert.Contains(view.GetComponentsInChildren<Label>(), label => label.Text.Contains(text));
        return view.GetComponentsInChildren<Button>().First(button => button.Name != "Feedback");
    }

    protected int Asked(string pathPart) => Server.Requests.To(pathPart).Length;

    private static string[] SampleFiles(string folder) =>
        Directory.GetFiles(Path.Join(SampleSetup.PackedContent, folder), "*", SearchOption.AllDirectories);
}
