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

    /// <summary>What a worker makes of a picture file: pixels that stay readable, or a copy for the device alone.</summary>
    internal object Decode(ReadOnlySpan<byte> file, string name) =>
        Readable ? PixelImage.Decode(file, name) : DevicePicture.Decode(file, name, Filter);

    /// <summary>The texture of a picture that a worker made of a file of the source, asked for again when the screen grows.</summary>
    internal Texture2D MakeTexture(AssetSource source)
    {
        var texture = source.Decoded is DevicePicture picture
            ? new Texture2D(picture)
            : Texture2D.Decoded((PixelImage)source.Decoded!, readable: true);
        (texture.Filter, texture.Wrap) = (Filter, Wrap);
        DensityKeptPictures.Note(texture, source.Archive, source.Path, Filter);
        return texture;
    }

    /// <summary>The settings of a file in a bundle, read on any thread: none of them refers to another asset.</summary>
    internal static PictureSettings Of(BundleEntry entry)
    {
        var settings = new PictureSettings();
        new ValueReader().Fill(settings, new SourceParser(entry.Path, entry.Settings).ParseFields());
        return settings;
    }

    internal Sprite MakeSprite(Texture2D texture) =>
        new(texture, Rect ?? new Rect(Vector2.Zero, texture.Size), Pivot, PixelsPerUnit, Border);
}
