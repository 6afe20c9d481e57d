namespace Quillora;

/// <summary>Runs one-shot tasks for the scripts after a delay in scaled seconds. Unknown ids are ignored.</summary>
public class TaskTimer : Behaviour
{
    private readonly Dictionary<int, TaskItem> runTaskDic = [];
    private readonly Queue<TaskItem> recycleTask = new();
    private readonly List<TaskItem> runTasks = [];
    private int taskid;
    private int _walk;

    /// <summary>The timer that woke last.</summary>
    public static TaskTimer? Ins { get; private set; }

    public int RegisterTask(float delayTime, Action<object?> action, object? parm = null, string? name = "")
    {
        ArgumentNullException.ThrowIfNull(action);
        var id = taskid++;
        if (recycleTask.TryDequeue(out var item))
            item.InitItem(id, name, delayTime, action, parm);
        else
            item = new TaskItem(id, name, delayTime, action, parm);

        AddTaskToRunList(item);
        return id;
    }

    public void AddTaskToRunList(TaskItem item)
    {
        runTaskDic[item.taskId] = item;
        (item.Owner, item.ListedInWalk) = (this, _walk);
        runTasks.Insert(PlaceFor(item.exeTime), item);
    }

    public void PauseTask(int id)
    {
        if (!runTaskDic.TryGetValue(id, out var item))
            return;

        item.PasueTask();
        Unlist(item);
    }

    /// <summary>The task waits its whole delay again, whether it was paused or not.</summary>
    public void ReStartTask(int id)
    {
        if (!runTaskDic.TryGetValue(id, out var item))
            return;

        Unlist(item);
        item.ResetTask();
        AddTaskToRunList(item);
    }

    public void CancelTask(int id) => RecycleTask(id);

    public void RecycleTask(int id)
    {
        PauseTask(id);
        if (!runTaskDic.Remove(id, out var item))
            return;

        // A waiting item would otherwise keep its last action and argument alive until it is used again.
        (item.action, item.parm) = (null, null);
        recycleTask.Enqueue(item);
    }

    /// <summary>
    /// Cancels the tasks whose actions scripts gave, waiting or paused, for scripts that stop: this timer outlives them, and
    /// would run their screens' work after these have gone and keep them alive with the tasks' arguments.
    /// </summary>
    public void ForgetScripts()
    {
        foreach (var (id, task) in runTaskDic.ToList())
        {
            if (LuaFunction.IsScripts(task.action))
                CancelTask(id);
        }
    }

    internal void Unlist(TaskItem item) => runTasks.Remove(item);

    internal void RecycleUnlessListed(int id)
    {
        if (runTaskDic.TryGetValue(id, out var item) && !runTasks.Contains(item))
            RecycleTask(id);
    }

    protected override void Awake() => Ins = this;

    /// <summary>For the scripts to fill.</summary>
    protected override void Start()
    {
    }

    protected override void Update()
    {
        _walk++;
        while (NextDue() is { } task)
            EngineLog.Guard(static due => due.ExeTask(), task);
    }

    /// <summary>Tasks listed by an action wait for the next frame, or one that restarts itself would never let go.</summary>
    private TaskItem? NextDue()
    {
        foreach (var task in runTasks)
        {
            if (task.isPause || task.exeTime > Time.Scaled)
                break;
            if (task.ListedInWalk != _walk)
                return task;
        }

        return null;
    }

    private int PlaceFor(float due)
    {
        if (runTasks.Count == 0 || due <= runTasks[0].exeTime)
            return 0;
        if (due >= runTasks[^1].exeTime)
            return runTasks.Count;

        var (low, high) = (0, runTasks.Count - 1);
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (due == runTasks[middle].exeTime)
                return middle;
            (low, high) = due > runTasks[middle].exeTime ? (middle + 1, high) : (low, middle - 1);
        }

        return low;
    }
}
