namespace Korvex.ObjectPool;

/// <summary>How a pool has been used, for tuning its size.</summary>
public class InstancePoolInfo
{
    public Type? mType;
    public string ObjName = "";
    public int presize;
    public int total_spawn;
    public int recyle_times;
    public int reuse_times;

    /// <summary>The fewest spare objects that a request has left.</summary>
    public int Left_min;

    // Counters for pools of effects, which the scripts keep.
    public int newInFrame64;
    public ulong newTotalTime;
    public ulong newMaxTime;
    public long temptick;
    public int partile_count;
    public int deactive_partile_count;
}
