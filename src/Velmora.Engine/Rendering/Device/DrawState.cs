namespace Velmora.Engine;

/// <summary>Everything that triangles must share to go to the device in one call.</summary>
public record struct DrawState(Material Material, Texture Texture, BlendMode Blend)
{
    /// <summary>For <see cref="SmallerCopy"/>: the copies that suit each pixel, blended, where one drawing shows many sizes.</summary>
    public const int EachPixelsCopies = -1;

    public int Pass { get; set; }

    /// <summary>
    /// Which of a bilinear main texture's smaller copies the triangles read, as <see cref="SmallerCopyOf"/> gives it: each
    /// side halved so many times, two texels into one; 0 reads the texture itself.
    /// </summary>
    public int SmallerCopy { get; set; }

    /// <summary>The <see cref="SmallerCopy"/> whose width is halved so many times, and its height so many.</summary>
    public static int SmallerCopyOf(int widthHalvings, int heightHalvings) => widthHalvings | heightHalvings << 8;

    /// <summary>How many times a <see cref="SmallerCopy"/> above 0 halves the texture's width and its height.</summary>
    public static (int Width, int Height) HalvingsOf(int smallerCopy) => (smallerCopy & 0xFF, smallerCopy >> 8);

    public PropertyBlock? Overrides { get; set; }

    /// <summary>The pixels of the target that may be touched; null allows the whole viewport.</summary>
    public PixelRect? Clip { get; set; }

    public Stencil Stencil { get; set; }

    /// <summary>The triangles change the stencil alone.</summary>
    public bool HideColor { get; set; }

    public DepthMode Depth { get; set; }

    /// <summary>The value of a shader property: the renderer's own, else the material's, else the global one.</summary>
    public readonly bool TryGetProperty(string name, out PropertyValue value) =>
        (Overrides is not null && Overrides.TryGet(name, out value))
        || Material.Properties.TryGet(name, out value)
        || Shader.Globals.TryGet(name, out value);
}

/// <summary>How triangles use the count of masks that cover each pixel.</summary>
public readonly record struct Stencil(StencilMode Mode, int Level)
{
    public bool Writes => Mode is StencilMode.Raise or StencilMode.Lower;
}

public enum StencilMode
{
    Off,

    /// <summary>Draws where the count is the level.</summary>
    Inside,

    /// <summary>Draws where the count is not the level.</summary>
    Outside,

    /// <summary>Draws where the count is the level, and adds one wherever the shape is not transparent.</summary>
    Raise,

    /// <summary>Undoes a <see cref="Raise"/> that led to the level.</summary>
    Lower,
}

public enum DepthMode
{
    Off,

    /// <summary>Hidden behind solid things, but hides nothing itself.</summary>
    Test,

    TestAndWrite,
}
