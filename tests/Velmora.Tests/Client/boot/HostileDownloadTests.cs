using Quillora;
using Velmora.Sample.Server;

namespace Velmora.Tests.BootTests;

/// <summary>The start-up's downloads against answers that never end, over the sample server's TLS.</summary>
public class HostileDownloadTests : StartingApp
{
    private const int Bound = 1 << 20;

    /// <summary>A language package's size is not given, and its own bound is below the build's.</summary>
    private const int PackageBound = Bound / 4;

    public HostileDownloadTests()
    {
        var settings = TestApp.Settings;
        (settings.LargestDownload, settings.LargestLanguagePackage) = (Bound, PackageBound);

        // Content in the clear is refused even from this machine, as with the sample's own settings.
        settings.AllowPlainHttpOnLoopback = false;
        settings.TrackingUrl = "https://127.0.0.1:1/";
        settings.AnalyticsUrl = "https://127.0.0.1:1/v3/";
        Launch();
        AwaitScripts();
        Graph.PreInitialize();
    }

    private static LaunchProcedureManager Graph => LaunchProcedureManager.Ins;

    /// <summary>
    /// Each attempt ends at the bound or at the first window that brings too little; the downloader makes four, the step
    /// asks it twice, and then its alert offers to try again, which succeeds once the server answers properly.
    /// </summary>
    [IsolatedTheory]
    [InlineData("books/BooksZip.zip", "", "BooksZip.zip", true, Fault.Endless, "R0011")]
    [InlineData("books/BooksZip.zip", "", "BooksZip.zip", true, Fault.Trickle, "R0011")]
    [InlineData("languages/English", "VelmoraAssets", "English", false, Fault.Endless, "R0012")]
    [InlineData("languages/English", "VelmoraAssets", "English", false, Fault.Trickle, "R0012")]
    public void A_download_without_end_or_pace_is_retried_leaves_nothing_and_asks_to_try_again(
        string path, string folder, string name, bool zip, Fault fault, string alert)
    {
        var source = File.ReadAllBytes(Path.Join(Published, path));
        var heard = new List<InterfaceNodeState>();
        var id = Graph.AddConfigurationNode(
            "download", $"{Server.Address}cdn/{path}", folder, name, Wire.Md5(source), zip, ismain: true,
            (node, _, _) => heard.Add(node.State), tryconnect: 1, errorcode: int.Parse(alert[1..]));
        var target = new FileInfo(Path.Join(Folders.Persistent, folder, name));

        // A plain file arrives beside the one in use, which it replaces once whole and checked.
        var arriving = new FileInfo(target.FullName + (zip ? "" : ".down"));
        Server.Faults.Add(path, fault);
        Graph.StartNode(id);

        // An attempt may write to its bound and fail within a frame, so the file is also watched between frames.
        var (moved, still) = ((Bytes: -1L, Asked: -1, Told: -1), 0);
        using var watching = new CancellationTokenSource();
        var watcher = Task.Run(() =>
        {
            var (file, held) = (new FileInfo(arriving.FullName), 0L);
            while (!watching.IsCancellationRequested)
            {
                file.Refresh();
                held = Math.Max(held, file.Exists ? file.Length : 0);
                Thread.Sleep(1);
            }

            return held;
        });

        // The clock runs while a transfer moves: for at most five of the game's seconds since a byte or a request came or the
        // downloader told of a step, and never while a request waits for its answer, so that a busy machine never makes the
        // server look silent.
        Frames.Until(
            () =>
            {
                arriving.Refresh();
                return Alert.IsShowing();
            },
            frameSeconds: 0.1,
            clockRuns: () =>
            {
                var now = (arriving.Exists ? arriving.Length : 0, Asked(path), heard.Count);
                (moved, still) = now == moved ? (moved, still + 1) : (now, 0);
                return Answers.AllIn() && still < 50;
            });
        var tryAgain = AwaitAlert(alert);
        watching.Cancel();
        var most = watcher.Result;
        Assert.InRange(most, fault == Fault.Endless ? 1 : 0, zip ? Bound : PackageBound);
        Assert.False(File.Exists(target.FullName));
        Assert.False(File.Exists(arriving.FullName));
        Assert.Equal(8, Asked(path));
        Assert.Empty(CDNDownLoadManager.Ins.downLoadLists);

        Server.Faults.Clear();
        Hand.Tap(tryAgain);
        Frames.Until(() => heard[^1] == InterfaceNodeState.Finished);
        Assert.True(zip ? File.Exists(Path.Join(Folders.Persistent, "BooksZip/ZipSuccess.txt")) : File.Exists(target.FullName));
    }

    /// <summary>A package whose bytes are not the ones that its digest names never takes the place of the one in use.</summary>
    [IsolatedFact]
    public void A_language_package_that_does_not_match_its_digest_is_refused_and_the_one_in_use_stays()
    {
        var english = File.ReadAllBytes(Path.Join(Published, "languages/English"));
        var target = Path.Join(Folders.Persistent, "VelmoraAssets", "English");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "the package in use");
        var id = Graph.AddConfigurationNode(
            "language", $"{Server.Address}cdn/languages/Spanish", "VelmoraAssets", "English", Wire.Md5(english), false,
            ismain: true, (_, _, _) => { }, tryconnect: 1, errorcode: 12);
        var node = (ConfigurationFileNodeData)Graph.GetNodeById(id)!;
        Graph.StartNode(id);

        var tryAgain = AwaitAlert("R0012");
        Assert.Equal(8, Asked("languages/Spanish"));
        Assert.Equal("the package in use", File.ReadAllText(target));
        Assert.False(File.Exists($"{target}.down"));

        node.Url = $"{Server.Address}cdn/languages/English";
        Hand.Tap(tryAgain);
        Frames.Until(() => node.State == InterfaceNodeState.Finished);
        Assert.Equal(english, File.ReadAllBytes(target));
    }

    [IsolatedTheory]
    [InlineData("BooksZip.zip", "", true, "R0011")]
    [InlineData("English", "VelmoraAssets", false, "R0012")]
    public void Content_in_the_clear_is_refused_before_anything_is_sent(string name, string folder, bool zip, string alert)
    {
        using var plain = new TestServer();
        var id = Graph.AddConfigurationNode(
            "download", plain.On($"/{name}", "text"), folder, name, "", zip, ismain: true, (_, _, _) => { }, tryconnect: 0,
            errorcode: int.Parse(alert[1..]));
        Graph.StartNode(id);

        AwaitAlert(alert);
        Assert.Empty(plain.Requests);
        Logs.TakeError($"'{plain.Url}/{name}' is plain HTTP.");
    }

    /// <summary>The transport holds every other request to that rule: the scripts', the analytics', the web reads'.</summary>
    [IsolatedFact]
    public void Every_request_in_the_clear_is_refused_by_the_transport_before_anything_is_sent()
    {
        using var plain = new TestServer();
        var ended = new List<HttpCall>();
        var parameters = new SortedDictionary<string, string?>();
        new NetWorkModule().HttpSend(plain.On("/api", "{}"), parameters, (call, _) => ended.Add(call));
        new NetWorkAI().HttpSend(plain.On("/ai", "{}"), parameters, (call, _) => ended.Add(call));
        Quillora.DAC.NetWorkUserDAC.Default.HttpSendRawData(plain.On("/dac", "{}"), [1], (call, _) => ended.Add(call));
        var read = UrlRequest.Get(plain.On("/read", "text"));

        Frames.Until(() => ended.Count == 3 && read.IsDone);
        Assert.All(ended, call => Assert.Equal(HttpCallState.Error, call.State));
        Assert.All(ended, call => Assert.Contains("is plain HTTP.", call.Exception!.Message));
        Assert.Contains("is plain HTTP.", read.Error);
        Assert.Empty(plain.Requests);
    }

    /// <summary>The size that the version answer gives the book table is its bound, below the build's.</summary>
    [IsolatedFact]
    public void A_book_table_longer_than_its_size_is_refused_before_a_byte_of_it_is_written()
    {
        const string path = "books/BooksZip.zip";
        var source = File.ReadAllBytes(Path.Join(Published, path));
        var id = Graph.AddConfigurationNode(
            "catalogue", $"{Server.Address}cdn/{path}", "", "BooksZip.zip", Wire.Md5(source), true, ismain: true,
            (_, _, _) => { }, tryconnect: 0, errorcode: 11);
        var node = (ConfigurationFileNodeData)Graph.GetNodeById(id)!;
        node.Size = source.Length - 1;
        var target = new FileInfo(Path.Join(Folders.Persistent, "BooksZip.zip"));
        Graph.StartNode(id);

        var written = false;
        Frames.Until(
            () =>
            {
                target.Refresh();
                written |= target.Exists && target.Length > 0;
                return Alert.IsShowing();
            },
            frameSeconds: 0.1,
            clockRuns: Answers.AllIn);
        Assert.False(written);
        Assert.Equal(4, Asked(path));

        node.Size = source.Length;
        Hand.Tap(AwaitAlert("R0011"));
        Frames.Until(() => node.State == InterfaceNodeState.Finished);
        Assert.True(File.Exists(Path.Join(Folders.Persistent, "BooksZip/ZipSuccess.txt")));
    }
}
