namespace Velmora.Engine;

/// <summary>Resumes the running routines, oldest first.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> Running = [];

    public static Routine Begin(Routine routine)
    {
        routine.Run();
        if (!routine.IsDone)
            Running.Add(routine);
        return routine;
    }

    public static void Resume()
    {
        for (var i = 0; i < Running.Count; i++)
            Running[i].ResumeIfDue();
        Running.RemoveAll(static routine => routine.IsDone);
    }

    public static void ResumeAtEndOfFrame()
    {
        // Routines started from here on wait for the end of the next frame.
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            if (Running[i].WaitsForEndOfFrame)
                Running[i].Run();
        }
    }
}
