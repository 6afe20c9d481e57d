using System.Text;
using Quillora.DAC.Storage;

namespace Quillora.DAC;

/// <summary>
/// The second analytics pipeline. Records wait in memory; a worker moves them into a file that outlives the process, and
/// starts the uploads. When the file cannot be used they are uploaded from memory.
/// </summary>
public partial class EventTracking
{
    private readonly FileStorage m_Storage = new(".EventTracking", 0x100000);

    // Only the waiting queue is under its own lock, so that tracking an event never waits for the disk.
    private readonly Lock waitingGate = new();
    private Queue<TrackingData> m_WaitingStorageQueue = [];

    private readonly Lock gate = new();
    private Queue<TrackingData> m_WaitingStorageQueueCache = [];
    private EStorageMode m_StorageMode = EStorageMode.File;
    private bool hasUnflushedChanges;

    // Each run of the loop has a signal of its own; a loop whose signal is no longer this one ends.
    private volatile AutoResetEvent? frameSignal;
    private SceneObject? relay;

    public enum EStorageMode
    {
        Memory = 0,
        File = 1,
    }

    public static EventTracking Default { get; } = new();

    public bool IsRunning => frameSignal is not null;

    public void Startup()
    {
        if (IsRunning)
            return;

        if (relay == null)
        {
            relay = new SceneObject("EventTrackingUpdater");
            relay.KeepAcrossScenes();
            relay.AddComponent<UpdateEventListener>().OnEvent += () => frameSignal?.Set();
        }

        var signal = frameSignal = new AutoResetEvent(initialState: false);
        Executors.RunAsync(() => Loop(signal));
    }

    /// <summary>Records that have not reached the file stay in memory.</summary>
    public void Shutdown()
    {
        lock (gate)
        {
            frameSignal?.Set();
            frameSignal = null;
            m_Storage.SaveAndClose();
        }
    }

    /// <summary>The properties are read later, on the worker: leave them alone after this call.</summary>
    public void Tracking(string? eventName, string? subEventName, Dictionary<string, object?>? properties)
    {
        var record = new TrackingData(eventName, subEventName, properties);
        lock (waitingGate)
            m_WaitingStorageQueue.Enqueue(record);
    }

    /// <summary>Tracks an event, and starts a batch of earlier ones without waiting for the loop.</summary>
    public void Dispatch(string? eventName, string? subEventName, Dictionary<string, object?>? properties)
    {
        Tracking(eventName, subEventName, properties);
        lock (gate)
            PostData();
    }

    /// <summary>Throws away the oldest stored records.</summary>
    public void Consume(int count)
    {
        lock (gate)
        {
            var entries = new List<Entry>();
            m_Storage.Dequeues(count, entries);
            m_Storage.Delete(entries);
            m_Storage.Flush();
        }
    }

    public void ChangeStorageMode(EStorageMode mode)
    {
        lock (gate)
            m_StorageMode = mode;
    }

    public void Dump()
    {
        var text = new StringBuilder();
        lock (waitingGate)
        {
            text.Append($"EventTracking : {m_WaitingStorageQueue.Count}\n");
            foreach (var record in m_WaitingStorageQueue)
                text.Append($"{record._event_name}, {record._sub_event_name}\n");
        }

        lock (gate)
            m_Storage.Dump(text.Append('\n'));
        Log.ReportLog.Error(text.ToString());
    }

    /// <summary>Null, after a line in the log, for a record that can never be sent or that is larger than the limit.</summary>
    private static Entry? Serialise(TrackingData record, int sizeLimit = int.MaxValue)
    {
        var entry = new Entry(-1, record);
        string problem;
        try
        {
            if (entry.Size <= sizeLimit)
                return entry;
            problem = $"{entry.Size} bytes are too many for the store.";
        }
        catch (Exception error)
        {
            problem = error.Message;
        }

        Log.ReportLog.Error($"The tracking record '{record._event_name}' is dropped: {problem}");
        return null;
    }

    private void Loop(AutoResetEvent signal)
    {
        var running = Step(signal, OpenStore);
        while (running && signal.WaitOne())
            running = Step(signal, Running);
    }

    /// <summary>False when this run of the loop has been shut down.</summary>
    private bool Step(AutoResetEvent signal, Action work)
    {
        lock (gate)
        {
            if (signal != frameSignal)
                return false;

            try
            {
                work();
            }
            catch (Exception error)
            {
                m_StorageMode = EStorageMode.Memory;
                EngineLog.Exception(error);
            }

            return true;
        }
    }

    /// <summary>
    /// A file that cannot be trusted gives way to a new one at once: in memory, what is tracked until the next start would
    /// be lost with the process. Only when the new file fails too does the run go on in memory.
    /// </summary>
    private void OpenStore()
    {
        try
        {
            m_Storage.LoadOrCreate();
            return;
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            m_Storage.CloseAndDelete();
        }

        try
        {
            m_Storage.LoadOrCreate();
        }
        catch (Exception)
        {
            m_Storage.CloseAndDelete();
            throw;
        }
    }

    private void Running()
    {
        if (m_WaitingStorageQueueCache.Count == 0)
        {
            lock (waitingGate)
                (m_WaitingStorageQueue, m_WaitingStorageQueueCache) = (m_WaitingStorageQueueCache, m_WaitingStorageQueue);
        }

        if (m_StorageMode == EStorageMode.File)
            StoreCachedRecords();
        PostData();
    }

    private void StoreCachedRecords()
    {
        while (m_WaitingStorageQueueCache.TryPeek(out var record))
        {
            if (Serialise(record, m_Storage.LargestEntry) is { } entry && !m_Storage.Append(entry))
                break;

            m_WaitingStorageQueueCache.Dequeue();
            hasUnflushedChanges = true;
        }

        if (hasUnflushedChanges)
            m_Storage.Flush();
        hasUnflushedChanges = false;
    }
}
