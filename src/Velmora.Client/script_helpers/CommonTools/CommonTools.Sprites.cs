namespace Quillora;

// Textures as sprites.
public static partial class CommonTools
{
    public static Sprite ToSprite(Texture2D texture) => WholeSprite(texture, Vector2.Zero);

    public static Sprite ToSpriteBottomCenter(Texture2D texture) => WholeSprite(texture, new Vector2(0.5f, 0));

    public static Sprite ToSpriteCenter(Texture2D texture) => WholeSprite(texture, new Vector2(0.5f));

    /// <summary>A sprite is always drawn as its full rectangle, so the last two arguments change nothing.</summary>
    public static Sprite ToSpriteByParm(
        Texture2D texture, float x, float y, float width, float height, float pivotX, float pivotY,
        float pixelsPerUnit = Sprite.DefaultPixelsPerUnit, uint extrude = 1, int meshType = 0) =>
        new(texture, new Rect(x, y, width, height), new Vector2(pivotX, pivotY), pixelsPerUnit) { Name = texture.Name };

    public static Sprite? blurTexture(Texture2D tex2d, int radius) =>
        StackBlur.Blur(tex2d, radius) is { } blurred ? WholeSprite(blurred, Vector2.Zero) : null;

    private static Sprite WholeSprite(Texture2D texture, Vector2 pivot) =>
        new(texture, new Rect(Vector2.Zero, texture.Size), pivot) { Name = texture.Name };
}
