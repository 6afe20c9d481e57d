/*
 * Listens to the engine log on whichever thread writes it. With file output on, each entry is
 * written at once under a lock. Errors go on to the main thread, where Add filters them, drops
 * recent repeats and collects the rest, and UploadLogMsg empties the collection into requests to
 * the server. The collection and the repeat table have no lock, so they must stay on the main
 * thread. Initialize must run before anything is heard, and Uninitialize stops the listening and
 * closes the file.
 */
using System.Text.RegularExpressions;
using Korvex.TaskFactory;

namespace Quillora;

/// <summary>Reports the engine log's errors to the game server, and copies the whole log to a file when asked to.</summary>
public class LogMgr
{
    /// <summary>For how many frames an error is not reported again.</summary>
    private const int QuietFrames = 1800;

    /// <summary>
    /// Bounds each single match, since filters also come from the server and a badly backtracking
    /// one would stall the main thread.
    /// </summary>
    private static readonly TimeSpan MatchLimit = TimeSpan.FromMilliseconds(50);

    /// <summary>From this many collected messages on, each gets a request of its own.</summary>
    public int MsgCount = 6;

    /// <summary>
    /// When true, each Add ends with an upload, so errors normally leave one by one. When false,
    /// they gather until the "ListenError" event.
    /// </summary>
    public bool IsImmUploadLog = true;
    public bool IsGetU3dErrorKeywords;

    private readonly List<Regex> filterPatterns =
    [
        Pattern(@"Instantiate: \S*Exception: .*\bbeffect\b"),
        Pattern("^-------- GLSL link error:"),
        Pattern(@"\bHTTPException: "),
        Pattern(@"SqliteException[^:]*: SQLite Error 14: 'unable to open database file'"),
        Pattern(@"InvalidOperationException: (Database is not open|\w+ can only be called when the connection is open)"),
        Pattern("CanceledException: (The operation|A task) was canceled"),
    ];

    /// <summary>
    /// Maps an error's hash to the frame in which it was last collected.
    /// </summary>
    private readonly Dictionary<int, int> errorTimestamp = [];
    private readonly List<LogMsg> logMsgs = [];
    /// <summary>
    /// Held weakly, so the module can be freed between reports; the getter then makes a new one.
    /// </summary>
    private readonly WeakReference<NetWorkModule?> m_WeakNetwork = new(null);
    /// <summary>
    /// Guards logWriter, which logging threads use while Uninitialize may be closing it.
    /// </summary>
    private readonly Lock fileGate = new();
    private StreamWriter? logWriter;

    public static LogMgr Ins { get; } = new();

    public List<Regex> FilterPatterns => filterPatterns;

    public bool IsUseOutputLog => Log.IsUseOutputLog;

    public NetWorkModule Network
    {
        get
        {
            if (!m_WeakNetwork.TryGetTarget(out var network))
                m_WeakNetwork.SetTarget(network = new NetWorkModule());
            return network;
        }
    }

    /// <summary>
    /// The file is opened before the log handler is attached, so the first entry heard can already
    /// be written. Its sharing mode lets others read it while it grows.
    /// </summary>
    public void Initialize()
    {
        if (IsUseOutputLog)
        {
            var folder = Directory.CreateDirectory(Path.Join(Folders.Persistent, "log")).FullName;
            var path = Path.Join(folder, $"{CommonTools.GetTimeStamp()}.log");
            logWriter = new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, 2048, useAsync: true));
        }

        Application.LowMemory += OnLowMemoryCallback;
        EngineLog.ReceivedOnAnyThread += Application_logMessageReceivedThreaded;
        EventMgr.Ins.AddEvent("ListenError", UploadLogMsg);
    }

    /// <summary>
    /// The handler comes off first, then the file is closed under the lock: a write in progress
    /// finishes, and a later one finds no writer. Disposing also flushes the lines still buffered.
    /// </summary>
    public void Uninitialize()
    {
        Application.LowMemory -= OnLowMemoryCallback;
        EngineLog.ReceivedOnAnyThread -= Application_logMessageReceivedThreaded;
        UseFile(writer =>
        {
            // Cleared before disposal, so a flush that fails still leaves no writer behind.
            logWriter = null;
            writer.Dispose();
        });
    }

    /// <summary>Adds the server's filters, once in a run.</summary>
    public void AddU3dErrorKeywords(List<string>? keywords)
    {
        // An empty list does not use up the single chance; a later list is still taken.
        if (keywords is null or [] || IsGetU3dErrorKeywords)
            return;

        IsGetU3dErrorKeywords = true;
        foreach (var keyword in keywords)
        {
            // A malformed expression throws here, and only that keyword is skipped.
            try
            {
                filterPatterns.Add(Pattern(keyword));
            }
            catch (ArgumentException error)
            {
                Log.ReportLog.Warning($"An error filter is ignored: {error.Message}");
            }
        }
    }

    public void Application_logMessageReceivedThreaded(string condition, string stackTrace, LogKind type)
    {
        // This check only spares the lock when there is no file; UseFile checks again inside it.
        if (logWriter is not null)
            UseFile(writer => writer.WriteLine($"[{type}] {condition}\n{stackTrace}"));
        if (type is not (LogKind.Log or LogKind.Warning))
            Executors.RunOnMainThread(() => Add(new LogMsg(type, condition, stackTrace)));
    }

    public void Add(LogMsg msg)
    {
        // Raised for every error, even one that is then filtered out or is a repeat.
        EventMgr.Ins.Dispacher("ErrorOpenLog");
        if (!CheckMessageFilter(msg))
            return;

        var hash = msg.GetErrorHash();
        // An error collected at frame 1000 is dropped up to frame 2800 and collected again from
        // 2801. Dropped repeats do not renew the stored frame, so a constant error still shows up
        // periodically.
        if (!errorTimestamp.TryGetValue(hash, out var lastFrame) || Time.FrameCount - lastFrame > QuietFrames)
        {
            logMsgs.Add(msg);
            errorTimestamp[hash] = Time.FrameCount;
        }

        if (IsImmUploadLog)
            UploadLogMsg(null);
    }

    /// <summary>True when the message may be reported.</summary>
    public bool CheckMessageFilter(LogMsg msg) =>
        !filterPatterns.Exists(pattern => Matches(pattern, msg.condition) || Matches(pattern, msg.stacktrace));

    public void UploadLogMsg(object? payload)
    {
        // Copied and cleared before sending, so an error added meanwhile waits for the next upload
        // and is not sent twice.
        LogMsg[] collected = [.. logMsgs];
        logMsgs.Clear();
        // With MsgCount at 6, six messages make six requests, while five make one, with their
        // texts joined under the first one's type. None sends nothing.
        if (collected.Length >= MsgCount)
            Array.ForEach(collected, msg => ReportError($"{msg.logType}", msg.msgContent));
        else if (collected is [var first, ..])
            ReportError($"{first.logType}", string.Concat(collected.Select(msg => msg.msgContent)));
    }

    public void ReportError(string? errorType, string? content)
    {
        // A missing user id or resource version is replaced by a fallback, so neither field is
        // sent empty for that reason.
        var report = new SortedDictionary<string, string?>(Envelope.KeyOrder)
        {
            ["uuid"] = UserDataManager.Ins.LoginUserData.uuid is { Length: > 0 } uuid ? uuid : "<NULL>",
            ["code_version"] = Resources.GetMainfestVersion() is { Length: > 0 } version ? version : ConfigSetting.AssetVersion,
            ["app_version"] = $"{ConfigSetting.VersionCode}",
            ["device_platform"] = DeviceInfo.Platform,
            ["device_name"] = DeviceInfo.Name,
            ["device_id"] = UserDataManager.GetDeviceID(),
            ["error_type"] = errorType,
            ["content"] = content,
        };
        Network.HttpSend(ServerUrlHelper.ReportError, report, OnResponse);
    }

    /// <summary>A report that fails is not sent again.</summary>
    public void OnResponse(HttpCall request, HttpReply? response) { }

    /// <summary>
    /// Goes to the crash reporter rather than the server, and only while the
    /// "is_firebaselog_disable" switch is off.
    /// </summary>
    public void OnLowMemoryCallback() =>
        LoggerHelper.FirebaseRecordWithReleaseAndLog(UserDataManager.Ins.LoginUserData.uuid, "Warning", "LowMemory");

    private static Regex Pattern(string expression) => new(expression, RegexOptions.None, MatchLimit);

    private static bool Matches(Regex pattern, string? text)
    {
        try
        {
            return pattern.IsMatch(text ?? "");
        }
        catch (RegexMatchTimeoutException)
        {
            // A match that runs out of time counts as no match, so the error is reported rather
            // than lost.
            return false;
        }
    }

    private void UseFile(Action<StreamWriter> use)
    {
        lock (fileGate)
        {
            try
            {
                if (logWriter is { } writer)
                    use(writer);
            }
            catch (Exception error) when (error is IOException or ArgumentException)
            {
                // A full disk or a broken text cannot be told to the log that failed to take it.
            }
        }
    }

    /// <summary>One captured error.</summary>
    public class LogMsg(LogKind logType, string? condition, string? stacktrace)
    {
        public LogKind logType = logType;
        public string? condition = condition;
        public string? stacktrace = stacktrace;

        private int hashcode;

        public string msgContent => $"{condition}\r\n{stacktrace}";

        /// <summary>
        /// Computed on the first call and kept, so later changes to the texts do not alter it. The
        /// log kind is left out: equal texts of different kinds count as repeats. String hashes
        /// differ between runs, so the value must not be stored.
        /// </summary>
        public int GetErrorHash()
        {
            if (hashcode == 0)
                hashcode = unchecked(16337 + 31 * (condition ?? "").GetHashCode() + (stacktrace ?? "").GetHashCode());
            return hashcode;
        }
    }
}
