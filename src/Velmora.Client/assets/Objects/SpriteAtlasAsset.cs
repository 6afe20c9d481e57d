/*
 * Takes the atlas name from the URL at initialisation and uses that name both to load and to
 * unload the atlas, whose sprites are then looked up by name.
 */
namespace Quillora;

/// <summary>A sprite atlas of the app's bundles, named "atlas://Name".</summary>
public class SpriteAtlasAsset : ResourceAsset
{
    public const string ATLAS_SCHAME = "atlas://";

    public static readonly int ATLAS_SCHAME_LENGTH = ATLAS_SCHAME.Length;

    public string AtlasName { get; private set; } = "";

    public SpriteAtlas? SpriteAtlas { get => Asset as SpriteAtlas; set => Asset = value; }

    public static string ParseAtlasName(string url)
    {
        // Cuts 8 characters without checking them; a shorter url gives an empty name instead of
        // throwing.
        var rest = url[Math.Min(ATLAS_SCHAME_LENGTH, url.Length)..];
        return rest.Split(rest.Contains('?') ? '?' : '/')[0];
    }

    public Sprite? ObtainSprite(string name) => SpriteAtlas?.GetSprite(name);

    /// <summary>For the scripts to fill.</summary>
    public void LoseSprite(string name, Sprite? sprite)
    {
    }

    protected override void OnInit(string url) => AtlasName = ParseAtlasName(url);

    protected override void OnLoadAsset() => Loader.LoadSpriteAtlas(AtlasName, InterCallback);

    protected override void OnUnloadAsset()
    {
        Asset = null;
        Loader.UnloadSpriteAtlas(AtlasName);
    }
}
