/*
 * Puts the picture that the base class picks onto the renderer. A sprite or URL goes in through
 * ChangeSprite, and UpdateElement writes what TakePicture returns, which for a downloaded picture
 * is the variant that scp selects. Awake binds the renderer, and until then calls on it do
 * nothing.
 */
namespace Quillora.UIControls;

/// <summary>Shows a sprite, or the picture at a URL, in the <see cref="SpriteRenderer"/> of its object.</summary>
public class SpriteRendererProxy : SpriteElementProxy
{
    private SpriteRenderer? m_Element;
    private Tween? showTween;

    /// <summary>A sprite or a URL.</summary>
    public object? sprite { get => LastGiven; set => ChangeSprite(value); }

    public Sprite? CurSprite => Element?.Sprite;

    private SpriteRenderer? Element => m_Element.OrNull();

    public void Show() => Element?.Enabled = true;

    public void Hide() => Element?.Enabled = false;

    public void SetSprite(string? url, Action? success = null)
    {
        // Set before the assignment, so that a success raised during it reaches the new listener;
        // null clears the old ones.
        SetSuccess(success);
        sprite = url;
    }

    public void ShowImg(string? path, Action? callback = null)
    {
        Show();
        SetSprite(path, callback);
    }

    public void HideImg()
    {
        SetSuccess(null);
        Hide();
    }

    public void PlayShowTween(float fadeTime)
    {
        // Two fades running at once would both drive the alpha.
        showTween?.Kill();
        showTween = Element?.TweenAlpha(1, fadeTime);
    }

    public void SetImgColor(Color color) => Element?.Color = color;

    public void SetMaterial(Material? material) => Element?.SharedMaterial = material;

    protected override void Awake()
    {
        base.Awake();
        m_Element = GetComponent<SpriteRenderer>();
        // Also shows a sprite given before Awake, when UpdateElement had no renderer to write to.
        StartFrom(CurSprite);
    }

    protected override void UpdateElement() => Element?.Sprite = TakePicture();

    protected override Sprite? SpriteOf(Texture2DAsset image) => scp switch
    {
        SpriteCenterPos.BottomCenter => image.BottomCenterSprite,
        SpriteCenterPos.Center => image.CenterSprite,
        _ => image.BottomLeftSprite,
    };

    protected override void OnDestroy()
    {
        showTween?.Kill();
        showTween = null;
        base.OnDestroy();
    }
}
