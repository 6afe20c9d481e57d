namespace Quillora.UI.Chapter;

/// <summary>From its creation on, answers the engine's requests for atlases by loading them from the bundles.</summary>
public class SpriteAtlasResolver
{
    public const string TAG = nameof(SpriteAtlasResolver);

    public SpriteAtlasResolver(IAssetRedirector? redirector)
    {
        Redirector = redirector;
        SpriteAtlas.Requested += OnRequested;
        SpriteAtlas.Registered += OnRegistered;
    }

    public IAssetRedirector? Redirector { get; }

    public string RedirectTo(string asset) => Redirector?.RedirectTo(asset) is { Length: > 0 } other ? other : asset;

    /// <param name="onRegistered">Gets null when the atlas cannot be loaded.</param>
    public virtual void OnRequested(string tag, Action<SpriteAtlas?>? onRegistered)
    {
        var load = Resources.LoadAssetASync<SpriteAtlas>(RedirectTo($"Assets/0Atlas/{tag}.spriteatlas"));
        load.OnCompleted(_ => onRegistered?.Invoke(load.Result as SpriteAtlas));
    }

    /// <summary>For the scripts to fill.</summary>
    public virtual void OnRegistered(SpriteAtlas spriteAtlas)
    {
    }
}
