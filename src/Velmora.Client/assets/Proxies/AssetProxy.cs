using EStatus = Quillora.AssetObject.EStatus;

namespace Quillora.UIControls;

/// <summary>A component that holds the asset object of a URL, and reduces its status to loading, success and failure.</summary>
public abstract partial class AssetProxy : LifecycleComponent, IAssetHolder
{
    /// <summary>Despite its name, reported when the download fails.</summary>
    public const int ERROR_EMPTY_URL = 10001;

    /// <summary>Despite its name, reported when the load fails.</summary>
    public const int ERROR_EMPTY_LOCAL_URL = 10002;

    public const int ERROR_ASSET_NULL = 10003;
    public const int ERROR_DOWNLOAD_Failure = 10004;
    public const int ERROR_LOAD_Failure = 10005;
    public const int ERROR_NULL_OBJECT = 10006;

    /// <summary>The name of the container that serves the URLs.</summary>
    public string subDir = "Default";

    /// <summary>Whether a new URL lets go of the current asset at once, rather than when its own arrives.</summary>
    public bool IsImmediateMode = true;

    protected ESelfStatus m_SelfStatus;
    protected string? m_Url;
    protected string? m_RealUrl;
    protected AssetObject? m_Asset;
    protected AssetObject? m_LoadingAsset;

    public delegate void OnFailureAction(int code, string msg);

    public delegate void StatusChangedAction(AssetObject asset);

    public event Action? Loading;

    public event Action? Success;

    /// <summary>Raised after every notification of an asset object.</summary>
    public event StatusChangedAction? StatusChanged;

    public enum ESelfStatus
    {
        None = 0,
        Success = 1,
        Loading = 2,
        Failure = 3,
    }

    public AssetObject? Asset => m_Asset ?? m_KeepAliveAsset;

    public string? RawUrl => m_Url;

    /// <summary>The URL as the container knows it.</summary>
    public string? RawRealUrl => m_RealUrl;

    /// <summary>Replaces every listener of <see cref="Success"/>.</summary>
    public void SetSuccess(Action? callback) => Success = callback;

    public void SetSubDir(string? subDir)
    {
        if (!string.IsNullOrEmpty(subDir))
            this.subDir = subDir;
    }

    public virtual void OnStatusChanged(AssetObject asset)
    {
        var before = m_SelfStatus;
        m_SelfStatus = asset.Status switch
        {
            EStatus.Obtain => ESelfStatus.Success,
            EStatus.DownloadFailure or EStatus.LoadFailure => ESelfStatus.Failure,
            _ => ESelfStatus.Loading,
        };
        if (m_SelfStatus != before)
            Announce(asset);
        StatusChanged?.Invoke(asset);
    }

    public virtual void UnloadAsset()
    {
        UnloadAsset(ref m_LoadingAsset);
        UnloadAsset(ref m_Asset);

        // Also a URL that never got an object, so that asking for it again is not taken for a repeat.
        m_Url = m_RealUrl = null;
        OnAssetGone();
        ClearPersistent();
    }

    /// <summary>For the scripts to fill, like the two kinds of sample.</summary>
    public void Trace(string format, params object?[] args)
    {
    }

    public void BeginSample(string method, string format, params object?[] args)
    {
    }

    public void BeginSample(string name)
    {
    }

    public void EndSample()
    {
    }

    protected virtual void UnloadAsset(ref AssetObject? asset)
    {
        if (asset is not { } held)
            return;

        if (held.RawUrl == m_RealUrl)
            m_Url = m_RealUrl = null;
        asset = null;
        held.Lose(this);
    }

    protected void UpdateAsset(string? url, string? real_url)
    {
        if (IsImmediateMode)
            UnloadAsset();
        else
            UnloadAsset(ref m_LoadingAsset);

        (m_Url, m_RealUrl) = (url, real_url);
        ClearPersistent();
        RemoveKeepAliveAsset();
        if (PutsOffLoad())
            return;

        var asset = m_LoadingAsset = GetOrNewAsset(real_url);
        m_SelfStatus = ESelfStatus.Loading;
        DoLoading();

        // A listener may have asked for something else, or switched the proxy off.
        if (m_LoadingAsset != asset || m_RealUrl != real_url)
            return;

        if (asset is not null)
        {
            asset.Obtain(this);
            return;
        }

        m_SelfStatus = ESelfStatus.Failure;
        DoFailure(ERROR_ASSET_NULL, $"asset is empty! url: {real_url}");
    }

    protected abstract AssetObject? GetOrNewAsset(string? realUrl);

    protected virtual bool PutsOffLoad() => false;

    /// <summary>Brings whatever presents the asset up to date after one was let go or unloaded.</summary>
    protected virtual void OnAssetGone()
    {
    }

    /// <param name="asset">Null for an object that was given directly.</param>
    protected abstract void DoSuccess(AssetObject? asset);

    protected abstract void DoFailure(int code, string msg);

    protected virtual void DoLoading() => Loading?.Invoke();

    protected void RaiseSuccess() => Success?.Invoke();

    protected void RaiseStatusChanged(AssetObject asset) => StatusChanged?.Invoke(asset);

    /// <summary>Makes an object that has arrived the current one.</summary>
    protected void Adopt(AssetObject? asset)
    {
        if (asset != m_Asset)
            UnloadAsset(ref m_Asset);
        else if (asset == m_LoadingAsset)
            asset?.Lose(this); // It was asked for again while it was current, and so is held twice.

        m_Asset = asset;
        if (asset == m_LoadingAsset)
            m_LoadingAsset = null;
    }

    /// <summary>Reports an object that was given in place of a URL. The proxy's status stays as it is.</summary>
    protected void UseGiven(EngineObject? given)
    {
        RemoveKeepAliveAsset();
        UnloadAsset();
        DoLoading();
        if (given == null)
            DoFailure(ERROR_NULL_OBJECT, "sprite object is null.");
        else
            DoSuccess(null);
    }

    protected override void OnDestroy()
    {
        RemoveKeepAliveAsset();
        UnloadAsset();
        (Loading, Success, StatusChanged) = (null, null, null);
    }

    protected override void Release()
    {
        // A proxy that was never active is not told of its end, but may hold an object all the same.
        if (!IsAwaked)
            OnDestroy();
        base.Release();
    }

    private void Announce(AssetObject asset)
    {
        var file = asset as IDownloadableAssetObject;
        switch (asset.Status)
        {
            case EStatus.Obtain:
                DoSuccess(asset);
                break;
            case EStatus.DownloadFailure:
                DoFailure(ERROR_EMPTY_URL, $"DownloadFailure: {asset.Status}, {file?.LocalUrl}, {file?.RemoteUrl}");
                break;
            case EStatus.LoadFailure:
                DoFailure(ERROR_EMPTY_LOCAL_URL, $"LoadFailure: {asset.Status}, {asset.RawUrl}");
                break;
            default:
                DoLoading();
                break;
        }
    }
}
