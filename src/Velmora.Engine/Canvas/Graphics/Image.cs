namespace Velmora.Engine;

public enum ImageType
{
    Simple = 0,

    /// <summary>The sprite's borders keep their size and its middle stretches.</summary>
    Sliced = 1,

    /// <summary>The sprite's borders keep their size and its middle repeats.</summary>
    Tiled = 2,

    /// <summary>Only a part shows, as in a progress bar.</summary>
    Filled = 3,
}

/// <summary>Shows a sprite; without one, a plain rectangle.</summary>
public partial class Image : Graphic, ILayoutElement
{
    private Sprite? _override;

    [Serialized]
    public Sprite? Sprite { get => field.OrNull(); set => ChangeSprite(ref field, value); }

    /// <summary>Shown in place of <see cref="Sprite"/> while it is set. Reading gives whichever is shown.</summary>
    public Sprite? OverrideSprite
    {
        get => _override.OrNull() ?? Sprite;
        set => ChangeSprite(ref _override, value);
    }

    [Serialized]
    public ImageType Type { get; set => ChangeVertices(ref field, value); }

    /// <summary>A simple or filled image keeps the sprite's shape within its rectangle.</summary>
    [Serialized]
    public bool PreserveAspect { get; set => ChangeVertices(ref field, value); }

    /// <summary>Whether a sliced or tiled image has a middle.</summary>
    [Serialized]
    public bool FillCenter { get; set => ChangeVertices(ref field, value); } = true;

    /// <summary>Above 1, borders and tiles get smaller.</summary>
    [Serialized]
    public float PixelsPerUnitMultiplier { get; set => ChangeVertices(ref field, MathF.Max(value, 0.01f)); } = 1;

    [Serialized]
    public FillMethod FillMethod { get; set => ChangeVertices(ref field, value); } = FillMethod.Radial360;

    /// <summary>Where the fill begins; each <see cref="Engine.FillMethod"/> lists its numbers.</summary>
    [Serialized]
    public int FillOrigin { get; set => ChangeVertices(ref field, value); }

    [Serialized]
    public float FillAmount { get; set => ChangeVertices(ref field, Maths.Clamp01(value)); } = 1;

    [Serialized]
    public bool FillClockwise { get; set => ChangeVertices(ref field, value); } = true;

    public override Texture? MainTexture => OverrideSprite?.Texture;

    protected override Vector2? TexelsShown =>
        Type is ImageType.Simple or ImageType.Filled && OverrideSprite is { Texture: Texture2D { PixelSize: var (width, height) } texture } sprite
            ? sprite.Rect.Size * new Vector2((float)width / texture.Width, (float)height / texture.Height)
            : null;

    /// <summary>The shown sprite's size in canvas units.</summary>
    public Vector2 NativeSize => OverrideSprite is { } sprite ? sprite.Rect.Size * UnitsPerPixel(sprite) : default;

    public override void SetNativeSize()
    {
        if (OverrideSprite is not null)
            SetFixedSize(NativeSize);
    }

    // A sprite that stretches or repeats has no size of its own to ask for.
    LayoutSizes ILayoutElement.Measure(Axis axis) =>
        new(0, Type is ImageType.Sliced or ImageType.Tiled ? 0 : NativeSize[(int)axis]);

    protected override void PopulateMesh(VertexBuilder builder)
    {
        var sprite = OverrideSprite;
        var uv = sprite?.Uv ?? new Rect(0, 0, 1, 1);
        var first = builder.VertexCount;
        if (Type == ImageType.Filled)
            ImageFill.Add(builder, this, FittedRect(), uv);
        else if (Type == ImageType.Simple || sprite is null)
            builder.AddQuad(FittedRect(), Color, uv);
        else
            ImageSlices.Add(builder, this, sprite, UnitsPerPixel(sprite) / PixelsPerUnitMultiplier);

        // Slices and tiles read across their own edges, but never past the sprite's.
        builder.HoldToUvs(first, uv);
    }

    private static float UnitsPerPixel(Sprite sprite) => Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit;

    private void ChangeSprite(ref Sprite? part, Sprite? value)
    {
        if (ChangeVertices(ref part, value))
            Layout.MarkDirty(RectTransform);
    }

    private Rect FittedRect()
    {
        var (rect, native) = (RectTransform.Rect, NativeSize);
        if (!PreserveAspect || native.X <= 0 || native.Y <= 0)
            return rect;

        var size = native * MathF.Min(rect.Width / native.X, rect.Height / native.Y);
        return new Rect(rect.Min + (rect.Size - size) * RectTransform.Pivot, size);
    }
}
