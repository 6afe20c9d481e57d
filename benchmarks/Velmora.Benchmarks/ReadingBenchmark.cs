using System.Diagnostics;
using Quillora;
using Velmora.Desktop;

namespace Velmora.Benchmarks;

/// <summary>The unseen throw of two dice, and a video played in real time, in half the screen and full-screen.</summary>
public sealed class ReadingBenchmark : IBenchmark
{
    private static readonly int FilmSeconds = ShortForm.Of(5, 1);
    private const int FilmRate = 30;

    public IEnumerable<Row> Run(string folder)
    {
        using var host = new DesktopHost(
            new DesktopOptions { DataFolder = folder, WindowSize = new PixelSize(720, 1280), Headless = true });
        yield return new Row("Dice: the frame in which two dice are thrown unseen", Throw(), 50, "ms");

        var film = Film(folder);
        yield return new Row("Video drawn at half its size: main thread's time for a frame with a new picture", Shrunk(host, film), 8, "ms");

        var (lost, drift) = Play(host, film);
        yield return new Row("Video (720 x 1280, 30 a second): pictures not shown", lost, 2, "%");
        yield return new Row("Video: furthest from its sound", drift, 80, "ms");
    }

    private static double Throw()
    {
        var bundles = Path.Join(Folders.Packaged, "bundles");
        var file = Directory.EnumerateFiles(bundles).Single(path => Path.GetFileName(path) != "manifest.dat");
        var scene = BundleArchive.Open(file).Load<SceneObject>("Assets/BP/Prefabs/DiceScene.prefab")!.Instantiate();
        scene.GetComponentInChildren<Camera>()!.Enabled = false;
        var roller = scene.GetComponent<DeterministicDiceRoller>()!;
        var milliseconds = Measure.Milliseconds(() =>
        {
            roller.rollDice = true;
            FrameLoop.Step();
        });
        scene.DestroyImmediate();
        return milliseconds;
    }

    private static string Film(string folder)
    {
        var path = Path.Join(folder, "film.mp4");
        using var encoder = Process.Start("ffmpeg", [
            "-nostdin", "-v", "error", "-f", "lavfi", "-i", $"testsrc2=s=720x1280:r={FilmRate}:d={FilmSeconds}",
            "-f", "lavfi", "-i", $"aevalsrc=0.5:d={FilmSeconds}", "-pix_fmt", "yuv420p", "-preset", "ultrafast", path]);
        encoder.WaitForExit();
        return path;
    }

    /// <summary>
    /// The median time that the main thread takes for a frame with a new picture, where the video is drawn across half the
    /// screen's width and height, at a quarter of its pixels.
    /// </summary>
    private static double Shrunk(DesktopHost host, string film)
    {
        var (screen, player) = Surface(0.5f);
        var (costs, drawn, over) = (new List<double>(), -1, false);
        player.Ended += () => over = true;
        player.Failed += _ => over = true;
        player.Url = film;
        player.Play();

        // Frames at the rate that the host keeps, which it keeps only until the app quits.
        var (period, due) = (Stopwatch.Frequency / 60, Stopwatch.GetTimestamp());
        while (!over)
        {
            host.Step();

            // Nothing else on the screen moves, so a frame that is drawn is one with a new picture.
            if (player.Position > 0.4 * FilmSeconds && player.Texture?.LastDrawnFrame is { } frame && frame != drawn)
                costs.Add(host.FrameCost.TotalMilliseconds);
            drawn = player.Texture?.LastDrawnFrame ?? -1;
            due += period;
            if (Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due) is { TotalMilliseconds: > 0 } rest)
                Thread.Sleep(rest);
            else
                due = Stopwatch.GetTimestamp();
        }

        screen.SceneObject.DestroyImmediate();
        return costs.Count > 0 ? Measure.Percentile(costs, 50) : double.NaN;
    }

    private static (Canvas Screen, VideoPlayer Player) Surface(float share)
    {
        var screen = SceneObject.CreateRect("Screen").AddComponent<Canvas>();
        var surface = SceneObject.CreateRect("Video", screen.Transform).AddComponent<VideoSurface>();
        surface.RectTransform.Stretch();
        (surface.RectTransform.AnchorMin, surface.RectTransform.AnchorMax) = (new Vector2((1 - share) / 2), new Vector2((1 + share) / 2));
        return (screen, surface.Player = surface.SceneObject.AddComponent<VideoPlayer>());
    }

    private static (double LostPercent, double DriftMilliseconds) Play(DesktopHost host, string film)
    {
        var (_, player) = Surface(1);
        var (heard, drift, rates) = (0.0, 0.0, new List<double>());

        // The film's sound is never silent, so what is not silence has been played.
        Mixer.MixedWithoutDevice += samples =>
            heard += (samples.Length - samples.Count(0f)) / (double)(Mixer.SampleRate * Mixer.Channels);
        host.FrameEnded += () =>
        {
            drift = Math.Max(drift, Math.Abs(player.Position - heard));
            // Past its first two fifths, the pace of the pictures has settled.
            if (player.Position > 0.4 * FilmSeconds)
                rates.Add(player.DisplayRate);
        };
        player.Ended += () => Application.Quit();
        player.Failed += _ => Application.Quit();
        player.Url = film;
        player.Play();
        host.Run();
        return (Math.Max(0, 100 * (1 - rates.Average() / FilmRate)), drift * 1000);
    }
}
