/*
 * Gets a sprite from another asset object, which it holds as its source, rather than from a
 * loader. OnLoadAsset picks the source, ChangeSource obtains it, and the source's reports come
 * back through the public OnStatusChanged, which ends the load or moves on to the next source. The
 * protected OnStatusChanged goes the other way and tells this object's own holders.
 */
namespace Quillora;

/// <summary>A sprite named "atlas://Atlas?sprite=Name", or else the image at the URL after "&amp;reserve=".</summary>
public class SpriteAsset : ResourceAsset, IAssetHolder
{
    public const string QUERY_SPRITE = "sprite=";
    public const string QUERY_RESERVE = "reserve=";

    public static readonly int QUERY_SPRITE_LENGTH = QUERY_SPRITE.Length;
    public static readonly int QUERY_RESERVE_LENGTH = QUERY_RESERVE.Length;

    private static int sGenId;

    private string m_AtlasName = "";
    private string m_SpriteName = "";
    private string? m_ReserveUrl;
    private Sprite? m_FreeSprite;
    private AssetObject? m_SourceAsset;

    // Its source waits to be wanted again, so the sprite need not.
    public SpriteAsset() => IsImmMode = true;

    public int Id { get; private set; }

    public virtual string Name => RawUrl;

    public string AtlasName => m_AtlasName;

    public string SpriteName => m_SpriteName;

    public string? ReserveUrl => m_ReserveUrl;

    public Sprite? Sprite { get => Asset as Sprite; set => Asset = value; }

    public SpriteAtlasAsset? AtlasAsset => m_SourceAsset as SpriteAtlasAsset;

    public Texture2DAsset? Texture2D => m_SourceAsset as Texture2DAsset;

    /// <summary>The sprite made of the fallback image, which this object owns.</summary>
    public Sprite? FreeSprite
    {
        get => m_FreeSprite;
        set
        {
            // Assigning another sprite, or null, destroys the previous one; assigning the same one
            // keeps it.
            if (m_FreeSprite != value)
                m_FreeSprite?.Destroy();
            m_FreeSprite = value;
        }
    }

    public virtual void OnStatusChanged(AssetObject? asset)
    {
        switch (asset)
        {
            // Ends the load with no asset, which OnLoadFinished turns into LoadFailure. The image
            // stays the source, so if its own retry succeeds, the case below still delivers the
            // sprite.
            case null or Texture2DAsset { Status: EStatus.LoadFailure }:
                OnLoadFinished(null, null);
                break;
            case Texture2DAsset { Status: EStatus.Obtain, Texture2D: { } texture }:
                OnLoadFinished(FreeSprite = CommonTools.ToSprite(texture), null);
                break;
            case Texture2DAsset { Status: EStatus.Lose }:
                Sprite = FreeSprite = null;
                break;
            case SpriteAtlasAsset { Status: EStatus.Obtain } atlas when atlas.ObtainSprite(m_SpriteName) is { } sprite:
                OnLoadFinished(sprite, null);
                break;
            // Reached with Obtain only when the atlas lacks the sprite. LoadAsset then moves on to
            // the fallback image; the check ignores an atlas that has already been replaced.
            case SpriteAtlasAsset { Status: EStatus.Obtain or EStatus.LoadFailure or EStatus.Lose } when asset == m_SourceAsset:
                LoadAsset();
                break;
        }
    }

    protected override void OnInit(string url)
    {
        Id = ++sGenId;
        m_AtlasName = SpriteAtlasAsset.ParseAtlasName(url);
        m_SpriteName = ValueAfter(url, QUERY_SPRITE) ?? "";
        m_ReserveUrl = ValueAfter(url, QUERY_RESERVE);
    }

    /// <summary>Each call moves on to the next source: the atlas, the fallback image, none.</summary>
    protected override void OnLoadAsset()
    {
        // Once the sources are used up, m_SourceAsset is null again, so a later retry starts over
        // at the atlas.
        AssetObject? next = m_SourceAsset switch
        {
            null => Container!.GetOrNew<SpriteAtlasAsset>(SpriteAtlasAsset.ATLAS_SCHAME + m_AtlasName),
            SpriteAtlasAsset => Container!.GetOrNew<Texture2DAsset>(m_ReserveUrl),
            _ => null,
        };
        ChangeSource(next);
        if (next is null)
            OnLoadFinished(null, null);
    }

    protected override void OnUnloadAsset()
    {
        // Must come first: AtlasAsset reads m_SourceAsset, and Sprite is still needed to give it
        // back. With the fallback image as source, AtlasAsset is null and this does nothing.
        AtlasAsset?.LoseSprite(m_SpriteName, Sprite);
        ChangeSource(null);
        Sprite = FreeSprite = null;
    }

    protected override void OnStatusChanged(EStatus newStatus, EStatus oldStatus)
    {
        // A failed object is never unloaded, and would hold its fallback image, retrying, for ever.
        if (oldStatus == EStatus.LoadFailure && newStatus == EStatus.Lose)
            ChangeSource(null);
        base.OnStatusChanged(newStatus, oldStatus);
    }

    /// <summary>
    /// Takes what lies between the key and the next '&amp;', or null if the key is missing. In
    /// "sprite=star&amp;reserve=pic.png", "sprite=" gives "star" and "reserve=" gives "pic.png".
    /// </summary>
    private static string? ValueAfter(string url, string key) => url.Split(key, 2) is [_, var rest] ? rest.Split('&')[0] : null;

    private void ChangeSource(AssetObject? source)
    {
        var old = m_SourceAsset;
        // Set before the calls below, because Obtain reports at once and may lead back here: an
        // atlas that has already failed moves on to the fallback image from inside its own Obtain.
        m_SourceAsset = source;
        old?.Lose(this);
        source?.Obtain(this);
    }
}
