/*
 * Draws one sprite's quad with its texture, tinted and mirrored as set, through the masking and
 * sorting of Renderer.
 */
namespace Velmora.Engine;

/// <summary>Draws a sprite in the world, with its pivot at the transform.</summary>
public class SpriteRenderer : Renderer
{
    [Serialized]
    public Sprite? Sprite { get => field.OrNull(); set => FrameLoop.Change(ref field, value); }

    [Serialized]
    public Color Color { get; set => FrameLoop.Change(ref field, value); } = Color.White;

    [Serialized]
    public bool FlipX { get; set => FrameLoop.Change(ref field, value); }

    [Serialized]
    public bool FlipY { get; set => FrameLoop.Change(ref field, value); }

    protected override Bounds LocalBounds => Sprite?.Bounds.Transformed(Flip) ?? default;

    /// <summary>
    /// Mirrors about the pivot, not the middle: a sprite from x = -1 to 3 then spans -3 to 1.
    /// LocalBounds and Draw must both apply it, or the bounds would miss the picture.
    /// </summary>
    private Matrix4x4 Flip => Matrix4x4.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1, 1);

    protected override void Draw(Batcher batcher)
    {
        if (Sprite is { } sprite)
            batcher.Draw(sprite.Quad, Flip * Transform.LocalToWorld, Color, SharedMaterial, sprite.Texture);
    }
}
