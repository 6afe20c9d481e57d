/*
 * Checks file and bundle downloads against a local server that can fail, cut a body short, hold it
 * open or stall. The constructor installs a manifest with two bundle records, and the tests then
 * request bundles by name or files by address. What counts is the exception, the number of
 * requests the server saw, and the files left on disk, where a ".down" file is a transfer in
 * progress. Pausing server replies and stepping the app's clock separately keeps the timing under
 * the test's control.
 */
using System.Security.Cryptography;
using Korvex.Resources.Download;
using Korvex.Resources.Exceptions;
using Korvex.Resources.Manifest;

namespace Velmora.Tests.ResourcesTests;

public sealed class DownloadTests : IDisposable
{
    /// <summary>Large enough that checking it takes many times as long as the gap between two frames.</summary>
    private static readonly byte[] Large = new byte[16 << 20];

    private readonly TestServer _server = new();

    /// <summary>
    /// Runs before each test. The "lua" record expects the five bytes of "right", so a reply of
    /// "wrong" has the proper size and can only fail on its hash.
    /// </summary>
    public DownloadTests() => TestResources.Build(new BundleManifest
    {
        bundleInfos =
        [
            new BundleInfo { name = "lua", filename = "lua.bundle", fileMd5 = "right".CalculateMD5HashByUTF8(), fileSize = 5 },
            new BundleInfo
            {
                name = "large", filename = "large.bundle", fileMd5 = Convert.ToHexString(MD5.HashData(Large)), fileSize = Large.Length,
            },
        ],
    });

    private static string Folder => $"{Folders.Persistent}/files";

    public void Dispose() => _server.Dispose();

    [IsolatedFact]
    public void A_failing_download_is_tried_two_to_six_times_and_leaves_nothing()
    {
        // A retry number of 0 still gives two attempts, and 9 is held down to six.
        foreach (var (retries, attempts) in new[] { (0, 2), (9, 6) })
        {
            var request = Request($"{_server.Url}/{retries}", "a") with { retryNum = retries };
            var error = Assert.IsType<HTTPException>(Resources.DownloadFile(request).Ended().Exception);
            Assert.Equal((404, "download request is not success.", attempts),
                (error.responseCode, error.error, _server.Hits($"/{retries}")));
        }

        // The body stops after 1000 of its 5000 bytes, so the failure has no HTTP error status and
        // the code is -1.
        var cut = _server.On("/cut", new ServedReply(new byte[5000]) { StopAfter = 1000 });
        Assert.Equal(-1, Assert.IsType<HTTPException>(Resources.DownloadFile(Request(cut, "a")).Ended().Exception).responseCode);
        Assert.Empty(Directory.GetFiles(Folder));

        var sound = _server.On("/sound", "x");
        // A file name that leaves the folder is refused inside the call, which is why nothing
        // waits for the end here, although the address would have answered.
        Assert.NotNull(Resources.DownloadFile(Request(sound, "../outside")).Exception);
        Assert.NotNull(Resources.DownloadFile(Request("no address", "a")).Ended().Exception);
        // The target's folder does not exist, and a download must report that rather than create
        // it.
        Assert.IsType<DirectoryNotFoundException>(Resources.DownloadFile(sound, $"{Folder}/missing").Ended().Exception);
    }

    [IsolatedFact]
    public void A_bundle_whose_bytes_do_not_match_its_record_never_reaches_its_target()
    {
        Resources.SetMainfestRemoteAddress(_server.Url);
        _server.On("/lua.bundle", "wrong");
        // The name is given in capitals while the record has "lua", so the lookup must ignore
        // case.
        Assert.IsType<HTTPException>(Resources.DownloadBundlesByMainfest(["LUA"]).Ended().Exception);
        Assert.Empty(Directory.GetFiles(BundleManifestSetting.DefalutBundleSavePath));

        // A body that is longer than the record's size fails before any of it is written, and is not asked for again.
        _server.On("/lua.bundle", ServedReply.Filled(1 << 20));
        var (longer, most) = (Resources.DownloadBundlesByMainfest(["lua"]), 0L);
        var partial = new FileInfo(Path.Join(BundleManifestSetting.DefalutBundleSavePath, "lua.bundle.down"));
        // Frames run without moving the clock, and the largest size the partial file ever shows is
        // kept. It may not pass 5, the record's size, although the server offers 1,048,576 bytes.
        Frames.Until(() =>
        {
            partial.Refresh();
            most = Math.Max(most, partial.Exists ? partial.Length : 0);
            return longer.IsDone;
        },
        frameSeconds: 0);
        Assert.IsType<HTTPException>(longer.Exception);
        Assert.InRange(most, 0, 5);
        Assert.Empty(Directory.GetFiles(BundleManifestSetting.DefalutBundleSavePath));

        _server.On("/lua.bundle", "right");
        Assert.Null(Resources.DownloadBundlesByMainfest(["lua"]).Ended().Exception);
        // The four hits are two for the wrong body, one for the body that was too long and one for
        // the right one. The last request finds the bundle stored and is complete at once, with no
        // further hit.
        Assert.Equal((1, 4), (Resources.DownloadBundlesByMainfest(["lua"]).Progress, _server.Hits("/lua.bundle")));
    }

    [IsolatedFact]
    public void A_bundle_whose_bytes_have_all_come_is_not_given_up_for_silence_while_they_are_checked()
    {
        // Every byte comes at once, and the body's end only when the test lets it.
        var end = new TaskCompletionSource();
        Resources.SetMainfestRemoteAddress(_server.Url);
        _server.On("/large.bundle", new ServedReply([])
        {
            Writer = stream =>
            {
                stream.Write(Large);
                stream.Flush();
                // Holding the writer here keeps the response open after its last byte, so the
                // client has everything but has not seen the end.
                end.Task.Wait();
            },
        });
        var load = Resources.DownloadBundlesByMainfest(["large"]);
        var partial = new FileInfo(Path.Join(BundleManifestSetting.DefalutBundleSavePath, "large.bundle.down"));
        // The clock stands still until all 16 MiB are in the partial file, so none of the silence
        // measured later can fall into the transfer itself.
        Frames.Until(
            () =>
            {
                partial.Refresh();
                return (partial.Exists && partial.Length == Large.Length) || load.IsDone;
            },
            frameSeconds: 0);

        // Each frame from now on comes after more than the longest silence, as on a device slow to check a large file.
        Frames.Step(3, seconds: 11);
        Assert.False(load.IsDone);
        end.SetResult();
        Frames.Until(() => load.IsDone, frameSeconds: 11);
        Assert.Null(load.Exception);
        Assert.Equal(Large.Length, new FileInfo(Path.Join(BundleManifestSetting.DefalutBundleSavePath, "large.bundle")).Length);
    }

    [IsolatedFact]
    public void Requests_for_one_url_share_the_transfer_and_each_gets_its_own_file()
    {
        var (body, resume) = (new byte[3_000_000], new TaskCompletionSource());
        Random.Shared.NextBytes(body);
        // The body pauses after 100 of its 3,000,000 bytes, which leaves time to join the transfer
        // and to cancel one of its users.
        var url = _server.On("/big", new ServedReply(body) { StopAfter = 100, Resume = resume.Task });
        var quitter = Resources.DownloadFile(Request(url, "a"));
        var batch = Resources.DownloadFiles([Request(url, "b"), Request(url, "a"), Request(_server.On("/empty", ""), "c")]);
        // The partial file shows that the transfer has begun. Cancelling the first request now
        // must neither stop the transfer nor take "a" from the batch, which asks for the same
        // file.
        Frames.Until(() => File.Exists($"{Folder}/a.down"));
        quitter.Cancel();
        resume.SetResult();

        // Results come in the order of the requests, not in the order in which the files were
        // finished.
        Assert.Equal(
            ["b", "a", "c"], batch.Value<List<DownloadStatus>>().Select(status => Path.GetFileName(status.storeFullPath)));
        Assert.Equal(body, File.ReadAllBytes($"{Folder}/a"));
        Assert.Equal(body, File.ReadAllBytes($"{Folder}/b"));
        // "a" is already stored, so this request is done at once and the server still counts a
        // single hit.
        Assert.True(Resources.DownloadFile(Request(url, "a")).IsDone);
        Assert.Equal((1, 3), (_server.Hits("/big"), Directory.GetFiles(Folder).Length));
    }

    [IsolatedFact]
    public void Stalled_transfers_let_one_more_start_every_three_seconds_and_aborting_ends_every_result()
    {
        _server.Otherwise = _ => ServedReply.Stalled;
        var files = Enumerable.Range(0, 19).Select(i => Resources.DownloadFile(Request($"{_server.Url}/{i}", $"{i}"))).ToList();
        // The batch asks for the same address and file as the last single request, so it adds no
        // transfer of its own but must still end when everything is aborted.
        var batch = Resources.DownloadFiles([Request($"{_server.Url}/18", "18")]);
        Frames.Advance(1);
        // Of the 19 transfers 16 may run at first. None of them ever gets a byte, so after three
        // more seconds a 17th is let in.
        Frames.Until(() => Directory.GetFiles(Folder).Length == 16, frameSeconds: 0);
        Frames.Advance(3);
        Frames.Until(() => Directory.GetFiles(Folder).Length == 17, frameSeconds: 0);

        files[0].Cancel();
        Assert.False(File.Exists($"{Folder}/0.down"));
        Container.Get<IDownloadManager>()!.AbortAll();
        // The result cancelled by hand and those whose transfers never started must end as
        // cancelled too, along with the batch.
        Assert.All(files.Append<IAsyncResult>(batch), result => Assert.True(result.IsCancelled));
        Assert.Empty(Directory.GetFiles(Folder));
    }

    private static DownloadFile Request(string url, string file) => new() { url = url, storePath = Folder, storeFile = file };
}
