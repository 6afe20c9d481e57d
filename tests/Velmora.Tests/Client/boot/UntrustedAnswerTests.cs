/*
 * Runs the app's start against a TLS test server whose discovery and version answers are written
 * by the tests, and checks what the app takes from them, refuses, logs and sends. A test calls
 * SecureServer first, which points the shared settings at the new server, then registers its
 * answers or spoils one setting, and only then launches. Tests of a completed launch wait for an
 * alert, a log line or a Lua flag, while tests of a refused start use Begin, step a few frames and
 * expect a quit with nothing requested.
 */
using System.IO.Compression;
using System.Text;
using Korvex.TaskFactory;
using Quillora;
using Quillora.UIControls;

namespace Velmora.Tests.BootTests;

/// <summary>The start-up against a server of the test's own that answers what a hostile one would.</summary>
public class UntrustedAnswerTests
{
    private const string Discovery = "/Controllers/domain/DomainApi.php";
    private const string Version = "/onOffApi4.Class.php";

    [IsolatedFact]
    public void A_discovery_answer_that_inflates_to_gigabytes_reads_as_undecodable_and_only_its_head_is_logged_or_reported()
    {
        using var server = SecureServer();
        // 2,500 shifted by 20 is 2,621,440,000 bytes. The L is needed, since the number is beyond
        // the range of an int.
        var bomb = Bomb(2_500L << 20);
        server.On(Discovery, bomb);

        TestApp.Launch(startUp: true);
        AwaitAlert("R0004");
        Frames.Until(() => Logs.Messages.Count(line => line.Contains("Base64Unzip '")) == 4);

        // The alert is the one that any undecodable answer gives, and the log and the reports keep to the answer's head.
        var lines = Logs.Messages.Where(line => line.Contains("Base64Unzip '")).ToArray();
        // Deflate shrinks about a thousandfold at best, so the packed text still has millions of
        // characters. A line of 200 to 400 can hold only its head, and the length in brackets
        // tells how long the whole was.
        Assert.All(lines, line => Assert.InRange(line.Length, 200, 400));
        Assert.All(lines, line => Assert.Contains($"({bomb.Length} characters)", line));
        Logs.TakeError("Base64Unzip");
        // Without this wait the check of the body sizes could pass before a report was sent.
        Frames.Until(() => server.Requests.Any(request => request.Path.EndsWith("ErrorReport")));
        Assert.All(server.Requests, request => Assert.InRange(request.Body.Length, 0, 8_000));
        // The inflated answer alone would take 2,500 megabytes, so a peak below 1,000 shows that
        // it was not held whole.
        Assert.InRange(Memory.PeakMegabytes(), 0, 1_000);
    }

    /// <summary>The language index is read ahead with the answer, and read again when a replaced step put another in.</summary>
    [IsolatedTheory]
    [InlineData(false, "English")]
    [InlineData(true, "Francais")]
    public void The_language_index_is_the_one_that_the_answer_holds_when_its_step_comes(bool replaced, string language)
    {
        using var server = SecureServer();
        // Authority is the host with its port and no scheme. Three dollar signs leave the single
        // and double braces of the JSON as they are, and only triple braces insert a value.
        server.On(Discovery, Envelope.Pack($$$"""{"error_code":1,"data":{"domain":"{{{new Uri(server.Url).Authority}}}"}}""", Encoding.ASCII));
        server.On(Version, Envelope.Pack("""
            {"error_code":1,"data":{
                "version":{"file_path":"https://cdn.velmora.example/bundles","manifest":"manifest.json"},
                "language_configs":{"value":"{\"en-US\":{\"language\":\"English\"}}"}
            }}
            """, Encoding.ASCII));
        // The patch changes the answer just before the earlier Refresh runs on it, so an index
        // that was read ahead is out of date by then. Replacing CheckToUpdateAssets halts the
        // start before bundles are fetched and sets the flag that the test waits for.
        Lua.Run("""
            local replaced = ...
            local refresh
            refresh = patch(GameService, "Refresh", function(self, data)
                if replaced then data.language_configs.value = '{"fr-FR":{"language":"Francais"}}' end
                return refresh(self, data)
            end)
            patch(UINewHotUpdatePanel, "CheckToUpdateAssets", function() checked = true end)
            """, replaced);

        TestApp.Launch(startUp: true);
        Frames.Until(() => Lua.Eval<bool>("checked == true"));

        // Single also fails if both indexes were merged into the list.
        Assert.Equal(language, Assert.Single(LanguageManager.Ins.GetLanguageList()));
    }

    [IsolatedFact]
    public void A_version_answer_points_no_picture_at_a_local_file_and_no_bundle_at_plain_http()
    {
        using var server = SecureServer();
        var outside = Path.Join(IsolatedProcess.Folder, "outside");
        // The picture really exists and can be decoded, so a missing texture further down is not
        // due to a missing file.
        File.WriteAllBytes(Directory.CreateDirectory(outside).FullName + "/cover.png", TestContent.Png(8, 8));
        server.On(Discovery, Envelope.Pack($$$"""{"error_code":1,"data":{"domain":"{{{new Uri(server.Url).Authority}}}"}}""", Encoding.ASCII));
        server.On(Version, Envelope.Pack($$$"""
            {"error_code":1,"data":{
                "version":{"file_path":"http://cdn.velmora.example/bundles","manifest":"manifest.json"},
                "image_cdn":{"velmora_url":"file://{{{outside}}}/","ali":"http://images.velmora.example/","google":"https://images.velmora.example/"}
            }}
            """, Encoding.ASCII));

        TestApp.Launch(startUp: true);
        AwaitAlert("HotResources not exist");
        Logs.TakeError("'http://cdn.velmora.example/bundles' is plain HTTP.");
        var bases = ResourcesMgr.Ins!.ChapterData.data.image_cdn!;
        // A refused base is left as an empty string, here those with file and plain HTTP
        // addresses, while the HTTPS one beside them is kept.
        Assert.Equal(("", "", "https://images.velmora.example/"), (bases.velmora_url, bases.ali, bases.google));

        // Whatever else names a file outside the app's folders, also by way of one of them, the picture is never read.
        foreach (var address in new[] { $"file://{outside}/cover.png", $"{Folders.Persistent}/../../outside/cover.png" })
        {
            var picture = new SceneObject("Cover").AddComponent<RawImage>().SceneObject.AddComponent<RawImageProxy>();
            picture.ShowImg(address);
            Frames.Until(() => Logs.Contains("not find loader"));
            Logs.TakeError("not find loader");
            Assert.Null(picture.GetComponent<RawImage>()!.Texture);
        }
    }

    /// <summary>
    /// The third row has the permission but an address off loopback, so it is refused all the same.
    /// The fourth differs from the first only in the permission, and there the app gets as far as
    /// discovery.
    /// </summary>
    [IsolatedTheory]
    [InlineData(nameof(BuildSettings.ApiUrl), true, false, true)]
    [InlineData(nameof(BuildSettings.DiscoveryAmaUrl), true, false, true)]
    [InlineData(nameof(BuildSettings.ResourceUrl), false, true, true)]
    [InlineData(nameof(BuildSettings.ApiUrl), true, true, false)]
    public void A_plain_http_base_stops_the_start_before_anything_is_sent_unless_it_is_allowed_on_loopback(
        string setting, bool onLoopback, bool allowed, bool refused)
    {
        // This comes first because it sets every base and takes the permission back. The lines
        // below then change one base and the permission, and calling it later would undo both.
        using var secure = SecureServer();
        using var plain = new TestServer();
        var address = onLoopback ? $"{plain.Url}/" : "http://cdn.velmora.example/";
        // GetField finds public fields only, so a setting that is renamed or made a property fails
        // the test here with a null reference.
        typeof(BuildSettings).GetField(setting)!.SetValue(TestApp.Settings, address);
        TestApp.Settings.AllowPlainHttpOnLoopback = allowed;

        var launch = TestApp.Begin(startUp: true);
        if (refused)
        {
            Frames.Step(10);
            Logs.TakeError($"'{address}' is plain HTTP. The server and the content network are reached over HTTPS only.");
            Assert.Equal((true, 1, false), (Application.QuitRequested, Application.ExitCode, launch.IsDone));
            // Both servers are checked, as the bases that were not changed still lead to the
            // secure one.
            Assert.Empty(plain.Requests.Concat(secure.Requests));
        }
        else
        {
            Frames.Until(() => plain.Hits(Discovery) > 0);
        }
    }

    /// <summary>An example's placeholder, copied unchanged into a build, is named at start-up and nothing is sent.</summary>
    [IsolatedTheory]
    [InlineData(nameof(BuildSettings.ApiUrl), "{server}")]
    [InlineData(nameof(BuildSettings.AnalyticsUrl), "{server}v3/")]
    [InlineData(nameof(BuildSettings.ShareUrl), "ftp://velmora.example/share")]
    public void A_setting_that_holds_no_web_address_stops_the_start_with_its_name(string setting, string value)
    {
        using var secure = SecureServer();
        // The rows cover a placeholder alone, a placeholder with a path behind it, and a
        // well-formed address whose scheme is not a web one.
        typeof(BuildSettings).GetField(setting)!.SetValue(TestApp.Settings, value);

        var launch = TestApp.Begin(startUp: true);
        Frames.Step(10);
        Logs.TakeError($"The setting {setting} in '{BuildSettings.PackagedPath}' is no web address.");
        Assert.Equal((true, 1, false), (Application.QuitRequested, Application.ExitCode, launch.IsDone));
        Assert.Empty(secure.Requests);
    }

    /// <summary>Serves every base of the app, and is trusted.</summary>
    private static TestServer SecureServer()
    {
        var server = new TestServer(secure: true);
        var settings = TestApp.Settings;
        settings.ApiUrl = settings.DiscoveryAliUrl = settings.DiscoveryAmaUrl = settings.DiscoveryChinaUrl = $"{server.Url}/";
        settings.DiscoveryIpUrl = $"{server.Url}/";
        settings.TrustedCertificate = server.CertificatePem;
        settings.AllowPlainHttpOnLoopback = false;
        return server;
    }

    /// <summary>
    /// Without an alert the expression is null, and the comparison with true makes that count as
    /// not yet shown.
    /// </summary>
    private static void AwaitAlert(string text) => Frames.Until(() =>
        Alert.GetAlertView()?.GetComponentsInChildren<Label>().Any(label => label.Text.Contains(text)) == true);

    /// <summary>A reply whose zlib stream inflates to this many zero bytes, as the API packs it.</summary>
    private static string Bomb(long size)
    {
        var packed = new MemoryStream();
        // The deflater has to be closed before the bytes are taken, since closing it writes the
        // last block and the checksum. ToArray still works on the memory stream that is closed
        // along with it.
        using (var deflater = new ZLibStream(packed, CompressionLevel.Optimal))
        {
            var zeros = new byte[1 << 20];
            // Whole blocks of one mebibyte are written, so a size between two blocks is rounded
            // up.
            for (var written = 0L; written < size; written += zeros.Length)
                deflater.Write(zeros);
        }

        return Convert.ToBase64String(packed.ToArray());
    }
}
