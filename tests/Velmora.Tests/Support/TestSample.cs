using System.Security.Cryptography.X509Certificates;
using Velmora.Desktop;
using Velmora.Sample;
using Velmora.Sample.Server;

namespace Velmora.Tests;

/// <summary>
/// The whole app with the sample server in an isolated test, as the launcher starts it but on the test's clock.
/// </summary>
public static class TestSample
{
    private static SampleServer? _server;

    public static SampleSetup Setup { get; } = new(IsolatedProcess.Folder);

    /// <summary>Started on first use, so that faults can be set before the app opens.</summary>
    public static SampleServer Server => _server ??= Setup.StartServer().GetAwaiter().GetResult();

    public static DesktopHost Host { get; private set; } = null!;

    /// <summary>Opens the app and runs no frame. By default it draws a small picture with no window.</summary>
    /// <param name="through">A server that stands in front of the sample's, with its certificate, for the app to ask.</param>
    public static void Open(DesktopOptions? options = null, string? through = null)
    {
        options ??= new DesktopOptions { Headless = true, WindowSize = new PixelSize(270, 480) };
        Host = new DesktopHost(options with { DataFolder = Setup.AppFolder, ContentFolder = Setup.PackagedFolder });
        Setup.Package(through ?? Server.Address, Server.Identity.PublicFile);
        Frames.Runner = Host.Step;
        DesktopHost.LoadFirstScene();
    }

    /// <summary>A server of the test's own in front of the sample's, passing on what it does not answer itself.</summary>
    public static TestServer Front()
    {
        var upstream = Server.Address;
        var front = new TestServer(X509Certificate2.CreateFromPemFile(Path.Join(Setup.ServerFolder, "server.key")));
        front.Forward(upstream);
        return front;
    }

    public static void StopServer()
    {
        Task.Run(() => Server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        _server = null;
    }

    /// <summary>
    /// Runs a driving script to its end, by default once the library is shown. As in <see cref="Frames.Until"/>, the app's
    /// time stands while a request waits for its answer, so that a machine slow to answer is no silent server to the app.
    /// </summary>
    public static void Drive(string script, bool atOnce = false)
    {
        var run = Driver.Run(script, "scenario", atOnce);
        while (!run.IsDone && !Logs.HasException)
        {
            Frames.Step(1, Answers.AllIn() ? 1 / 30.0 : 0);
            Thread.Sleep(1);
        }

        Assert.True(run is { IsDone: true, Exception: null }, run.Exception?.Message ?? "An error was logged.");
    }

    /// <summary>Runs frames until a finger could reach a text or an object, and gives its point.</summary>
    public static Vector2 Await(string textOrPath)
    {
        Frames.Until(() => Targets.Find(textOrPath) is not null, 1 / 30.0, textOrPath);
        return Targets.Find(textOrPath)!.Value;
    }
}
