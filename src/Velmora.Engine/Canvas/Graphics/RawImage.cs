/*
 * Draws one quad over the rectangle in the graphic's colour, with UvRect choosing the part of
 * Texture that it samples. Without a texture, SetNativeSize leaves the size alone.
 */
namespace Velmora.Engine;

/// <summary>Shows any texture, or a part of it, stretched over the rectangle.</summary>
public class RawImage : Graphic
{
    [Serialized]
    public Texture? Texture { get => field.OrNull(); set => FrameLoop.Change(ref field, value); }

    [Serialized]
    public Rect UvRect { get; set => ChangeVertices(ref field, value); } = new(0, 0, 1, 1);

    public override Texture? MainTexture => Texture;

    /// <summary>
    /// The sign is dropped because only the amount counts: a UvRect width of -0.5 on a texture 256
    /// wide shows 128 texels.
    /// </summary>
    protected override Vector2? TexelsShown => Texture is Texture2D { PixelSize: var (width, height) }
        ? new Vector2(width * MathF.Abs(UvRect.Width), height * MathF.Abs(UvRect.Height))
        : null;

    public override void SetNativeSize()
    {
        if (Texture is { } texture)
            SetFixedSize(Vector2.Round(texture.Size * UvRect.Size));
    }

    protected override void PopulateMesh(VertexBuilder builder) => builder.AddQuad(RectTransform.Rect, Color, UvRect);
}
