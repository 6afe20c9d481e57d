/*
 * Makes textures, sprites and atlases from picture files, all by way of PictureSettings. The slow
 * decoding is shared through DecodeFor, and the reads then build assets from its result. A sprite
 * comes from its atlas when that can be resolved, and otherwise is cut from the texture of its own
 * file.
 */
namespace Velmora.Engine;

internal sealed class TextureReader() : AssetReader(typeof(Texture2D), Extensions)
{
    public static readonly string[] Extensions = [".png", ".jpg", ".jpeg", ".webp", ".ktx2"];

    public override bool IsSlow => true;

    /// <summary>Also shrinks a picture that only the device will hold, while it is on the worker.</summary>
    internal static object DecodeFor(BundleEntry entry) =>
        PictureSettings.Of(entry).Decode(entry.Bytes.Span, entry.Path);

    protected override object Decode(BundleEntry entry) => DecodeFor(entry);

    protected override EngineObject Read(AssetSource source) =>
        source.ReadSettings<PictureSettings>().MakeTexture(source);
}

internal sealed class SpriteReader() : AssetReader(typeof(Sprite), TextureReader.Extensions)
{
    /// <summary>
    /// The texture reader claims the same extensions, so loading "a.png" with no type gives the
    /// texture.
    /// </summary>
    public override bool IsMain => false;

    protected override EngineObject Read(AssetSource source)
    {
        var settings = source.ReadSettings<PictureSettings>();
        var packed = settings.Atlas is { } atlas ? FromAtlas(source, atlas) : null;
        // The path is this file's own, but the archive keys its loads by path and reader, so this
        // is no circular load and sprite and texture share one decode.
        return packed ?? settings.MakeSprite(source.Load<Texture2D>(source.Path));
    }

    /// <summary>An atlas in no open bundle is asked for; until it is there, sprites are cut from their own pictures.</summary>
    private static Sprite? FromAtlas(AssetSource source, string path)
    {
        if (source.Resolve(source.Path, path, typeof(SpriteAtlas)) is SpriteAtlas atlas)
            return atlas.GetSprite(Path.GetFileNameWithoutExtension(source.Path));

        // Asked for by bare name: "ui/icons.spriteatlas" becomes "icons".
        SpriteAtlas.Request(Path.GetFileNameWithoutExtension(path));
        return null;
    }
}

internal sealed class SpriteAtlasReader() : AssetReader(typeof(SpriteAtlas), ".spriteatlas")
{
    public override bool IsSlow => true;

    protected override object Decode(BundleEntry entry) => TextureReader.DecodeFor(entry);

    protected override EngineObject Read(AssetSource source)
    {
        var settings = source.ReadSettings<PictureSettings>();
        var page = source.Own(settings.MakeTexture(source));
        // The archive's load names only the asset that Read returns, so the page and sprites are
        // named here.
        page.Name = Path.GetFileNameWithoutExtension(source.Path);
        return new SpriteAtlas(settings.Sprites.Select(pair =>
        {
            var sprite = source.Own(pair.Value.MakeSprite(page));
            sprite.Name = pair.Key;
            return sprite;
        }));
    }
}
