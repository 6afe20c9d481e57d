namespace Velmora.Engine;

/// <summary>A rectangle of a texture. Destroying it leaves the texture alone.</summary>
public sealed class Sprite : EngineObject
{
    public const float DefaultPixelsPerUnit = 100;

    /// <summary>Covers the whole texture, with the pivot at its centre.</summary>
    public Sprite(Texture2D texture) : this(texture, new Rect(Vector2.Zero, texture.Size), new Vector2(0.5f)) =>
        Name = texture.Name;

    public Sprite(
        Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        if (!(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= texture.Width && rect.YMax <= texture.Height))
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} does not lie within the texture '{texture.Name}'.");

        (Texture, Rect, Pivot, PixelsPerUnit, Border) = (texture, rect, pivot, pixelsPerUnit, border);
    }

    public Texture2D Texture { get; }

    /// <summary>In the texture's pixels, from its bottom-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>As a fraction of the rectangle.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The pixels that slicing does not stretch: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Whether the sprite lies in an atlas.</summary>
    public bool IsPacked { get; init; }

    /// <summary>The rectangle in texture coordinates.</summary>
    public Rect Uv => new(Rect.Min / Texture.Size, Rect.Size / Texture.Size);

    /// <summary>The space it takes in world units, around its pivot.</summary>
    public Bounds Bounds =>
        new(new Vector3((new Vector2(0.5f) - Pivot) * Rect.Size / PixelsPerUnit, 0), new Vector3(Rect.Size / PixelsPerUnit, 0));

    internal Mesh Quad => field ??= Mesh.CreateQuad(new Rect(Bounds.Min.AsVector2(), Bounds.Size.AsVector2()), Uv);

    protected override void Release() => FrameLoop.RequestRedraw();
}
