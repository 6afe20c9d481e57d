namespace Quillora;

/// <summary>One delayed call of a <see cref="TaskTimer"/>. Items are reused; ids are not.</summary>
public class TaskItem
{
    public float delayTime;

    /// <summary>When it is due, in scaled seconds since start-up.</summary>
    public float exeTime;

    public int taskId;
    public bool isPause;
    public string? taskName;
    public Action<object?>? action;
    public object? parm;

    public TaskItem(int id, string? name, float delay, Action<object?>? action, object? parm) =>
        InitItem(id, name, delay, action, parm);

    /// <summary>The timer that holds it.</summary>
    internal TaskTimer? Owner { get; set; }

    /// <summary>The walk of its timer during or after which it was last listed.</summary>
    internal int ListedInWalk { get; set; }

    public void InitItem(int id, string? name, float delay, Action<object?>? action, object? parm)
    {
        (taskId, taskName, delayTime, this.action, this.parm) = (id, name, delay, action, parm);
        ResetTask();
    }

    public void PasueTask() => isPause = true;

    public void ResetTask() => (isPause, exeTime) = (false, delayTime + Time.Scaled);

    /// <summary>Runs the action, and is recycled unless the action restarted it.</summary>
    public void ExeTask()
    {
        // The action may cancel this task and register another, which then lives in this very item.
        var (owner, id) = (Owner, taskId);
        owner?.Unlist(this);
        try
        {
            action?.Invoke(parm);
        }
        finally
        {
            owner?.RecycleUnlessListed(id);
        }
    }

    public void Clear() => (delayTime, taskId, exeTime, action, taskName) = (0, 0, 0, null, "");
}
