using System.Diagnostics;
using System.IO.Compression;
using Korvex;
using Quillora;
using Velmora.Desktop;

namespace Velmora.Benchmarks;

/// <summary>
/// Archives from a server on loopback, over TLS as the app reaches its content network: a large one downloaded, checked and
/// unpacked while the frames go on, then a body without end and one that trickles, which must both be given up.
/// </summary>
public sealed class DownloadBenchmark : IBenchmark
{
    private const int Megabyte = 1 << 20;
    private static readonly int Large = ShortForm.Of(200, 8);
    private static readonly int Bound = ShortForm.Of(32, 4);

    // Long enough for the four attempts of a trickle; a client that never gives up is stopped here, and the row says so.
    // The short form waits for none of them. A good download is waited for to its end in either form.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(ShortForm.Of(150, 3));

    public IEnumerable<Row> Run(string folder)
    {
        Folders.User = folder;
        Folders.Packaged = Directory.CreateDirectory(Path.Join(folder, "packaged")).FullName;
        PhoneStandIn.Install();
        Executors.Create();

        // As in the app, the picture queue's component gives the downloads their stall checks.
        new SceneObject("Pump").AddComponent<DownLoadFileTools>();
        ControllDataMgr.Ins.ParseSwitchData("""{"error_code":1,"data":[{"name":"open_md5_check","value":"1"}]}""");
        using var server = new LoopbackServer();

        // A small one first, so that loading and compiling the code is not counted.
        Download(server, MakeArchive(folder, megabytes: 1));
        var large = Download(server, MakeArchive(folder, Large));
        yield return new Row($"Download: {Large} MB, checked and unpacked", large.Seconds, 20, "s");
        yield return new Row("Download: its longest frame", large.LongestFrame, 16, "ms");
        yield return new Row("Download: its extra memory", large.Megabytes, 64, "MB");

        // A body that gives no length is held to the build's bound, here low, so that the endless one fills little disk.
        BuildSettings.Current.LargestDownload = Bound * Megabyte;
        var hostile = Hostile(server);
        yield return new Row("Download, endless and trickling bodies: longest frame", hostile.LongestFrame, 16, "ms");
        yield return new Row("Download, endless and trickling bodies: extra memory", hostile.Megabytes, 100, "MB");
        yield return new Row($"Download, endless body: most on disk (bound {Bound} MB)", hostile.MostOnDisk, Bound, "MB");
        yield return new Row("Download, both given up after four attempts each", hostile.Seconds, 80, "s");
        yield return new Row("Download, endless and trickling bodies: still running", hostile.Unfinished, 0, "");
        yield return new Row("Download, endless and trickling bodies: files left", hostile.FilesLeft, 0, "");
    }

    private static Outcome Download(LoopbackServer server, string archive)
    {
        var url = server.Serve(stream => stream.Send(File.OpenRead(archive), new FileInfo(archive).Length));
        var info = new DownInfo(url, "", Path.GetFileName(archive), CommonTools.CalMD5Hash(archive), iszip: true)
        {
            size = (int)new FileInfo(archive).Length,
        };
        var last = "";
        _ = new CDNDownLoad(info, (state, _, _) => last = state);
        var run = Watch(() => 0, Timeout.InfiniteTimeSpan);
        return last == CDNDownLoad.RESULT_SUCCESS
            ? run
            : throw new InvalidOperationException($"The download ended with '{last}'.");
    }

    /// <summary>Both at once, each retried until the downloader gives up on it.</summary>
    private static Outcome Hostile(LoopbackServer server)
    {
        var endless = server.Serve(stream => stream.Endless());
        var trickle = server.Serve(stream => stream.Trickle());
        var states = new List<string>();
        _ = new CDNDownLoad(new DownInfo(endless, "hostile", "endless.zip", "", iszip: true), (state, _, _) => states.Add(state));
        _ = new CDNDownLoad(new DownInfo(trickle, "hostile", "trickle.bin", ""), (state, _, _) => states.Add(state));
        var folder = Path.Join(Folders.Persistent, "hostile");
        var file = new FileInfo(Path.Join(folder, "endless.zip"));
        var run = Watch(
            () =>
            {
                file.Refresh();
                return file.Exists ? file.Length : 0;
            },
            Patience);

        // What an attempt leaves may take a moment to go.
        Thread.Sleep(100);
        return run with { FilesLeft = Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0 };
    }

    /// <summary>Runs frames until no download is left, or until patience runs out and they are stopped.</summary>
    private static Outcome Watch(Func<long> onDisk, TimeSpan patience)
    {
        GC.Collect();
        var (before, watch) = (Environment.WorkingSet, Stopwatch.StartNew());
        var (peak, longest, most) = (before, 0.0, 0L);
        while (CDNDownLoadManager.Ins.downLoadLists.Count > 0 && (patience == Timeout.InfiniteTimeSpan || watch.Elapsed < patience))
        {
            var start = Stopwatch.GetTimestamp();
            FrameLoop.Step();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            (peak, most) = (Math.Max(peak, Environment.WorkingSet), Math.Max(most, onDisk()));
            Thread.Sleep(16);
        }

        var seconds = watch.Elapsed.TotalSeconds;
        var unfinished = CDNDownLoadManager.Ins.downLoadLists.Count;
        CDNDownLoadManager.Ins.stopAllDownload();
        return new Outcome(longest, (double)(peak - before) / Megabyte, seconds, (double)most / Megabyte, unfinished, 0);
    }

    private static string MakeArchive(string folder, int megabytes)
    {
        var (path, noise) = (Path.Join(folder, $"{megabytes}.zip"), new byte[Megabyte]);
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        for (var i = 0; i < megabytes; i++)
        {
            new Random(i).NextBytes(noise);
            using var entry = archive.CreateEntry($"{i}.bin", CompressionLevel.Fastest).Open();
            entry.Write(noise);
        }

        return path;
    }

    private sealed record Outcome(
        double LongestFrame, double Megabytes, double Seconds, double MostOnDisk, int Unfinished, int FilesLeft);
}
