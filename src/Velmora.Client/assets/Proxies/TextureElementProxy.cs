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

    /// <summary>
    /// What the element shows while it has no picture: a template gives its theme's colour, and the picture then fades in from
    /// it; clear shows nothing. Unless a template gives one, the element keeps the look that its template gave it.
    /// </summary>
    public Color placeholderColor = NoPlaceholder;

    [Serialized]
    protected SpriteCenterPos scp;

    protected int textureWidth;
    protected int textureHeight;

    private static readonly Color NoPlaceholder = new(0, 0, 0, -1);

    private bool isFirstTranstion = true;
    private List<Transition>? m_LastTransitionList;

    // The element's own colour, kept while it shows the placeholder.
    private Color _tint;
    private bool _showsPlaceholder;
    private int _askedFrame = -1;
    private ValueTween<Color>? _fade;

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

    /// <summary>
    /// The device's pixels that the element needs of a picture to show it sharp, as it stands when the picture is asked for;
    /// null where that is not known, and a screen's worth is kept.
    /// </summary>
    protected virtual (int Width, int Height)? ShownPixels() => null;

    protected override AssetObject? GetOrNewAsset(string? realUrl) => AssetUtils.IsAtlasSchame(realUrl)
        ? AssetContainer.GetOrNewAsset<SpriteAsset>(subDir, realUrl)
        : AssetContainer.GetContainer(subDir).GetOrNewPicture(realUrl, ShownPixels());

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
        _askedFrame = Time.FrameCount;
        UpdateElement();
        base.DoLoading();
        DoTransition(transitionOnLoading);
    }

    /// <summary>Gives an element that the subclass has just filled the placeholder, or its own colour once a picture is there.</summary>
    protected void ShowPlaceholderUnless(Graphic? element, bool hasPicture)
    {
        if (element == null || placeholderColor == NoPlaceholder || hasPicture != _showsPlaceholder)
            return;

        _showsPlaceholder = !hasPicture;
        if (!hasPicture)
        {
            _fade?.Kill(complete: true);
            (_tint, element.Color) = (element.Color, placeholderColor);
        }
        else if (placeholderColor.A > 0 && _askedFrame != Time.FrameCount)
        {
            _fade = PictureFade.Start(element, placeholderColor, _tint);
        }
        else
        {
            // A picture that was at hand is shown at once.
            element.Color = _tint;
        }
    }

    /// <summary>Sets the element's own colour, which waits while the placeholder shows.</summary>
    protected void SetTint(Graphic? element, Color color)
    {
        _fade?.Kill(complete: true);
        if (_showsPlaceholder)
            _tint = color;
        else
            element?.Color = color;
    }

    protected void Assert(bool condition, string format, params object?[] args)
    {
        if (!condition)
            EngineLog.Error(string.Format(format, args));
    }

    protected override void OnDestroy()
    {
        _fade?.Kill();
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
