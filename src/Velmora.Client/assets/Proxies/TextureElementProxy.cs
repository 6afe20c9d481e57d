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

    // The proxies that show a picture kept smaller than its file, which a denser screen may need again at its own size.
    private static readonly HashSet<TextureElementProxy> ShowingShrunk = [];

    private bool isFirstTranstion = true;
    private List<Transition>? m_LastTransitionList;

    // The element's own colour, kept while it shows the placeholder.
    private Color _tint;
    private bool _showsPlaceholder;
    private int _askedFrame = -1;
    private ValueTween<Color>? _fade;

    // The current URL's picture at the size that its frame has grown to, shown in place of the current one once it comes.
    private Quillora.Texture2DAsset? _sharper;

    static TextureElementProxy() => Screen.Changed += () =>
    {
        foreach (var proxy in ShowingShrunk.ToArray())
            proxy.AskAgainIfOutgrown();
    };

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
        {
            DropSharper();
            UpdateAsset(url, isScaled ? AssetUtils.GenerateScaleUrl(url!, scaleType, widthOrScale, heightScale) : url);
        }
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

    /// <summary>The sharper picture asked for after the frame grew is handled here, and shown only once it has come.</summary>
    public override void OnStatusChanged(AssetObject asset)
    {
        if (asset != _sharper)
        {
            base.OnStatusChanged(asset);
            return;
        }

        if (asset.Status != AssetObject.EStatus.Obtain)
            return;

        // The frame may have been given another URL meanwhile.
        _sharper = null;
        if (m_LoadingAsset is not null || m_Asset is not Quillora.Texture2DAsset smaller || asset.RawUrl != smaller.RawUrl)
        {
            asset.Lose(this);
            return;
        }

        m_Asset = asset;
        UpdateElement();
        smaller.Lose(this);
        NoteShrunk();
        RaiseStatusChanged(asset);
    }

    public override void UnloadAsset()
    {
        DropSharper();
        base.UnloadAsset();
        NoteShrunk();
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

    protected override void OnRectChanged() => AskAgainIfOutgrown();

    protected override void DoSuccess(AssetObject? asset)
    {
        Adopt(asset);
        NoteShrunk();
        UpdateElement();
        RaiseSuccess();
        DoTransition(transitionOnSuccess);
        isFirstTranstion = false;
        if (asset is not null)
            VisibilityController?.OnTextureElementProxySuccess(this, asset);
        // The frame may have grown while the picture came, as a page's does once it is laid out.
        AskAgainIfOutgrown();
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
        ShowingShrunk.Remove(this);
    }

    /// <summary>
    /// Asks for the picture again at the size of its frame when the frame, or the screen's density, has grown past what was
    /// kept of it; the smaller one stays on show until then, and is let go after.
    /// </summary>
    private void AskAgainIfOutgrown()
    {
        if (!IsActiveAndEnabled || m_SelfStatus != ESelfStatus.Success || m_LoadingAsset is not null
            || m_Asset is not Quillora.Texture2DAsset { Texture2D: { } texture } current || ShownPixels() is not { } shown)
        {
            return;
        }

        if (Quillora.Texture2DAsset.Covers(texture, shown)
            || (_sharper?.Texture2D is { } coming && Quillora.Texture2DAsset.Covers(coming, shown)))
        {
            return;
        }

        var sharper = GetOrNewAsset(m_RealUrl) as Quillora.Texture2DAsset;
        if (sharper == current || sharper == _sharper)
            return;

        DropSharper();
        _sharper = sharper;
        sharper?.Obtain(this);
    }

    private void DropSharper()
    {
        var sharper = _sharper;
        _sharper = null;
        sharper?.Lose(this);
    }

    /// <summary>Keeps the proxy among those that a denser screen asks again while it shows a picture kept smaller.</summary>
    private void NoteShrunk()
    {
        if (m_Asset is Quillora.Texture2DAsset { Texture2D: { } texture } && texture.PixelSize != (texture.Width, texture.Height))
            ShowingShrunk.Add(this);
        else
            ShowingShrunk.Remove(this);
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
