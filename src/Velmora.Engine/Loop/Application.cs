namespace Velmora.Engine;

/// <summary>What happens to the process as a whole. The host reports; components and listeners hear of it.</summary>
public static partial class Application
{
    public static event Action<bool>? FocusChanged;

    public static event Action<bool>? PauseChanged;

    public static event Action? LowMemory;

    public static event Action? Quitting;

    public static bool HasFocus { get; private set; } = true;

    public static bool IsPaused { get; private set; }

    /// <summary>The host ends its loop after the frame in which this turns true.</summary>
    public static bool QuitRequested { get; private set; }

    public static int ExitCode { get; private set; }

    public static void Quit(int exitCode = 0) => (QuitRequested, ExitCode) = (true, exitCode);

    public static void ReportFocus(bool focused)
    {
        if (HasFocus == focused)
            return;

        HasFocus = focused;
        Lifecycle.Broadcast(focused ? Notice.FocusGained : Notice.FocusLost);
        EngineLog.Guard(FocusChanged, focused);
    }

    public static void ReportPause(bool paused)
    {
        if (IsPaused == paused)
            return;

        IsPaused = paused;
        Lifecycle.Broadcast(paused ? Notice.Paused : Notice.Resumed);
        PauseChanged?.Invoke(paused);
    }

    public static void ReportLowMemory() => EngineLog.Guard(LowMemory);

    /// <summary>The host's last call: components hear of the quit, then every scene is destroyed.</summary>
    public static void Shutdown()
    {
        QuitRequested = true;
        Lifecycle.Broadcast(Notice.Quit);
        Scenes.DestroyAll();
        foreach (var listener in Delegate.EnumerateInvocationList(Quitting))
            EngineLog.Guard(listener);
    }
}
