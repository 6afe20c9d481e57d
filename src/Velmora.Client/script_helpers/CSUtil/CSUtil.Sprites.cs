/*
 * Sets, copies, clears and queries the pictures of UI images, sprite renderers and masks. An image
 * has its own sprite and an override that is shown in its place, and each has its own methods. The
 * methods that write either one go through Exactly, which passes over null and derived image
 * types; queries and the other setters check for null at most.
 */
namespace Quillora;

// The pictures of images, sprite renderers and sprite masks.
public static partial class CSUtil
{
    /// <summary>
    /// Null is written like any sprite, which is how ReSetSprite clears an image.
    /// </summary>
    public static void SetImageSprite(Image? ig, Sprite? sprite) => Exactly(ig)?.Sprite = sprite;

    /// <summary>
    /// The texture is turned into a sprite only if the image passes the check, so a skipped image
    /// creates none.
    /// </summary>
    public static void SetImageTex(Image? img, Texture2D tex) => Exactly(img)?.Sprite = CommonTools.ToSprite(tex);

    public static void SetSprite(Image? from, Image? to)
    {
        // A missing or derived source leaves the target alone, but a plain Image without a sprite
        // clears the target's.
        if (Exactly(from) is { } source)
            SetImageSprite(to, source.Sprite);
    }

    public static void ReSetSprite(Image? ig) => SetImageSprite(ig, null);

    public static void SetOverrideSprite(Image? from, Image? to)
    {
        // Takes the source's own sprite, not its override, and leaves the target's own sprite as
        // it was.
        if (Exactly(from) is { } source)
            Exactly(to)?.OverrideSprite = source.Sprite;
    }

    public static void ResetOverrideSprite(Image? ig) => Exactly(ig)?.OverrideSprite = null;

    /// <summary>
    /// Reading checks only for null, so an image of a derived type can give true here although
    /// SetImageSprite skips it.
    /// </summary>
    public static bool HasSprite(Image? ig) => GetSpriteAsset(ig, isoverride: false) != null;

    /// <summary>
    /// Also true for an image with only its own sprite, since that is what is shown when there is
    /// no override.
    /// </summary>
    public static bool HasOverrideSprite(Image? ig) => GetSpriteAsset(ig, isoverride: true) != null;

    /// <param name="isoverride">Asks for the sprite that is shown, which is the override where there is one.</param>
    public static Sprite? GetSpriteAsset(Image? ig, bool isoverride) =>
        isoverride ? ig.OrNull()?.OverrideSprite : ig.OrNull()?.Sprite;

    public static bool IsSpritePacked(Sprite? sprite) => sprite != null && sprite.IsPacked;

    public static bool IsImageSpritePacked(Image? ig) => IsSpritePacked(ig.OrNull()?.Sprite);

    public static void SetImgFillAmount(Image img, float p) => img.FillAmount = p;

    public static void SetSpriteType(Image? image, ImageType type) => image.OrNull()?.Type = type;

    public static void SetTextureRawImg(RawImage? img, Texture? texture)
    {
        if (img != null && texture != null)
            img.Texture = texture;
    }

    /// <summary>
    /// A null sprite is ignored, unlike in SetImageSprite, so this cannot clear the picture.
    /// </summary>
    public static void SetSpriteRenderSprite(SpriteRenderer? spriteRenderer, Sprite? sprite)
    {
        if (spriteRenderer != null && sprite != null)
            spriteRenderer.Sprite = sprite;
    }

    public static void SetSpriteRenderEnable(SpriteRenderer? renderer, bool value) => renderer.OrNull()?.Enabled = value;

    /// <summary>
    /// A missing renderer counts as not flipped.
    /// </summary>
    public static bool GetSpriteRenderFlipX(SpriteRenderer? renderer) => renderer != null && renderer.FlipX;

    public static bool GetSpriteRenderFlipY(SpriteRenderer? renderer) => renderer != null && renderer.FlipY;

    public static void SetSpriteRendererInteraction(SpriteRenderer? render, MaskInteraction value) =>
        render.OrNull()?.MaskInteraction = value;

    /// <summary>
    /// Keeps the present sprite when given null, as SetSpriteRenderSprite does.
    /// </summary>
    public static void SetSpriteMaskSprite(SpriteMask? mask, Sprite? sprite)
    {
        if (mask != null && sprite != null)
            mask.Sprite = sprite;
    }

    public static void SetCustomRangeActive(SpriteMask? mask, bool isCustomRangeActive) =>
        mask.OrNull()?.IsCustomRangeActive = isCustomRangeActive;

    public static void SetMaskFrontOrder(SpriteMask? mask, int value) => mask.OrNull()?.FrontSortingOrder = value;

    public static void SetMaskBackOrder(SpriteMask? mask, int value) => mask.OrNull()?.BackSortingOrder = value;

    /// <summary>Null for an element of a derived type, which looks after its own content.</summary>
    private static T? Exactly<T>(T? element) where T : Graphic => element.OrNull()?.GetType() == typeof(T) ? element : null;
}
