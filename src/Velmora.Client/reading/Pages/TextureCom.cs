namespace Quillora;

public enum ShowType
{
    Image = 0,
    RawImage = 1,
    SpriteRenderer = 2,
    SpriteMask = 3,
}

/// <summary>A role's picture, by its URL, with the same operations whatever kind of element shows it.</summary>
public partial class TextureCom : Behaviour
{
    public TextureElementProxy? textureProxy;

    /// <summary>Tells a callback how its load went.</summary>
    public bool _isLoadSuccess;

    private SceneObject? obj;
    private Transform? tran;
    private bool isInit;
    private int textureWidth;
    private int textureHeight;
    private Action? _callback;
    private bool _isEnableIme;
    private string? cacheSubDir;
    private bool _isLoading;

    public void InitComponent()
    {
        if (isInit)
            return;

        textureProxy?.Failure -= OnLoadFail;
        textureProxy?.Success -= OnLoadSuccess;
        textureProxy = BindTarget();
        textureProxy?.SetPersistentMode(AssetProxy.EPersistentMode.Release);
        textureProxy?.SetSubDir("VisualRole");
        textureProxy?.Failure += OnLoadFail;
        textureProxy?.Success += OnLoadSuccess;
        isInit = true;
    }

    public void SetType(ShowType showType)
    {
        (this.showType, isInit) = (showType, false);
        InitComponent();
    }

    /// <param name="action">Called once, when the picture has loaded or failed.</param>
    /// <param name="isIme">Whether the picture shows as soon as it is there, or waits for <see cref="EnableImg"/>.</param>
    public void ShowImg(string? path, Action? action = null, bool isBundle = false, bool isIme = true)
    {
        InitComponent();
        (_callback, _isEnableIme) = (action, isIme);
        if (textureProxy != null && textureProxy.RawUrl == path)
        {
            AnswerRepeat();
            return;
        }

        HideImg();
        ChooseFolder(isBundle);
        if (showType == ShowType.SpriteMask)
        {
            Log.ResLog.Error($"not invalid image type {showType}");
            return;
        }

        _isLoading = !string.IsNullOrEmpty(path);
        Give(path);
    }

    public void OnLoadSuccess()
    {
        if (textureProxy?.Texture2DAsset is not { } texture)
        {
            OnLoadFail(-1, "return hall");
            return;
        }

        (textureWidth, textureHeight) = (texture.Width, texture.Height);
        if (_isEnableIme)
            EnableImg();
        EndLoad(succeeded: true);
    }

    public void OnLoadFail(int code, string? msg)
    {
        HideImg();
        EndLoad(succeeded: false);
    }

    /// <summary>Shows the picture of another element of the same kind.</summary>
    public void SetImg(TextureCom com)
    {
        if (com.textureProxy?.Texture2DAsset is not { } texture)
        {
            HideImg();
            return;
        }

        SceneObject.SetActive(true);
        if (showType != ShowType.SpriteMask)
            Give(com.Given);
        (textureWidth, textureHeight) = (texture.Width, texture.Height);
        EnableImg();
    }

    /// <summary>In pixels; 0 while it is hidden.</summary>
    public int GetTextureWidth() => textureWidth;

    /// <inheritdoc cref="GetTextureWidth"/>
    public int GetTextureHeight() => textureHeight;

    protected override void Awake()
    {
        (obj, tran) = (SceneObject, Transform);
        InitComponent();
    }

    protected override void OnDestroy()
    {
        _callback = null;
        HideImg();
    }

    // A load that still runs answers the new callback when it ends.
    private void AnswerRepeat()
    {
        if (_isLoading && textureProxy!.RawUrl is not null)
            return;

        if (_isLoadSuccess)
            OnLoadSuccess();
        else
            OnLoadFail(0, "same img");
    }

    private void ChooseFolder(bool isBundle)
    {
        var usual = cacheSubDir ?? textureProxy?.subDir;
        textureProxy?.SetSubDir(isBundle ? "bundle" : usual);
        cacheSubDir = isBundle ? usual : null;
    }

    private void EndLoad(bool succeeded)
    {
        // The callback may show the next picture, with a callback of its own.
        var callback = _callback;
        (_callback, _isLoading, _isLoadSuccess) = (null, false, succeeded);
        callback?.Invoke();
    }
}
