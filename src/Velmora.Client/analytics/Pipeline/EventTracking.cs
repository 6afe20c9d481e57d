using System.Text;
using Quillora.DAC.Storage;

namespace Quillora.DAC;

/// <summary>
/// The second analytics pipeline. Records wait in memory; a worker moves them into a file that outlives the process, and
/// starts the uploads. When the file cannot be used they are uploaded from memory.
/// </summary>
/// <remarks>
/// The store, the cache queue and the batch belong to the worker. The main thread hands it work and never waits for
/// it: a script may have replaced a method that the worker calls, and that call then waits for the main thread.
/// </remarks>
public partial class EventTracking
{
    private readonly FileStorage m_Storage = new(".EventTracking", 0x100000);

    // Held only to move records and work from one thread to the other, never while anything else runs.
    private readonly Lock gate = new();
    private Queue<TrackingData> m_WaitingStorageQueue = [];

    private Queue<TrackingData> m_WaitingStorageQueueCache = [];
    private volatile EStorageMode m_StorageMode = EStorageMode.File;

    private volatile LoopRun? current;

    // The store is the last run's until that run has ended, and then the next one's; a dump between runs waits its turn.
    private Task storeFree = Task.CompletedTask;
    private SceneObject? relay;

    public enum EStorageMode
    {
        Memory = 0,
        File = 1,
    }

    public static EventTracking Default { get; } = new();

    public bool IsRunning => current is not null;

    public void Startup()
    {
        if (IsRunning)
            return;

        if (relay == null)
        {
            relay = new SceneObject("EventTrackingUpdater");
            relay.KeepAcrossScenes();
            relay.AddComponent<UpdateEventListener>().OnEvent += () => current?.FrameHasPassed();
        }

        var (previous, run) = (storeFree, new LoopRun());
        (current, storeFree) = (run, run.Ended.Task);
        Executors.RunAsync(() => Loop(run, previous));
    }

    /// <summary>Records that have not reached the file stay in memory. The worker closes the file after its current step.</summary>
    public void Shutdown()
    {
        LoopRun? run;
        lock (gate)
        {
            if ((run = current) is null)
                return;

            run.Work.Enqueue(m_Storage.SaveAndClose);
            current = null;
        }

        run.Wake.Set();
    }

    /// <summary>The properties are read later, on the worker: leave them alone after this call.</summary>
    public void Tracking(string? eventName, string? subEventName, Dictionary<string, object?>? properties)
    {
        var record = new TrackingData(eventName, subEventName, properties);
        lock (gate)
            m_WaitingStorageQueue.Enqueue(record);
    }

    /// <summary>Tracks an event, and has the worker start a batch of earlier ones without waiting for a frame.</summary>
    public void Dispatch(string? eventName, string? subEventName, Dictionary<string, object?>? properties)
    {
        Tracking(eventName, subEventName, properties);
        HandOver(PostData);
    }

    /// <summary>Has the worker throw away the oldest stored records.</summary>
    public void Consume(int count) => HandOver(() =>
    {
        var entries = new List<Entry>();
        m_Storage.Dequeues(count, entries);
        m_Storage.Delete(entries);
        m_Storage.Flush();
    });

    public void ChangeStorageMode(EStorageMode mode) => m_StorageMode = mode;

    /// <summary>The waiting records as they are now; the store as the worker finds it, or as the last run left it.</summary>
    public void Dump()
    {
        var text = new StringBuilder();
        lock (gate)
        {
            text.Append($"EventTracking : {m_WaitingStorageQueue.Count}\n");
            foreach (var record in m_WaitingStorageQueue)
                text.Append($"{record._event_name}, {record._sub_event_name}\n");
        }

        text.Append('\n');
        Action dump = () => Log.ReportLog.Error(DumpStore(text));
        if (HandOver(dump))
            return;

        // A run that was shut down may still be in its last step.
        if (storeFree.IsCompleted)
            dump();
        else
            storeFree = storeFree.ContinueWith(_ => EngineLog.Guard(dump), TaskScheduler.Default);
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

    private string DumpStore(StringBuilder text)
    {
        m_Storage.Dump(text);
        return text.ToString();
    }

    /// <summary>False when no loop runs to take the work.</summary>
    private bool HandOver(Action work)
    {
        LoopRun? run;
        lock (gate)
            (run = current)?.Work.Enqueue(work);
        run?.Wake.Set();
        return run is not null;
    }

    private void Loop(LoopRun run, Task storeIsFree)
    {
        try
        {
            storeIsFree.Wait();
            Guarded(OpenStore);
            while (run.Wake.WaitOne())
            {
                Action[] work;
                bool running;
                lock (gate)
                {
                    (work, running) = ([.. run.Work], current == run);
                    run.Work.Clear();
                }

                foreach (var item in work)
                    EngineLog.Guard(item);
                if (!running)
                    return;
                if (run.TakeFrame())
                    Guarded(Running);
            }
        }
        finally
        {
            run.Ended.SetResult();
        }
    }

    private void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception error)
        {
            m_StorageMode = EStorageMode.Memory;
            EngineLog.Exception(error);
        }
    }

    /// <summary>
    /// A file that cannot be trusted gives way to a new one at once: in memory, what is tracked until the next start would
    /// be lost with the process. Only when the new file fails too does the run go on in memory.
    /// </summary>
    private void OpenStore()
    {
        // An answer to the last run's batch is not this run's.
        (m_RequestStatus, batchNumber) = (ERequestStatus.Idle, batchNumber + 1);
        try
        {
            m_Storage.LoadOrCreate();

            // The file may have been deleted since the last run had it, with the rest of the app's data.
            if (m_Storage.IsMadeAnew)
                ForgetEntriesOfDeletedFile();
            DeleteTaken();
            return;
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            m_Storage.CloseAndDelete();
            ForgetEntriesOfDeletedFile();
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
            lock (gate)
                (m_WaitingStorageQueue, m_WaitingStorageQueueCache) = (m_WaitingStorageQueueCache, m_WaitingStorageQueue);
        }

        if (m_StorageMode == EStorageMode.File)
            StoreCachedRecords();

        // After a failed upload the loop waits; a dispatch does not.
        if (!pause.Holds)
            PostData();
    }

    private void StoreCachedRecords()
    {
        var stored = false;
        while (m_WaitingStorageQueueCache.TryPeek(out var record))
        {
            if (Serialise(record, m_Storage.LargestEntry) is { } entry && !m_Storage.Append(entry))
                break;

            m_WaitingStorageQueueCache.Dequeue();
            stored = true;
        }

        if (stored)
            m_Storage.Flush();
    }

    /// <summary>One start of the loop: its wake-up, the work handed to it, and its end.</summary>
    private sealed class LoopRun
    {
        private int frameHasPassed;

        public AutoResetEvent Wake { get; } = new(initialState: false);

        /// <summary>Guarded by the pipeline's lock.</summary>
        public Queue<Action> Work { get; } = [];

        public TaskCompletionSource Ended { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void FrameHasPassed()
        {
            Volatile.Write(ref frameHasPassed, 1);
            Wake.Set();
        }

        /// <summary>At most one step a frame; frames missed while a step is slow are not caught up.</summary>
        public bool TakeFrame() => Interlocked.Exchange(ref frameHasPassed, 0) == 1;
    }
}
