namespace Velmora.Engine;

/// <summary>One frame, start to end. Every host runs this same sequence.</summary>
public static class FrameLoop
{
    /// <summary>Whether anything that shows has changed since the last picture.</summary>
    public static bool NeedsRedraw { get; internal set; } = true;

    /// <summary>Whatever changes the picture calls this; a frame without a call is not drawn.</summary>
    public static void RequestRedraw() => NeedsRedraw = true;

    /// <summary>Sets a field that shows in the picture; true, and a redraw, if the value is new.</summary>
    public static bool Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;

        field = value;
        RequestRedraw();
        return true;
    }

    public static void Step()
    {
        Time.BeginFrame();
        Input.BeginFrame();
        MainThread.RunPosted();
        Lifecycle.StartPending();

        while (Time.TakeFixedStep())
        {
            Lifecycle.FixedUpdate();
            Physics.FixedUpdate();
        }

        Mixer.Update();
        ColliderPointer.Update();
        EventSystem.Update();
        Lifecycle.Update();
        Tweens.Update();
        RoutineScheduler.Resume();
        Lifecycle.LateUpdate();
        EngineObject.DestroyPending();

        Canvases.Update();
        Graphics.DrawFrame();

        RoutineScheduler.ResumeAtEndOfFrame();
        EngineObject.DestroyPending();
    }
}
