namespace Velmora.Tests;

/// <summary>The other threads of the test's process, as the system schedules them.</summary>
public static class Workers
{
    /// <summary>
    /// No thread of the process but the caller runs or waits to run: whatever the frames handed to workers has been done,
    /// however long this machine took to get round to it. A worker that was woken counts as running until it sleeps again,
    /// but only once its processor has taken the wake-up, which on a loaded machine can be milliseconds later; until then
    /// it shows as asleep. So a test waits for what the work leaves, a count or a result, and asks this besides only for
    /// what leaves nothing to see, such as the end of a worker's step after its last count.
    /// </summary>
    public static bool AreIdle()
    {
        var caller = Path.GetFileName(new FileInfo("/proc/thread-self").LinkTarget);
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            if (Path.GetFileName(task) != caller && State(task) is 'R' or 'D')
                return false;
        }

        return true;
    }

    /// <summary>The field after the name, which may hold spaces and brackets of its own; a thread that has just ended has none.</summary>
    private static char State(string task)
    {
        try
        {
            var stat = File.ReadAllText(Path.Join(task, "stat"));
            return stat[(stat.LastIndexOf(')') + 2)..] is [var state, ..] ? state : 'X';
        }
        catch (IOException)
        {
            return 'X';
        }
    }
}
