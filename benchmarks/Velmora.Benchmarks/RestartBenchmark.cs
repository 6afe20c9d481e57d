/*
 * Starts the sample server and a headless desktop host in one process, restarts the app many times
 * and reports what stays alive afterwards. Run packages the content, loads the first scene and
 * waits for the library; CensusAfter then does a batch of restarts, lets the app settle and takes
 * a count. It is called twice, and the rows are the second count less the first. Waiting goes
 * through RunUntil, which steps the host itself.
 */
using System.Diagnostics;
using Quillora;
using Velmora.Desktop;
using Velmora.Sample;
using Velmora.Sample.Server;

namespace Velmora.Benchmarks;

/// <summary>Whether restarting the whole sample, from its library back to its library, leaves anything behind.</summary>
public sealed class RestartBenchmark : IBenchmark
{
    private static readonly int Restarts = ShortForm.Of(20, 1);
    private static readonly int Filling = ShortForm.Of(3, 1);
    private static readonly double Settling = ShortForm.Of(3, 0.5);

    public IEnumerable<Row> Run(string folder)
    {
        var setup = new SampleSetup(folder);
        var server = setup.StartServer().GetAwaiter().GetResult();
        using var host = new DesktopHost(new DesktopOptions
        {
            DataFolder = setup.AppFolder,
            ContentFolder = setup.PackagedFolder,
            WindowSize = new PixelSize(270, 480),
            Headless = true,
        });
        // The settings in the package hold the server's address, so the server has to be up before
        // this, and the package has to be laid out before the first scene loads.
        setup.Package(server.Address, server.Identity.PublicFile);
        DesktopHost.LoadFirstScene();
        AwaitLibrary(host);

        // The first restarts fill pools and caches.
        var before = CensusAfter(host, server, Filling);
        var after = CensusAfter(host, server, Restarts);
        yield return new Row($"Restarts: scene objects left by {Restarts}", after.Objects - before.Objects, 0, "");
        yield return new Row("Restarts: references left between Lua and the app", after.Handles - before.Handles, 0, "");
        yield return new Row("Restarts: Lua memory left", after.LuaKilobytes - before.LuaKilobytes, 16, "KB");
        yield return new Row("Restarts: managed memory left", after.Kilobytes - before.Kilobytes, 512, "KB");
    }

    private static Census CensusAfter(DesktopHost host, SampleServer server, int restarts)
    {
        for (var i = 0; i < restarts; i++)
        {
            ResourcesMgr.Ins!.RestartGame(isCheckUpdate: false, nameof(RestartBenchmark));
            // RunUntil tests its condition before it steps. Without this step, a library still
            // standing from before the restart would end the wait at once.
            host.Step();
            AwaitLibrary(host);
        }

        // The covers arrive, and the loading screen fades.
        var settled = Time.Real + Settling;
        // Settling is measured on the app's clock, while the limit in RunUntil goes by a
        // stopwatch.
        RunUntil(host, () => Time.Real > settled);

        // The server shares this process, and what it remembers is not the app's.
        server.Requests.Clear();
        return Census.Take();
    }

    private static void AwaitLibrary(DesktopHost host) => RunUntil(host, () => Targets.Find(Driver.LibraryPath) is not null);

    private static void RunUntil(DesktopHost host, Func<bool> isDone)
    {
        for (var watch = Stopwatch.StartNew(); !isDone(); Thread.Sleep(1))
        {
            // The minute holds for one wait, not for the whole run, as each call starts its own
            // watch.
            if (watch.Elapsed > TimeSpan.FromMinutes(1))
                throw new TimeoutException("The library did not show.");
            host.Step();
        }
    }
}
