namespace Quillora;

/// <summary>
/// One URL's asset, shared by everything that shows it. It loads, retries and unloads by itself, according to whether
/// anybody holds it.
/// </summary>
public abstract partial class AssetObject : IRetryEntry
{
    public static readonly int SocketExceptionCode = 900001;
    public static readonly int FileSystemNotFoundFileCode = 980001;

    /// <summary>Content that came and was refused: too long, or of no kind that can be read. The same would come again.</summary>
    public static readonly int RefusedContentCode = 980002;

    /// <summary>A failure with one of these codes is not retried.</summary>
    public static readonly HashSet<int> NotFoundStatusCodeSet =
        [400, 403, 404, 405, 406, 410, FileSystemNotFoundFileCode, RefusedContentCode];

    /// <summary>What new objects take as <see cref="IsImmMode"/>. While it is on, nothing is unloaded by the clock.</summary>
    public static bool g_IsImmMode;

    /// <summary>Runs once, when the asset is next unloaded.</summary>
    public Action<AssetObject>? OnceUnloadEvent;

    private readonly InternalCallback m_Callback;
    private AssetContainer? m_Container;
    private string m_RawUrl = "";
    private float m_Progress;
    private int m_DonwloadStatusCode;
    private EStatus m_Status;
    private int m_RetryTimes;

    // When the last load was refused for want of room among decoded pictures, rather than failing, what had been let go then.
    private long? m_RefusedForRoom;
    private int m_TotalRetryTimes;
    private float m_DownloadBegin;
    private float m_DownloadEnd;
    private float m_LoadBeginTime;
    private float m_LoadEndTime;
    private object? m_AssetRef;

    protected AssetObject() => m_Callback = new InternalCallback(this);

    public enum EStatus
    {
        None = 0,
        Init = 1,
        Downloading = 2,
        DownloadFailure = 3,
        DownloadSuccess = 4,
        DownloadCancel = 5,
        Loading = 6,
        LoadFailure = 7,

        /// <summary>Loaded and held.</summary>
        Obtain = 8,

        /// <summary>Held by nobody; the asset may still be loaded.</summary>
        Lose = 9,
    }

    /// <summary>Everything that a loader reports to an asset object.</summary>
    public interface IAssetObjectLoadCallback : IDownloadAssetCallback, ILoadAssetCallback;

    public EStatus Status
    {
        get => m_Status;
        protected set
        {
            var old = m_Status;
            m_Status = value;
            if (value != old)
                OnStatusChanged(value, old);
        }
    }

    /// <summary>The loaded asset, which the loader owns; null once it is unloaded or destroyed.</summary>
    public object? Asset { get => m_AssetRef.OrNull(); set => m_AssetRef = value; }

    public bool IsAliveAsset => Asset is not null;

    public bool IsReleased { get; set; }

    /// <summary>Whether the asset is unloaded as soon as its last holder lets go.</summary>
    public bool IsImmMode { get; set; } = g_IsImmMode;

    /// <summary>Retries since a holder last obtained the object.</summary>
    public virtual int RetryTimes => m_RetryTimes;

    public int TotalRetryTimes => m_TotalRetryTimes;

    public AssetContainer? Container => m_Container;

    public IAssetLoader? AssetLoader => m_Container?.AssetLoader;

    public string? ContainerName => m_Container?.Name;

    public string RawUrl => m_RawUrl;

    public float Progress => m_Progress;

    public int DonwloadStatusCode => m_DonwloadStatusCode;

    public bool IsNotFound => NotFoundStatusCodeSet.Contains(m_DonwloadStatusCode);

    public float DownloadElapsedTime => m_DownloadEnd - m_DownloadBegin;

    public float LoadElapsedTime => m_LoadEndTime - m_LoadBeginTime;

    public IAssetObjectLoadCallback InterCallback => m_Callback;

    /// <summary>Loaded for nobody, and waiting for its container to unload it.</summary>
    internal bool IsIdle => !IsImmMode && m_Status == EStatus.Lose && IsAliveAsset;

    public void Construct(AssetContainer container) => m_Container = container;

    public void Init(string url)
    {
        Status = EStatus.Init;
        m_RawUrl = url;
        OnInit(url);
    }

    public void Error(string format, params object?[] args) => Log.ResLog.ErrorFormat(format, args);

    public void Assert(bool condition, string format, params object?[] args)
    {
        if (!condition)
            Error(format, args);
    }

    /// <summary>For the scripts to fill.</summary>
    public void Trace(string format, params object?[] args)
    {
    }

    protected abstract void OnInit(string url);

    protected abstract void OnDownloadAsset();

    protected abstract void OnCancelDownloadAsset();

    protected abstract void OnLoadAsset();

    protected abstract void OnUnloadAsset();

    protected abstract bool IsNeedDownload();

    private sealed class InternalCallback(AssetObject m_Asset) : IAssetObjectLoadCallback
    {
        public void OnDownloadProgress(float progress) => m_Asset.OnDownloadProgress(progress);

        public void OnDownloadFinished(bool success, int statusCode) => m_Asset.OnDownloadFinished(success, statusCode);

        public void OnLoadFinished(object? asset, Exception? exception) => m_Asset.OnLoadFinished(asset, exception);
    }
}
