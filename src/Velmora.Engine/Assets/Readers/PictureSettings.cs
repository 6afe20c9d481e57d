namespace Velmora.Engine;

/// <summary>How a picture becomes a texture and a sprite.</summary>
public sealed class PictureSettings
{
    /// <summary>Left, bottom, right, top.</summary>
    public Vector4 Border;
    public Vector2 Pivot = new(0.5f);
    public float PixelsPerUnit = Sprite.DefaultPixelsPerUnit;
    public FilterMode Filter = FilterMode.Bilinear;
    public WrapMode Wrap = WrapMode.Clamp;
    public bool Readable;

    /// <summary>The path of the atlas that holds the picture's sprite. The packer writes it.</summary>
    public string? Atlas;

    /// <summary>For an atlas, the pictures in it by name, each with its <see cref="Rect"/>. The packer writes them.</summary>
    public Dictionary<string, PictureSettings> Sprites = [];
    public Rect? Rect;

    internal Texture2D MakeTexture(PixelImage image) => new(image, Readable) { Filter = Filter, Wrap = Wrap };

    internal Sprite MakeSprite(Texture2D texture) =>
        new(texture, Rect ?? new Rect(Vector2.Zero, texture.Size), Pivot, PixelsPerUnit, Border);
}
