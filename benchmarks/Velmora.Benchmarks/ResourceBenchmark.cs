/*
 * Measures three things: look-ups in a manifest, a download over loopback, and repeated loads and
 * releases of a texture. Run first writes a bundle that holds one picture and builds the resource
 * system on a manifest naming it, which Cycles relies on when it loads that picture. LookUp makes
 * manifests of its own. The rows are gathered into one array, so all the measuring is done before
 * the caller sees the first.
 */
using System.Diagnostics;
using Korvex;
using Korvex.Resources;
using Korvex.Resources.Cache;
using Korvex.Resources.Manifest;
using Velmora.Desktop;

namespace Velmora.Benchmarks;

/// <summary>Downloads, manifest look-ups, and what loading and releasing leave behind.</summary>
public sealed class ResourceBenchmark : IBenchmark
{
    private static readonly int Megabytes = ShortForm.Of(200, 8);
    private static readonly int Loads = ShortForm.Of(1000, 10);
    private const string Picture = "assets/picture.png";

    public IEnumerable<Row> Run(string folder)
    {
        Folders.User = folder;
        PhoneStandIn.Install();
        var file = BundleFormat.Write([new BundleEntry(Picture, new PixelImage(64, 64).EncodePng())]);
        AtomicFile.Write($"{BundleManifestSetting.DefalutBundleSavePath}/art", file);
        var manifest =
            new BundleManifest { bundleInfos = [new BundleInfo { name = "art", filename = "art", assets = [Picture] }] };
        ResourcesBuilder.Build(manifest, Algorithm.AES256_CBC_PKCS7, [], []);

        // Measured first because it sets the next row's limit: at 100 ns here, a manifest a
        // hundred times larger may take 150 ns.
        var small = LookUp(200);
        return
        [
            new Row("Look-up in a manifest of 200 bundles", small, 200, "ns"),
            new Row("  of 20,000", LookUp(20_000), small * 1.5, "ns"),
            .. Download(),
            .. Cycles(),
        ];
    }

    private static IEnumerable<Row> Download()
    {
        using var server = new LoopbackServer();
        // A small download beforehand keeps what only the first one sets up out of the figures
        // below.
        Fetch(server, megabytes: 4);

        GC.Collect();
        var (before, resident, watch) = (GC.GetTotalAllocatedBytes(), Environment.WorkingSet, Stopwatch.StartNew());
        var (frames, peak) = Fetch(server, Megabytes);
        // The limit asks for 50 MB a second, so 200 MB may take 4 seconds.
        yield return new Row(
            $"Download {Megabytes} MB over loopback at 60 frames a second", watch.Elapsed.TotalSeconds, Megabytes / 50.0, "s");
        yield return new Row("  extra memory at its peak", (peak - resident) / 1e6, 32, "MB");
        yield return new Row("  allocated meanwhile", (GC.GetTotalAllocatedBytes() - before) / 1e6, 32, "MB");
        yield return new Row("  longest frame", frames.Max(), 16, "ms");
    }

    private static (List<double> Frames, long PeakWorkingSet) Fetch(LoopbackServer server, int megabytes)
    {
        // One block is sent again and again: the server shares this process, so a body built whole
        // would count in the memory rows.
        var block = new byte[1 << 20];
        var url = server.Serve(answer => answer.Send((long)megabytes << 20, body =>
        {
            for (var i = 0; i < megabytes; i++)
                body.Write(block);
        }));
        var download = Resources.DownloadFile($"{url}/{megabytes}", Folders.Persistent);
        var (frames, peak) = (new List<double>(), Environment.WorkingSet);
        for (var clock = Stopwatch.StartNew(); !download.IsDone;)
        {
            var start = clock.Elapsed;
            FrameLoop.Step();
            frames.Add((clock.Elapsed - start).TotalMilliseconds);
            peak = Math.Max(peak, Environment.WorkingSet);
            // Sleeps until frame n is due at n × 1000 / 60 ms, such as 50 ms after three; a late
            // frame is followed by no sleep until the schedule is caught up.
            Thread.Sleep((int)Math.Max(0, frames.Count * 1000.0 / 60 - clock.ElapsedMilliseconds));
        }

        return download.Exception is { } error ? throw error : (frames, peak);
    }

    private static IEnumerable<Row> Cycles()
    {
        // Read before the first load, so even a single texture that stays in memory breaks the
        // limit of 0.
        var before = Texture.BytesInUse;
        for (var cycle = 0; cycle < Loads; cycle++)
        {
            Resources.Relase(Resources.LoadAssetSync<Texture2D>(Picture));
            Container.Get<ICacheService>()!.ImmediatelyRecycling(isGC: false);
            FrameLoop.Step();
        }

        yield return new Row($"Texture memory left by {Loads:N0} loads and releases", Texture.BytesInUse - before, 0, "B");
        yield return new Row("  handles left", ((DefaultRepository)Container.Get<IRepository>()!).Handles.Count, 0, "");
    }

    private static double LookUp(int bundles)
    {
        var records = Enumerable.Range(0, bundles).Select(i => new BundleInfo { name = $"b{i}", assets = [PathOf(i)] });
        var service = new ManifestService(new BundleManifest { bundleInfos = [.. records] });
        // Always 200 paths, spread evenly: of 20,000 bundles every hundredth is looked up, so the
        // batches differ only in the manifest's size.
        string[] paths = [.. Enumerable.Range(0, 200).Select(i => PathOf(i * bundles / 200))];
        return Measure.Nanoseconds(() => Array.ForEach(paths, path => service.GetBundleInfoByAssetPath(path)), paths.Length);

        static string PathOf(int view) => $"assets/bp/prefabs/view{view}.prefab";
    }
}
