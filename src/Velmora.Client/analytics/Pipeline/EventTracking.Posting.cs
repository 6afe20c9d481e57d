using Quillora.DAC.Storage;

namespace Quillora.DAC;

// One batch is in flight at a time. Its size grows while the server keeps up, and shrinks when it does not.
public partial class EventTracking
{
    private const int SuccessCode = 10000;

    private readonly List<Entry> m_PostingEntries = new(64);
    private readonly List<TrackingData> m_PostingData = new(64);
    private readonly int m_MinPostLength = 4;
    private readonly int m_MaxPostLength = 64;
    private readonly int m_PostIncreaseStep = 4;
    private int m_PostLength = 16;
    private ERequestStatus m_RequestStatus;
    private EStorageMode postingMode;

    public enum ERequestStatus
    {
        Idle = 0,
        Requesting = 1,
        Responsed = 2,
    }

    public bool IsSuccess(HttpCall? request, HttpReply? response) =>
        response is { IsSuccess: true } && Json.ReadOrDefault<DAC_Response>(response.Text)?.code == SuccessCode;

    private void PostData()
    {
        if (m_RequestStatus == ERequestStatus.Requesting)
            return;

        m_PostingEntries.Clear();
        postingMode = m_StorageMode;
        if (postingMode == EStorageMode.File)
            m_Storage.Dequeues(m_PostLength, m_PostingEntries);
        else
            TakeFromMemory();

        m_PostingData.Clear();
        m_PostingData.AddRange(m_PostingEntries.Select(entry => entry.TrackingData!));
        m_RequestStatus = m_PostingEntries.Count == 0 ? ERequestStatus.Idle : ERequestStatus.Requesting;
        if (m_RequestStatus == ERequestStatus.Requesting)
            SendSoon($"[{string.Join(',', m_PostingEntries.Select(entry => entry.RawData))}]");
    }

    private void TakeFromMemory()
    {
        while (m_PostingEntries.Count < m_PostLength && m_WaitingStorageQueueCache.TryDequeue(out var record))
        {
            if (Serialise(record) is { } entry)
                m_PostingEntries.Add(entry);
        }
    }

    private void SendSoon(string batch) => Executors.RunLowTask(() =>
    {
        try
        {
            NetWorkUserDAC.SendContent(batch, (request, response) => Settle(IsSuccess(request, response)));
        }
        catch (Exception)
        {
            Settle(accepted: false);
            throw;
        }
    });

    private void Settle(bool accepted)
    {
        lock (gate)
        {
            m_RequestStatus = ERequestStatus.Responsed;
            if (!accepted)
                m_PostLength = Math.Max(m_MinPostLength, m_PostLength - m_PostIncreaseStep);
            else if (m_PostingEntries.Count == m_PostLength)
                m_PostLength = Math.Min(m_MaxPostLength, m_PostLength + m_PostIncreaseStep);

            if (accepted && postingMode == EStorageMode.File)
            {
                // A store that was closed meanwhile holds none of them. Waiting for the disk is left to the worker.
                m_Storage.Delete(m_PostingEntries);
                hasUnflushedChanges = true;
            }
            else if (!accepted && postingMode == EStorageMode.Memory)
            {
                m_PostingData.ForEach(m_WaitingStorageQueueCache.Enqueue);
            }
        }
    }

    /// <summary>The endpoint's answer.</summary>
    public class DAC_Response
    {
        public int code;
        public string? message;
    }
}
