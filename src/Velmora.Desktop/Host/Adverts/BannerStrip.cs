/*
 * Keeps one banner object across scenes: Load creates it hidden, Show toggles it, and Centre or
 * MoveTo places it. Without a loaded banner, showing and placing do nothing.
 */
namespace Velmora.Desktop;

/// <summary>One network's placeholder banner, of 320 by 50 density-independent pixels.</summary>
public sealed class BannerStrip(string network, Action clicked)
{
    public const int Width = 320, Height = 50;

    private SceneObject? _root;

    /// <summary>Screen pixels for each density-independent one.</summary>
    public static float Density => Screen.Dpi / 160;

    public bool IsLoaded => _root != null;

    public bool IsShowing => _root.OrNull() is { ActiveSelf: true };

    private RectTransform Strip => (RectTransform)_root!.Transform.Find("Strip")!;

    /// <summary>
    /// Callers check IsLoaded first, since a second Load would replace the only reference to the
    /// earlier object.
    /// </summary>
    public void Load()
    {
        _root = BuiltInAssets.Load<SceneObject>("Host/Banner")!.Instantiate();
        _root.KeepAcrossScenes();
        _root.SetActive(false);
        Strip.Size = new Vector2(Width, Height) * Density;
        Strip.GetComponent<Button>()!.SetOnClick(clicked);
        Strip.Find("Text")!.GetComponent<Label>()!.Text = $"Placeholder banner ({network})";
    }

    public void Show(bool show) => _root.OrNull()?.SetActive(show);

    public void Centre(bool atTop) => Place(new Vector2(0.5f, atTop ? 1 : 0), Vector2.Zero);

    /// <summary>From the screen's top left corner.</summary>
    public void MoveTo(int x, int y) => Place(Vector2.UnitY, new Vector2(x, -y) * Density);

    public void Unload()
    {
        _root.OrNull()?.Destroy();
        _root = null;
    }

    /// <summary>
    /// Using one corner for anchors and pivot pins that point of the strip to the same point of the
    /// screen. Up is positive, hence the negated y: at density 2, MoveTo(10, 20) gives an offset of
    /// (20, -40).
    /// </summary>
    private void Place(Vector2 corner, Vector2 offset)
    {
        if (!IsLoaded)
            return;

        Strip.AnchorMin = Strip.AnchorMax = Strip.Pivot = corner;
        Strip.AnchoredPosition = offset;
    }
}
