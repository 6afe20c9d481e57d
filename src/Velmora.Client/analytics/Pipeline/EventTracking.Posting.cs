using Quillora.DAC.Storage;

namespace Quillora.DAC;

// One batch is in flight at a time. Its size grows while the server keeps up, and shrinks when it does not. All of this
// runs on the worker; the answer is handed to it.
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

    // A server that fails is given a rest before the loop sends to it again, rather than a batch every frame.
    private readonly UploadPause pause = new();

    // Tells the answer to this run's batch from a late answer to an earlier one.
    private int batchNumber;

    public enum ERequestStatus
    {
        Idle = 0,
        Requesting = 1,
        Responsed = 2,
    }

    /// <summary>Whether the endpoint took the batch; a worker reads the answer as it arrives.</summary>
    public bool IsSuccess(HttpCall? request, HttpReply? response) =>
        response is { IsSuccess: true } && (response.Prepared is bool accepted ? accepted : IsAccepted(response));

    private static bool IsAccepted(HttpReply response) => Json.ReadOrDefault<DAC_Response>(response.Text)?.code == SuccessCode;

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
        if (m_RequestStatus != ERequestStatus.Requesting)
            return;

        batchNumber++;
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

    private void SendSoon(string batch)
    {
        var number = batchNumber;
        Executors.RunLowTask(() =>
        {
            try
            {
                NetWorkUserDAC.SendContent(
                    batch, (request, response) => Answer(number, IsSuccess(request, response)), readAhead: reply => IsAccepted(reply));
            }
            catch (Exception)
            {
                Answer(number, accepted: false);
                throw;
            }
        });
    }

    /// <summary>On the main thread. An answer after the loop has stopped finds the store closed, and changes nothing.</summary>
    private void Answer(int number, bool accepted) => HandOver(() => Settle(number, accepted));

    private void Settle(int number, bool accepted)
    {
        if (number != batchNumber || m_RequestStatus != ERequestStatus.Requesting)
            return;

        m_RequestStatus = ERequestStatus.Responsed;
        pause.Answered(accepted);
        if (!accepted)
            m_PostLength = Math.Max(m_MinPostLength, m_PostLength - m_PostIncreaseStep);
        else if (m_PostingEntries.Count == m_PostLength)
            m_PostLength = Math.Min(m_MaxPostLength, m_PostLength + m_PostIncreaseStep);

        if (accepted && postingMode == EStorageMode.File)
        {
            m_Storage.Delete(m_PostingEntries);
            m_Storage.Flush();
        }
        else if (!accepted && postingMode == EStorageMode.Memory)
        {
            m_PostingData.ForEach(m_WaitingStorageQueueCache.Enqueue);
        }
    }

    /// <summary>The endpoint's answer.</summary>
    public class DAC_Response
    {
        public int code;
        public string? message;
    }
}
