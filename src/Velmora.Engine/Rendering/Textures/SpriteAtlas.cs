namespace Velmora.Engine;

/// <summary>Sprites that share their textures, found by name.</summary>
public sealed class SpriteAtlas(IEnumerable<Sprite> sprites) : EngineObject
{
    private readonly Dictionary<string, Sprite> _sprites = sprites.ToDictionary(sprite => sprite.Name);

    /// <summary>An atlas is wanted by name; a listener that has it hands it to the callback, now or later.</summary>
    public static event Action<string, Action<SpriteAtlas?>>? Requested;

    /// <summary>A requested atlas has arrived.</summary>
    public static event Action<SpriteAtlas>? Registered;

    public IReadOnlyCollection<Sprite> Sprites => _sprites.Values;

    /// <summary>Asks the listeners for an atlas; false when there are none.</summary>
    public static bool Request(string name)
    {
        var listeners = Requested;
        listeners?.Invoke(name, static atlas =>
        {
            if (atlas is not null)
                EngineLog.Guard(Registered, atlas);
        });
        return listeners is not null;
    }

    /// <summary>Gives a sprite of the caller's own, to destroy when it is done, or null for an unknown name.</summary>
    public Sprite? GetSprite(string name) => _sprites.TryGetValue(name, out var s)
        ? new Sprite(s.Texture, s.Rect, s.Pivot, s.PixelsPerUnit, s.Border) { Name = name, IsPacked = true }
        : null;
}
