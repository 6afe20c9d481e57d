namespace Quillora;

/// <summary>Retries on shared clocks: first on the next whole second, then on a multiple of 3, from then on of 5.</summary>
public class AssetRetryQueuer
{
    private readonly List<IRetryEntry> m_TmpList = new(16);
    private readonly HashSet<IRetryEntry> m_EntrySet = [];
    private readonly int[] m_GenTimes = new int[3];
    private readonly float[] m_GenInterval = [1, 3, 5];
    private float m_Time;

    public void AddEntry(IRetryEntry entry) => m_EntrySet.Add(entry);

    public void RemoveEntry(IRetryEntry entry) => m_EntrySet.Remove(entry);

    public void Tick(float dt)
    {
        m_Time += dt;
        m_TmpList.Clear();
        for (var clock = 0; clock < m_GenInterval.Length; clock++)
        {
            var times = (int)(m_Time / m_GenInterval[clock]);
            if (times != m_GenTimes[clock])
                CollectDue(clock);
            m_GenTimes[clock] = times;
        }

        // Out of the queue first, since a retry that fails at once queues itself again.
        foreach (var entry in m_TmpList)
            m_EntrySet.Remove(entry);
        foreach (var entry in m_TmpList)
            EngineLog.Guard(entry.Retry);
    }

    private void CollectDue(int clock)
    {
        foreach (var entry in m_EntrySet)
        {
            if (Math.Min(entry.RetryTimes, m_GenInterval.Length - 1) == clock)
                m_TmpList.Add(entry);
        }
    }
}
