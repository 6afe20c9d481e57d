namespace Quillora.UIControls;

/// <summary>Loads the picture at a URL for an element on the same object, and plays transitions as it goes.</summary>
public abstract class TextureElementProxy : AssetProxy
{
    public List<Transition>? transitionOnSuccess;
    public List<Transition>? transitionOnLoading;
    public List<Transition>? transitionOnFailure;
    public EScaleType scaleType;
    public int widthOrScale;
    public int heightScale;

    [Serialized]
    protected SpriteCenterPos scp;

    protected int textureWidth;
    protected int textureHeight;

    private bool isFirstTranstion = true;
    private List<Transition>? m_LastTransitionList;

    public event OnFailureAction? Failure;

    /// <summary>Where a sprite renderer puts the pivot of a downloaded picture.</summary>
    public enum SpriteCenterPos
    {
        /// <summary>The bottom left.</summary>
        None = 0,
        BottomCenter = 1,
        Center = 2,
    }

    public Texture2D? Texture2DAsset => Asset?.Asset as Texture2D;

    public Texture2DAsset? texture2DAsset => Asset as Texture2DAsset;

    public Texture2DAsset? Texture2DAssetTmp => texture2DAsset;

    public Sprite? SpriteAsset => (Asset as SpriteAsset)?.Sprite;

    private VisibilityLifecycleController? VisibilityController => LifecycleController.OrNull() as VisibilityLifecycleController;

    /// <summary>Replaces every listener of <see cref="Failure"/>.</summary>
    public void SetFail(OnFailureAction? callback) => Failure = callback;

    /// <summary>A URL that is repeated while it loads or after it failed does nothing: its asset object retries.</summary>
    public virtual void ChangeAsset(string? url)
    {
        var isScaled = scaleType != EScaleType.None && url is not null;
        if (url != m_Url)
            UpdateAsset(url, isScaled ? AssetUtils.GenerateScaleUrl(url!, scaleType, widthOrScale, heightScale) : url);
        else if (m_SelfStatus == ESelfStatus.Success)
            RaiseSuccess();
    }

    public void SetCenterType(int centerType)
    {
        if (scp == (SpriteCenterPos)centerType)
            return;

        scp = (SpriteCenterPos)centerType;
        UpdateElement();
    }

    public bool IsExitsLocal() => (m_LoadingAsset ?? m_Asset) is Texture2DAsset image && image.IsExists();

    public bool IsAssetNull() => m_Asset is null;

    public bool IsAssetSpriteNull() => m_Asset?.Asset is null;

    /// <summary>The width in pixels of the picture that was last shown.</summary>
    public int GetTextureWidth() => textureWidth;

    public int GetTextureHeight() => textureHeight;

    /// <summary>Puts the current picture into the element.</summary>
    protected abstract void UpdateElement();

    protected override AssetObject? GetOrNewAsset(string? realUrl) => AssetUtils.IsAtlasSchame(realUrl)
        ? AssetContainer.GetOrNewAsset<SpriteAsset>(subDir, realUrl)
        : AssetContainer.GetOrNewAsset<Texture2DAsset>(subDir, realUrl);

    protected override bool PutsOffLoad() => VisibilityController?.CheckBreakTextureLoad(this) == true;

    protected override void OnAssetGone() => UpdateElement();

    protected override void DoSuccess(AssetObject? asset)
    {
        Adopt(asset);
        UpdateElement();
        RaiseSuccess();
        DoTransition(transitionOnSuccess);
        isFirstTranstion = false;
        if (asset is not null)
            VisibilityController?.OnTextureElementProxySuccess(this, asset);
    }

    protected override void DoFailure(int code, string msg)
    {
        UpdateElement();
        Failure?.Invoke(code, msg);
        DoTransition(transitionOnFailure);
    }

    protected override void DoLoading()
    {
        UpdateElement();
        base.DoLoading();
        DoTransition(transitionOnLoading);
    }

    protected void Assert(bool condition, string format, params object?[] args)
    {
        if (!condition)
            EngineLog.Error(string.Format(format, args));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Failure = null;
    }

    private void DoTransition(List<Transition>? list)
    {
        if (!IsImmediateMode && !isFirstTranstion)
            return;

        m_LastTransitionList?.ForEach(transition => transition.Stop());
        m_LastTransitionList = list;
        list?.ForEach(transition => transition.Play());
    }
}
