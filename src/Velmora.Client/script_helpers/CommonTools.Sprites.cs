namespace Quillora;

public static partial class CommonTools
{
    /// <summary>A sprite over the whole texture, with its pivot at the bottom left.</summary>
    public static Sprite ToSprite(Texture2D texture) => WholeSprite(texture, Vector2.Zero);

    public static Sprite ToSpriteBottomCenter(Texture2D texture) => WholeSprite(texture, new Vector2(0.5f, 0));

    public static Sprite ToSpriteCenter(Texture2D texture) => WholeSprite(texture, new Vector2(0.5f));

    private static Sprite WholeSprite(Texture2D texture, Vector2 pivot) =>
        new(texture, new Rect(Vector2.Zero, texture.Size), pivot) { Name = texture.Name };
}
