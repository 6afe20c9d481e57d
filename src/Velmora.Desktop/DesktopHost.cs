using System.Diagnostics;
using System.Reflection;
using SDL;

namespace Velmora.Desktop;

/// <summary>
/// The phone on a desktop: folders, the stand-in for its services, screen, input and sound around the engine's frames.
/// A process has one, on the thread that makes it.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const int PausedPollMilliseconds = 50;

    /// <summary>How the app's log lines for the phone's log viewer begin.</summary>
    private const string LogViewerCommand = "CPAPI:";

    private static readonly string[] AppAssemblies = ["Velmora.Rigs", "Velmora.Scripting", "Velmora.Client"];

    private readonly Display _display;
    private readonly WindowEvents _events;
    private readonly SoundDevice? _sound;
    private readonly bool _verbose;

    /// <exception cref="DisplayException"/>
    public DesktopHost(DesktopOptions options)
    {
        MainThread.Claim();
        PrepareEnvironment();
        NativeHeap.MapLargeBlocks();
        NativeHeap.ReturnFreePages();
        _verbose = options.Verbose;
        EngineLog.ReceivedOnAnyThread += Print;
        Folders.User = options.DataFolder ?? Folders.User;
        Folders.Packaged = options.ContentFolder ?? Folders.Packaged;
        ContentTypes.Register(Array.ConvertAll(AppAssemblies, Assembly.Load));
        ContentTypes.Prepare();

        Fonts.Prepare();
        SplashView.Prepare();
        _display = new Display(options, options.AppScreen);
        Phone = PhoneStandIn.Install();
        _events = new WindowEvents(_display, Phone);
        Phone.Activity.LaunchLink = options.AppLink ?? Phone.Settings.LaunchLink;
        if (_display.IsHeadless)
            return;

        TextInput.Device = new WindowTextInput(_display);
        _sound = SoundDevice.TryOpen();
    }

    /// <summary>
    /// Whether the window's mouse moves and presses the app's finger. A script that drives the app turns it off: the
    /// window system's pointer, which nobody holds then, still reports where it stands, and such a report in the middle of
    /// the script's tap would drag its finger away.
    /// </summary>
    public static bool HearsWindowPointer { get; set; } = true;

    /// <summary>Raised after each frame, when its picture can be read.</summary>
    public event Action? FrameEnded;

    public PhoneStandIn Phone { get; }

    public bool IsHeadless => _display.IsHeadless;

    /// <summary>What the last frame took before its picture was handed to the window.</summary>
    public TimeSpan FrameCost { get; private set; }

    /// <summary>
    /// Sets what the native libraries read from the process's environment. Adding a variable frees the C library's old
    /// table under any thread that is reading it, so the host does this before it starts its workers; a program that
    /// starts threads earlier, such as a server's, calls it first, and the host's call then changes nothing.
    /// </summary>
    public static void PrepareEnvironment()
    {
        // The native libraries would otherwise complain on the terminal.
#pragma warning disable RS0030 // This is the one place that may change the environment.
        SDL3.SDL_setenv_unsafe("XDG_RUNTIME_DIR", Path.GetTempPath(), overwrite: 0);
        SDL3.SDL_setenv_unsafe("EGL_LOG_LEVEL", "fatal", overwrite: 0);
#pragma warning restore RS0030
    }

    /// <summary>Runs a host from start to end; <paramref name="start"/> fills the scene. Gives the process's exit code.</summary>
    public static int Run(DesktopOptions options, Action<DesktopHost> start)
    {
        try
        {
            using var host = new DesktopHost(options);
            start(host);
            return host.Run();
        }
        catch (Exception error) when (error is DisplayException or AssetException)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }

    /// <summary>Starts the app, under the splash view.</summary>
    public static void LoadFirstScene()
    {
        // The splash view covers the whole screen, so the first picture needs nothing of the first scene: the scene loads
        // on the frame after it, and the window shows the splash as soon as the view alone is drawn.
        SplashView.Open();
        MainThread.Post(() => MainThread.Post(OpenFirstScene));
    }

    private static void OpenFirstScene()
    {
        // As a missing or broken scene ended the start before its first frame, it ends the run.
        try
        {
            Quillora.Launch.OpenFirstScene();
        }
        catch (AssetException error)
        {
            Console.Error.WriteLine(error.Message);
            Application.Quit(1);
        }
    }

    /// <summary>Writes the last picture as a PNG file.</summary>
    public static void SaveScreenshot(string path) => AtomicFile.Write(path, Display.Capture().EncodePng());

    /// <summary>Runs frames at the target rate until the app quits or the window closes, and gives the exit code.</summary>
    public int Run()
    {
        var due = Stopwatch.GetTimestamp();
        while (!Application.QuitRequested)
        {
            Step();
            due = WaitForNextFrame(due);
        }

        return Application.ExitCode;
    }

    /// <summary>One frame, at once. While the window is minimised the app stands still, as it would in the background.</summary>
    public void Step()
    {
        _events.Pump();
        if (Application.IsPaused)
            return;

        var start = Stopwatch.GetTimestamp();
        FrameLoop.Step();
        FrameCost = Stopwatch.GetElapsedTime(start);
        _display.Present();
        FrameEnded?.Invoke();
    }

    public void Dispose()
    {
        Application.Shutdown();
        _sound?.Dispose();
        _display.Dispose();
        EngineLog.ReceivedOnAnyThread -= Print;
    }

    private static long WaitForNextFrame(long lastDue)
    {
        var period = Application.IsPaused
            ? Stopwatch.Frequency * PausedPollMilliseconds / 1000
            : Stopwatch.Frequency / (Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60);

        // A late frame is not made up for by hurrying the next ones.
        var now = Stopwatch.GetTimestamp();
        var due = Math.Max(lastDue + period, now);
        SDL3.SDL_DelayNS((ulong)Stopwatch.GetElapsedTime(now, due).TotalNanoseconds);
        return due;
    }

    private void Print(string message, string stackTrace, LogKind kind)
    {
        // A logged error says in its own words what went wrong. Where it was logged from, and the app's command to the
        // phone's log viewer, are for the whole log; an exception keeps its stack, which tells where it went wrong.
        if (_verbose || kind is LogKind.Exception or LogKind.Assert)
            Console.Error.WriteLine($"{kind}: {message}\n{stackTrace}".TrimEnd());
        else if (kind is LogKind.Error)
            Console.Error.WriteLine($"{kind}: {string.Join('\n', message.Split('\n').Where(IsWords))}");
    }

    private static bool IsWords(string line) => !line.StartsWith(LogViewerCommand, StringComparison.Ordinal);
}
