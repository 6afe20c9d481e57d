/*
 * Sends each picture operation to the component that showType names. UITarget stands for an Image
 * or RawImage and WorldTarget for a SpriteRenderer; at most one is not null, so methods address
 * both and the other call does nothing. A SpriteMask has neither. InitComponent must have called
 * BindTarget before a target can be found.
 */
namespace Quillora;

// What differs between the kinds of element.
public partial class TextureCom
{
    public ShowType showType;

    /// <summary>Whether an image takes its picture's size in pixels.</summary>
    public bool IsNative;

    public Image? img;
    public RawImage? rawImage;
    public SpriteRenderer? spriteRender;
    public SpriteMask? spriteMask;

    private Graphic? UITarget => showType switch
    {
        ShowType.Image => img.OrNull(),
        ShowType.RawImage => rawImage.OrNull(),
        _ => null,
    };

    private SpriteRenderer? WorldTarget => showType == ShowType.SpriteRenderer ? spriteRender.OrNull() : null;

    /// <summary>
    /// What the proxy was given, which SetImg passes on to another element.
    /// </summary>
    private object? Given => textureProxy switch
    {
        ImageProxy proxy => proxy.sprite,
        RawImageProxy proxy => proxy.texture,
        SpriteRendererProxy proxy => proxy.sprite,
        _ => null,
    };

    public void HideImg()
    {
        // Only the component is switched off; the object itself stays active.
        UITarget?.Enabled = false;
        WorldTarget?.Enabled = false;
        textureWidth = textureHeight = 0;
    }

    public void EnableImg()
    {
        SceneObject.SetActive(true);
        UITarget?.Enabled = true;
        WorldTarget?.Enabled = true;
        // The size must be stored before this, as OnLoadSuccess and SetImg do, since HideImg sets
        // it to 0. A picture of 200 by 300 gives a SizeDelta of (200, 300).
        if (IsNative)
            UITarget?.RectTransform.SizeDelta = new Vector2(textureWidth, textureHeight);
    }

    public void SetOrder(int index)
    {
        InitComponent();
        // A world sprite is ordered by its sorting order, the other kinds by their place among
        // their siblings.
        if (showType == ShowType.SpriteRenderer)
            WorldTarget?.SortingOrder = index;
        else
            Transform.SiblingIndex = index;
    }

    public void SetImgColor(Color color)
    {
        InitComponent();
        UITarget?.Color = color;
        WorldTarget?.Color = color;
    }

    public void SetImgColorAlpha(float alpha)
    {
        InitComponent();
        // Keeps the present colour and changes its alpha; white is reached only when there is no
        // target to colour.
        SetImgColor((UITarget?.Color ?? WorldTarget?.Color ?? Color.White).WithAlpha(alpha));
    }

    public void SetMaterial(Material? material)
    {
        InitComponent();
        UITarget?.Material = material;
        WorldTarget?.SharedMaterial = material;
    }

    /// <summary>Fades in from the alpha that it has now.</summary>
    public void PlayShowTween(float fadeTime)
    {
        InitComponent();
        UITarget?.TweenAlpha(1, fadeTime);
        WorldTarget?.TweenAlpha(1, fadeTime);
    }

    private TextureElementProxy? BindTarget()
    {
        switch (showType)
        {
            case ShowType.Image:
                img = GetComponent<Image>();
                return SceneObject.GetOrAddComponent<ImageProxy>();
            case ShowType.RawImage:
                rawImage = GetComponent<RawImage>();
                return SceneObject.GetOrAddComponent<RawImageProxy>();
            case ShowType.SpriteRenderer:
                spriteRender = GetComponent<SpriteRenderer>();
                return SceneObject.GetOrAddComponent<SpriteRendererProxy>();
            default:
                spriteMask = GetComponent<SpriteMask>();
                // A mask gets no proxy of its own and keeps the one already held, if any.
                return textureProxy;
        }
    }

    /// <summary>
    /// Only the cast that fits the bound proxy succeeds, so one assignment takes effect.
    /// </summary>
    private void Give(object? picture)
    {
        (textureProxy as ImageProxy)?.sprite = picture;
        (textureProxy as RawImageProxy)?.texture = picture;
        (textureProxy as SpriteRendererProxy)?.sprite = picture;
    }
}
