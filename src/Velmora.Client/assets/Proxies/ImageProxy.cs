namespace Quillora.UIControls;

/// <summary>Shows a sprite, or the picture at a URL, in the <see cref="Image"/> of its object.</summary>
public class ImageProxy : SpriteElementProxy
{
    private Image? m_Element;
    private EField m_Field;

    /// <summary>Which property of the image gets the picture.</summary>
    public enum EField
    {
        Sprite = 0,
        OverrideSprite = 1,
    }

    /// <summary>A sprite or a URL.</summary>
    public object? sprite { get => LastGiven; set => ChangeSprite(EField.Sprite, value); }

    /// <inheritdoc cref="sprite"/>
    public object? overrideSprite { get => LastGiven; set => ChangeSprite(EField.OverrideSprite, value); }

    public void Show() => m_Element.OrNull()?.Enabled = true;

    public void Hide() => m_Element.OrNull()?.Enabled = false;

    public void SetNativeSize() => m_Element.OrNull()?.SetNativeSize();

    protected override void Awake()
    {
        base.Awake();
        m_Element = GetComponent<Image>();
        StartFrom(m_Element?.Sprite ?? m_Element?.OverrideSprite);
    }

    /// <summary>A sliced or tiled image keeps its sprite's own pixels, which its borders and tiles are measured in.</summary>
    protected override (int Width, int Height)? ShownPixels() =>
        m_Element.OrNull() is { Type: ImageType.Simple or ImageType.Filled } image ? image.ShownPixels : null;

    protected override void UpdateElement()
    {
        if (m_Field == EField.OverrideSprite)
            m_Element.OrNull()?.OverrideSprite = TakePicture();
        else
            m_Element.OrNull()?.Sprite = TakePicture();
        var image = m_Element.OrNull();
        ShowPlaceholderUnless(image, image is { Sprite: not null } or { OverrideSprite: not null });
    }

    private void ChangeSprite(EField field, object? spriteOrUrl)
    {
        m_Field = field;
        ChangeSprite(spriteOrUrl);
    }
}
