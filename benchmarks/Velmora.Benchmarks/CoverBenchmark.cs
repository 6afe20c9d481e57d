/*
 * Measures frames while pictures are fetched from a loopback server and shown. Run sets up a
 * headless host, an empty manifest and a server that sends one encoded picture for every path,
 * then fills a single cover as a warm-up before the timed shelf. Fill steps frames until each
 * proxy has reported success, and returns the milliseconds of each frame.
 */
using System.Diagnostics;
using Korvex;
using Korvex.Resources;
using Korvex.Resources.Manifest;
using Quillora;
using Quillora.UIControls;
using Velmora.Desktop;

namespace Velmora.Benchmarks;

/// <summary>Frames while a shelf of covers is downloaded, decoded and uploaded. The rasteriser's time is left out.</summary>
public sealed class CoverBenchmark : IBenchmark
{
    private static readonly int Covers = ShortForm.Of(100, 4);

    public IEnumerable<Row> Run(string folder)
    {
        using var host = new DesktopHost(new DesktopOptions { DataFolder = folder, Headless = true });
        ResourcesBuilder.Build(new BundleManifest(), Algorithm.AES256_CBC_PKCS7, [], []);
        using var server = new LoopbackServer();
        var cover = new PixelImage(600, 800).EncodePng();
        var url = server.Serve(answer => answer.Send(cover));

        // The prefix differs from the one below, so the timed run asks for no address that was
        // already fetched.
        Fill($"{url}/warm", 1);
        var watch = Stopwatch.StartNew();
        var frames = Fill($"{url}/cover", Covers);
        yield return new Row($"{Covers} covers of 600 x 800 over loopback: longest frame", frames.Max(), 16, "ms");
        yield return new Row("  until the last one shows", watch.Elapsed.TotalSeconds, 8, "s");
    }

    private static List<double> Fill(string url, int count)
    {
        var images = Enumerable.Range(0, count).Select(_ => new SceneObject("Cover").AddComponent<RawImage>()).ToList();
        var proxies = images.ConvertAll(image => image.SceneObject.AddComponent<RawImageProxy>());
        var (frames, clock, shown) = (new List<double>(), Stopwatch.StartNew(), 0);
        foreach (var (index, proxy) in proxies.Index())
        {
            // A failed cover would never be counted and the loop below would wait for ever, so the
            // process ends here with the message.
            proxy.Failure += (_, message) => Environment.FailFast(message);
            proxy.Success += () =>
            {
                // Resolving the texture against the device here makes its upload part of the
                // measurement.
                proxy.Texture2DAsset!.Resolve(Graphics.Device!);
                shown++;
            };
            // Set last, so that both handlers are in place before a result can come.
            proxy.texture = $"{url}{index}.png";
        }

        while (shown < count)
        {
            var start = clock.Elapsed;
            FrameLoop.Step();
            AssetContainer.Tick(Time.Delta);
            frames.Add((clock.Elapsed - start).TotalMilliseconds);
            // Frame n is due to end at n * 1000 / 60 ms: after 30 frames, at 500 ms. A loop that
            // is late does not sleep until it has caught up. The sleep comes after the frame's
            // time is noted, so it is not counted.
            Thread.Sleep((int)Math.Max(0, frames.Count * 1000.0 / 60 - clock.ElapsedMilliseconds));
        }

        return frames;
    }
}
