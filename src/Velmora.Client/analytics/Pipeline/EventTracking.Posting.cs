using Quillora.DAC.Storage;

namespace Quillora.DAC;

// One batch is in flight at a time, across runs too. Its size grows while the server keeps up, and shrinks when it does not.
// All of this runs on the worker; the answer is handed to it.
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

    // The batch whose answer has not come, whichever run sent it, and the ids of its entries in the file. The endpoint may
    // yet take it, so no batch goes out until its answer has come or its request has ended without one. Guarded by the lock.
    private SentBatch? unanswered;

    // Entries that the endpoint took and the file still holds, as an answer that came late found the store closed or not
    // yet reopened; the run that has it open deletes them. Guarded by the lock.
    private readonly HashSet<int> taken = [];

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
        if (m_RequestStatus == ERequestStatus.Requesting || IsAnswerAwaited())
            return;

        m_PostingEntries.Clear();
        postingMode = m_StorageMode;
        if (postingMode == EStorageMode.File)
        {
            // An answer that came with no run to hand it to lets the next batch go as it notes what was taken, and a run
            // that was shut down meanwhile still ends its pass: what was taken must leave the file before the batch is
            // taken. A batch from memory takes nothing from the file, and goes out even when the file cannot be written.
            DeleteTaken();
            m_Storage.Dequeues(m_PostLength, m_PostingEntries);
        }
        else
        {
            TakeFromMemory();
        }

        m_PostingData.Clear();
        m_PostingData.AddRange(m_PostingEntries.Select(entry => entry.TrackingData!));
        m_RequestStatus = m_PostingEntries.Count == 0 ? ERequestStatus.Idle : ERequestStatus.Requesting;
        if (m_RequestStatus != ERequestStatus.Requesting)
            return;

        batchNumber++;
        var sent = postingMode == EStorageMode.File
            ? new SentBatch(batchNumber, [.. m_PostingEntries.Select(entry => entry.ID)], [])
            : new SentBatch(batchNumber, [], [.. m_PostingData]);
        lock (gate)
            unanswered = sent;
        SendSoon(sent, $"[{string.Join(',', m_PostingEntries.Select(entry => entry.RawData))}]");
    }

    private bool IsAnswerAwaited()
    {
        lock (gate)
            return unanswered is not null;
    }

    private void TakeFromMemory()
    {
        while (m_PostingEntries.Count < m_PostLength && m_WaitingStorageQueueCache.TryDequeue(out var record))
        {
            if (Serialise(record) is { } entry)
                m_PostingEntries.Add(entry);
        }
    }

    private void SendSoon(SentBatch sent, string batch) => Executors.RunLowTask(() =>
    {
        // On the main thread, as every answer is: the first word on the batch is the one that counts. A script's
        // replacement may fail, or keep the answer to itself: a batch that went out is then settled by its request's end,
        // one that did not by the failure at once, or by the request's time-out.
        var settled = false;
        AnswerHold? hold = null;
        hold = new AnswerHold(() => Heard(accepted: false));
        void Heard(bool accepted)
        {
            hold?.Answered();
            if (settled)
                return;

            settled = true;
            Answer(sent, accepted);
        }

        hold.Send(
            () => NetWorkUserDAC.SendContent(
                batch, (request, response) => Heard(Succeeded(request, response)), readAhead: reply => IsAccepted(reply)),
            NetWorkUserDAC.TimeoutSeconds);
    });

    /// <summary>A test that fails, as a script's replacement may, says that the endpoint did not take the batch.</summary>
    private bool Succeeded(HttpCall request, HttpReply? response)
    {
        try
        {
            return IsSuccess(request, response);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            return false;
        }
    }

    /// <summary>
    /// On the main thread. What the endpoint took is never sent again: when no run has the store open, the next one deletes
    /// it. A batch whose request ended without an answer goes again. Only the running batch's answer changes its size.
    /// </summary>
    private void Answer(SentBatch sent, bool accepted)
    {
        if (HandOver(() => Settle(sent, accepted)))
            return;

        // Records from memory that the endpoint did not take wait for the next run, as those tracked meanwhile do.
        if (Note(sent, accepted) && !accepted)
        {
            lock (gate)
                Array.ForEach(sent.Records, m_WaitingStorageQueue.Enqueue);
        }
    }

    /// <summary>
    /// Lets the next batch go, and keeps what the endpoint took for deleting: on the worker while a run has it. False when
    /// the batch was no longer awaited.
    /// </summary>
    private bool Note(SentBatch sent, bool accepted)
    {
        lock (gate)
        {
            // The entries as they are now known: none when the file they were in was made anew meanwhile.
            if (unanswered is not { } awaited || awaited.Number != sent.Number)
                return false;

            if (accepted)
                taken.UnionWith(awaited.Entries);
            unanswered = null;
            return true;
        }
    }

    private void Settle(SentBatch sent, bool accepted)
    {
        var awaited = Note(sent, accepted);
        if (sent.Number == batchNumber && m_RequestStatus == ERequestStatus.Requesting)
        {
            m_RequestStatus = ERequestStatus.Responsed;
            pause.Answered(accepted);
            if (!accepted)
                m_PostLength = Math.Max(m_MinPostLength, m_PostLength - m_PostIncreaseStep);
            else if (m_PostingEntries.Count == m_PostLength)
                m_PostLength = Math.Min(m_MaxPostLength, m_PostLength + m_PostIncreaseStep);
        }

        // A batch from memory goes again, also one that an earlier run sent.
        if (awaited && !accepted)
            Array.ForEach(sent.Records, m_WaitingStorageQueueCache.Enqueue);

        // Last, so that a file that cannot be written holds up no batch: the next one from the file fails as a step, and
        // the run goes on in memory, while what was taken stays noted for a later pass or run to delete.
        DeleteTaken();
    }

    /// <summary>Deletes from an open store the entries that the endpoint took.</summary>
    private void DeleteTaken()
    {
        int[] ids;
        lock (gate)
            ids = [.. taken];
        if (ids.Length == 0 || !m_Storage.IsOpen)
            return;

        m_Storage.Delete(ids);
        m_Storage.Flush();
        lock (gate)
            taken.ExceptWith(ids);
    }

    /// <summary>The ids of the file's entries refer to a file that is gone, and may be given again in the new one.</summary>
    private void ForgetEntriesOfDeletedFile()
    {
        lock (gate)
        {
            taken.Clear();
            unanswered = unanswered is { } sent ? sent with { Entries = [] } : null;
        }
    }

    /// <summary>
    /// A batch as it went out: its number in its run, and the ids of its entries in the file or else its records from memory.
    /// </summary>
    private sealed record SentBatch(int Number, int[] Entries, TrackingData[] Records);

    /// <summary>The endpoint's answer.</summary>
    public class DAC_Response
    {
        public int code;
        public string? message;
    }
}
