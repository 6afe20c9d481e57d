namespace Quillora.UIControls;

public abstract partial class AssetProxy
{
    public EPersistentMode PersistentMode;

    /// <summary>Whether an asset that is lost to a switch-off is announced as loading.</summary>
    public bool IsAutoRecycleNotify;

    /// <summary>Whether, in automatic mode, the asset stays in use while switched off, until its container unloads it.</summary>
    public bool IsKeepAlive;

    private ESelfStatus m_KeepAliveStatus;
    private AssetObject? m_KeepAliveAsset;
    private string? m_CacheUrl;
    private string? m_CacheRealUrl;

    /// <summary>What a switch-off does.</summary>
    public enum EPersistentMode
    {
        /// <summary>Lets go, and loads the same URL on switch-on.</summary>
        Auto = 0,

        /// <summary>Keeps everything.</summary>
        Resident = 1,

        /// <summary>Lets go and forgets.</summary>
        Release = 2,
    }

    public void SetPersistentMode(EPersistentMode val) => PersistentMode = val;

    public void TryRecordPersistent()
    {
        var remembers = PersistentMode == EPersistentMode.Auto;
        var isRecorded = m_Url is null && m_CacheUrl is not null;
        if (remembers ? isRecorded : PersistentMode != EPersistentMode.Release)
            return;

        var urls = (m_Url, m_RealUrl);
        if (remembers && IsKeepAlive)
            SaveKeepAliveAsset();
        UnloadAsset();
        if (remembers)
            (m_CacheUrl, m_CacheRealUrl) = urls;
        if (IsAutoRecycleNotify && !HasKeepAliveAsset())
            DoLoading();
    }

    public void TryRecoverPersistent()
    {
        if (string.IsNullOrEmpty(m_CacheUrl))
            return;

        // What was kept may be the picture before the one that was still loading.
        if (m_KeepAliveAsset is { } kept && kept.RawUrl == m_CacheRealUrl)
            LoadKeepAliveAsset();
        else
            UpdateAsset(m_CacheUrl, m_CacheRealUrl);
    }

    public void ClearPersistent() => m_CacheUrl = m_CacheRealUrl = null;

    protected override void OnLifecycleEnable() => TryRecoverPersistent();

    protected override void OnLifecycleDisable() => TryRecordPersistent();

    protected bool HasKeepAliveAsset() => m_KeepAliveAsset is not null;

    protected void SaveKeepAliveAsset()
    {
        RemoveKeepAliveAsset();
        (m_KeepAliveAsset, m_KeepAliveStatus) = (m_Asset, m_SelfStatus);
        m_KeepAliveAsset?.OnceUnloadEvent += OnUnloadKeepAliveAsset;
    }

    protected virtual void LoadKeepAliveAsset()
    {
        if (m_KeepAliveAsset is not { } kept)
            return;

        (m_Url, m_RealUrl, m_Asset, m_SelfStatus) = (m_CacheUrl, m_CacheRealUrl, kept, m_KeepAliveStatus);
        ClearPersistent();
        RemoveKeepAliveAsset();
        kept.Obtain(this);
    }

    protected void RemoveKeepAliveAsset()
    {
        m_KeepAliveAsset?.OnceUnloadEvent -= OnUnloadKeepAliveAsset;
        m_KeepAliveAsset = null;
    }

    protected void OnUnloadKeepAliveAsset(AssetObject assetObject)
    {
        RemoveKeepAliveAsset();
        OnAssetGone();
        if (IsAutoRecycleNotify)
            DoLoading();
    }
}
