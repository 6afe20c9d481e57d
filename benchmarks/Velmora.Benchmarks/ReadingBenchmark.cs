using System.Diagnostics;
using Quillora;
using Velmora.Desktop;

namespace Velmora.Benchmarks;

/// <summary>The unseen throw of two dice, and a full-screen video played in real time.</summary>
public sealed class ReadingBenchmark : IBenchmark
{
    private static readonly int FilmSeconds = ShortForm.Of(5, 1);
    private const int FilmRate = 30;

    public IEnumerable<Row> Run(string folder)
    {
        using var host = new DesktopHost(
            new DesktopOptions { DataFolder = folder, WindowSize = new PixelSize(720, 1280), Headless = true });
        yield return new Row("Dice: the frame in which two dice are thrown unseen", Throw(), 50, "ms");

        var (lost, drift) = Play(host, Film(folder));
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

    private static (double LostPercent, double DriftMilliseconds) Play(DesktopHost host, string film)
    {
        var screen = SceneObject.CreateRect("Screen").AddComponent<Canvas>();
        var surface = SceneObject.CreateRect("Video", screen.Transform).AddComponent<VideoSurface>();
        surface.RectTransform.Stretch();
        var player = surface.Player = surface.SceneObject.AddComponent<VideoPlayer>();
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
