namespace Quillora.UIControls;

/// <summary>A proxy whose element shows a sprite: the one given, else the URL's, else its default.</summary>
public abstract class SpriteElementProxy : TextureElementProxy
{
    [Serialized]
    private Sprite? m_DefaultSprite;

    // The sprite last taken from a downloaded picture, as opposed to an atlas.
    private Sprite? m_TempSprite;

    private Sprite? m_Sprite;
    private Sprite? m_FreeSprite;
    private object? m_LastSpriteObj;

    // The asset object that m_Sprite was taken from.
    private AssetObject? _source;

    public Sprite? defaultSprite
    {
        get => m_DefaultSprite;
        set
        {
            if (m_DefaultSprite == value)
                return;

            m_DefaultSprite = value;
            UpdateElement();
        }
    }

    /// <summary>The sprite or the URL that was last given.</summary>
    protected object? LastGiven => m_LastSpriteObj;

    protected void ChangeSprite(object? spriteOrUrl)
    {
        m_LastSpriteObj = spriteOrUrl;
        m_FreeSprite = spriteOrUrl as Sprite;
        if (spriteOrUrl is string url)
            ChangeAsset(url);
        else
            UseGiven(m_FreeSprite);
    }

    /// <summary>Takes the element's own sprite as the default, unless one is preset, and shows what is current.</summary>
    protected void StartFrom(Sprite? shown)
    {
        m_DefaultSprite = m_DefaultSprite.OrNull() ?? shown;
        UpdateElement();
    }

    /// <summary>The sprite to show now, whose size is recorded.</summary>
    protected Sprite? TakePicture()
    {
        if (m_Sprite == null || _source != Asset)
        {
            m_TempSprite = texture2DAsset is { } image ? SpriteOf(image) : null;
            (_source, m_Sprite) = (Asset, m_TempSprite ?? SpriteAsset);
        }

        var picture = m_FreeSprite.OrNull() ?? m_Sprite ?? m_DefaultSprite.OrNull();
        if (picture is not null)
            (textureWidth, textureHeight) = ((int)picture.Rect.Width, (int)picture.Rect.Height);
        return picture;
    }

    protected virtual Sprite? SpriteOf(Texture2DAsset image) => image.BottomLeftSprite;

    protected override void UnloadAsset(ref AssetObject? asset)
    {
        if (asset is not null && asset == _source)
            m_TempSprite = m_Sprite = null;
        base.UnloadAsset(ref asset);
    }
}
