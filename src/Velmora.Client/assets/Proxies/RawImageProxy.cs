namespace Quillora.UIControls;

/// <summary>Shows a texture, or the picture at a URL, in the <see cref="RawImage"/> of its object.</summary>
public class RawImageProxy : TextureElementProxy
{
    [Serialized]
    private Texture? m_DefaultTexture;

    private RawImage? m_Element;
    private Texture? m_Texture;
    private object? m_LastTextureObj;

    /// <summary>A texture or a URL.</summary>
    public object? texture { get => m_LastTextureObj; set => UpdateTexture(value); }

    public Texture? defaultTexture
    {
        get => m_DefaultTexture;
        set
        {
            m_DefaultTexture = value;
            UpdateElement();
        }
    }

    /// <summary>Scripts reach a proxy before its object was ever active.</summary>
    private RawImage? Element
    {
        get
        {
            Init();
            return m_Element;
        }
    }

    public void SetNativeSize()
    {
        if (m_Element == null)
            EngineLog.Info("SetNativeSize: 为空");
        Element?.SetNativeSize();
    }

    public void ShowImg(string? path, Action? callback = null)
    {
        SetSuccess(callback);
        Element?.Enabled = true;
        texture = path;
    }

    public void SetImgColor(Color color) => SetTint(Element, color);

    /// <summary>Binds only once, or a picture that has arrived meanwhile would become the default.</summary>
    internal void Init()
    {
        if (m_Element != null)
            return;

        m_Element = GetComponent<RawImage>();
        m_DefaultTexture = m_DefaultTexture.OrNull() ?? m_Element?.Texture;
        UpdateElement();
    }

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    /// <summary>A part of the picture that the element shows needs the whole at the size that makes that part fill it.</summary>
    protected override (int Width, int Height)? ShownPixels()
    {
        if (Element is not { } element || element.ShownPixels is not var (width, height))
            return null;

        var part = element.UvRect.Size;
        return part.X > 0 && part.Y > 0 && part.X <= 1 && part.Y <= 1
            ? ((int)MathF.Ceiling(width / part.X), (int)MathF.Ceiling(height / part.Y))
            : null;
    }

    protected override void UpdateElement()
    {
        if (m_Element == null)
            return;

        m_Element.Texture = m_Texture.OrNull() ?? Texture2DAsset ?? m_DefaultTexture.OrNull();
        if (m_Element.Texture is { } shown)
            (textureWidth, textureHeight) = (shown.Width, shown.Height);
        ShowPlaceholderUnless(m_Element, m_Element.Texture is not null);
    }

    protected override void OnDestroy()
    {
        m_Texture = m_DefaultTexture = null;
        base.OnDestroy();
    }

    private void UpdateTexture(object? texOrUrl)
    {
        m_LastTextureObj = texOrUrl;
        m_Texture = texOrUrl as Texture;
        if (texOrUrl is string url)
            ChangeAsset(url);
        else
            UseGiven(m_Texture);
    }
}
