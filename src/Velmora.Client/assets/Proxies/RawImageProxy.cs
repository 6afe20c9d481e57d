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
