namespace Quillora;

/// <summary>
/// Retries failed assets as uploads are retried: 5 s after the first failure and twice as long after each further one, up
/// to 2 minutes, so that content that keeps failing is not asked for every few seconds for as long as it is shown.
/// </summary>
public class AssetRetryQueuer
{
    private const float FirstWait = 5, LongestWait = 120;

    private readonly List<IRetryEntry> m_TmpList = new(16);

    // Each queued entry, with the time on the queue's clock at which it is retried.
    private readonly Dictionary<IRetryEntry, float> m_EntrySet = [];
    private float m_Time;

    /// <summary>The wait follows the entry's <see cref="IRetryEntry.RetryTimes"/> when it is queued.</summary>
    public void AddEntry(IRetryEntry entry) => m_EntrySet.TryAdd(entry, m_Time + Wait(entry.RetryTimes));

    public void RemoveEntry(IRetryEntry entry) => m_EntrySet.Remove(entry);

    public void Tick(float dt)
    {
        m_Time += dt;
        m_TmpList.Clear();
        foreach (var (entry, due) in m_EntrySet)
        {
            if (due <= m_Time)
                m_TmpList.Add(entry);
        }

        // Out of the queue first, since a retry that fails at once queues itself again.
        foreach (var entry in m_TmpList)
            m_EntrySet.Remove(entry);
        foreach (var entry in m_TmpList)
            EngineLog.Guard(entry.Retry);
    }

    private static float Wait(int retries) => MathF.Min(LongestWait, FirstWait * MathF.Pow(2, Math.Clamp(retries, 0, 16)));
}
