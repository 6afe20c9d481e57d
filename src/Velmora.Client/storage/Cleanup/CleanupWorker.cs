using System.Globalization;

namespace Quillora.ResourceCleanup;

/// <summary>Picks the tasks that are due on the main thread, and runs them in order on one worker.</summary>
public class CleanupWorker
{
    private const string LastRunKey = "LastRunTime";

    private static readonly long LatestSecond = DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    private readonly List<ICleanupTask> m_TaskList = [];
    private volatile bool _isCompleted;

    public bool IsCompleted => _isCompleted;

    public void AddTask(ICleanupTask task) => m_TaskList.Add(task);

    public void RemoveTask(string name)
    {
        if (m_TaskList.FindIndex(task => task.Name == name) is >= 0 and var index)
            m_TaskList.RemoveAt(index);
    }

    public void Run()
    {
        var due = m_TaskList.FindAll(task => task.Config.IsSwitch && CheckTask(task));
        Executors.RunAsync(() =>
        {
            try
            {
                // Nothing more is begun once the app has quit.
                foreach (var task in due.TakeWhile(_ => !Executors.HasQuit))
                    Execute(task);
            }
            finally
            {
                _isCompleted = true;
            }
        });
    }

    /// <summary>Whether the task is due. If so it counts as run from now on, however its run ends.</summary>
    public bool CheckTask(ICleanupTask task)
    {
        if (Clock.Now - GetTaskLastRunTime(task.Name) <= task.Config.TimingCycle)
            return false;

        SetTaskLastRunTime(task.Name, Clock.Now);
        return true;
    }

    /// <summary>On the local clock. A stored text that is no time counts as never.</summary>
    public DateTime GetTaskLastRunTime(string taskName)
    {
        var text = Preferences.GetString(GetPrefsKey(taskName, LastRunKey));
        var isTime = long.TryParse(text, CultureInfo.InvariantCulture, out var seconds)
            && seconds >= 0 && seconds <= LatestSecond;
        return DateTime.UnixEpoch.AddSeconds(isTime ? seconds : 0);
    }

    public void SetTaskLastRunTime(string taskName, DateTime time) =>
        Preferences.SetString(GetPrefsKey(taskName, LastRunKey), $"{(long)(time - DateTime.UnixEpoch).TotalSeconds}");

    public string GetPrefsKey(string name, string key) => $"CleanupWorker_{name}_{key}";

    private static void Execute(ICleanupTask task)
    {
        try
        {
            task.Execute();
        }
        catch (Exception error) when (Executors.EndedByQuit(error))
        {
            // The app quit while the task was under way; it is due again after its cycle.
        }
        catch (Exception error)
        {
            Log.ResLog.ErrorFormat("[CleanupWorker][Task.Execute] Exception: {0}", error);
        }
    }
}
