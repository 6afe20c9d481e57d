namespace Velmora.Rigs;

/// <summary>One picture file of an atlas.</summary>
public sealed class AtlasPage(string name)
{
    public string Name { get; } = name;
    public Vector2 Size { get; internal set; }

    /// <summary>The file's colours are already multiplied by alpha.</summary>
    public bool Premultiplied { get; internal set; }

    /// <summary>
    /// How the file asks its picture to be sampled: smaller copies for a page drawn below its size, or the nearest texel.
    /// Null where it leaves that open, and a page drawn well below its size is given smaller copies all the same.
    /// </summary>
    public FilterMode? Filter { get; internal set; }

    /// <summary>Null in an atlas that was only parsed.</summary>
    public Texture? Texture { get; internal set; }
}

/// <summary>A picture on a page, which may have been trimmed of its empty border and turned.</summary>
public sealed class AtlasRegion(AtlasPage page)
{
    public AtlasPage Page { get; } = page;

    /// <summary>Pixels from the page's top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>After trimming and before turning.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Pixels trimmed from the left and from the bottom.</summary>
    public Vector2 Offset { get; internal set; }

    public Vector2 OriginalSize { get; internal set; }

    /// <summary>How far the picture was turned counter-clockwise on the page.</summary>
    public int Degrees { get; internal set; }

    private Vector2 TrimmedTopLeft => new(Offset.X, OriginalSize.Y - Offset.Y - Size.Y);

    /// <summary>From 0 to 1 across the untrimmed picture, top down, to texture coordinates, which run bottom up.</summary>
    public Vector2 ToTexture(Vector2 inPicture)
    {
        var p = inPicture * OriginalSize - TrimmedTopLeft;
        var turned = Degrees switch
        {
            90 => new(p.Y, Size.X - p.X),
            180 => Size - p,
            270 => new(Size.Y - p.Y, p.X),
            _ => p,
        };
        var onPage = (Position + turned) / Page.Size;
        return new(onPage.X, 1 - onPage.Y);
    }

    /// <summary>The region's part of its page, in texture coordinates.</summary>
    public Rect OnTexture
    {
        get
        {
            var onPage = Degrees is 90 or 270 ? new Vector2(Size.Y, Size.X) : Size;
            var (topLeft, bottomRight) = (Position / Page.Size, (Position + onPage) / Page.Size);
            return Rect.FromCorners(new Vector2(topLeft.X, 1 - bottomRight.Y), new Vector2(bottomRight.X, 1 - topLeft.Y));
        }
    }

    /// <summary>The part of the picture that trimming left: bottom left, top left, top right, bottom right.</summary>
    internal Vector2[] KeptCorners()
    {
        Vector2 min = TrimmedTopLeft / OriginalSize, max = (TrimmedTopLeft + Size) / OriginalSize;
        return [new(min.X, max.Y), min, new(max.X, min.Y), max];
    }
}
