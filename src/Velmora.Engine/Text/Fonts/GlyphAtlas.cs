using SkiaSharp;

namespace Velmora.Engine;

/// <summary>A glyph's picture. Its bounds are in pixels from the pen's place on the baseline, with y up.</summary>
internal readonly record struct GlyphImage(Texture2D? Page, Rect Bounds, Rect Uv);

/// <summary>Keeps pictures of the glyphs in use, each drawn at the size in real pixels at which it is shown.</summary>
internal static class GlyphAtlas
{
    /// <summary>Larger text is magnified from this size.</summary>
    public const float LargestSize = 256;

    /// <summary>How many places within one pixel a small glyph is drawn for, to keep letter spacing even.</summary>
    public const int Phases = 3;

    private const int PageSize = 1024;
    private const int SolidSize = 4;

    private static readonly Dictionary<(FontFace Face, ushort Id, float Size, int Phase), GlyphImage> Images = [];
    private static readonly List<Texture2D> Pages = [];
    private static readonly SKFont Outlines = new() { Hinting = SKFontHinting.None, Subpixel = true };
    private static readonly SKPaint Ink = new() { IsAntialias = true };
    private static int _pageLimit = 6;
    private static int _clearedInFrame = int.MinValue / 2;
    private static float _pixelScale = Screen.PixelScale;
    private static (int X, int Y, int Height) _shelf;

    /// <summary>Every page has an opaque corner, so that underlines need no texture of their own.</summary>
    public static Rect SolidUv => new(new Vector2(SolidSize / 2f / PageSize), Vector2.Zero);

    public static Texture2D CurrentPage => Pages.Count > 0 ? Pages[^1] : AddPage();

    public static GlyphImage Get(FontFace face, ushort id, float size, int phase)
    {
        if (!Images.TryGetValue((face, id, size, phase), out var image))
            Images[(face, id, size, phase)] = image = Draw(face, id, size, (float)phase / Phases);
        return image;
    }

    /// <summary>Starts afresh if the atlas is large or the density is new; then all text must be meshed again.</summary>
    public static bool ClearIfStale()
    {
        if (Pages.Count <= _pageLimit && _pixelScale == Screen.PixelScale)
            return false;

        // Full again at once: this much is really in use.
        if (Pages.Count > _pageLimit && Time.FrameCount - _clearedInFrame < 60)
            _pageLimit *= 2;

        (_clearedInFrame, _pixelScale) = (Time.FrameCount, Screen.PixelScale);
        Pages.ForEach(page => page.Destroy());
        Pages.Clear();
        Images.Clear();
        return true;
    }

    private static unsafe GlyphImage Draw(FontFace face, ushort id, float size, float shift)
    {
        (Outlines.Typeface, Outlines.Size) = (face.Typeface, size);
        using var path = Outlines.GetGlyphPath(id);
        if (path is null || path.IsEmpty)
            return default;

        // One clear pixel all round keeps filtering from reaching the neighbours.
        var outline = path.Bounds;
        var (left, bottom) = (MathF.Floor(outline.Left + shift) - 1, MathF.Floor(-outline.Bottom) - 1);
        var width = Math.Min((int)(MathF.Ceiling(outline.Right + shift) + 1 - left), PageSize - SolidSize);
        var height = Math.Min((int)(MathF.Ceiling(-outline.Top) + 1 - bottom), PageSize);
        var area = Reserve(width, height);
        var page = CurrentPage;
        fixed (byte* corner = page.Image.Row(area.Y)[area.X..])
        {
            using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Alpha8), (nint)corner, PageSize);
            surface.Canvas.Translate(shift - left, -bottom);
            surface.Canvas.Scale(1, -1);
            surface.Canvas.DrawPath(path, Ink);
        }

        page.Apply(area);
        var uv = new Rect(new Vector2(area.X, area.Y) / PageSize, new Vector2(width, height) / PageSize);
        return new GlyphImage(page, new Rect(left, bottom, width, height), uv);
    }

    private static PixelRect Reserve(int width, int height)
    {
        if (_shelf.X + width > PageSize)
            _shelf = (0, _shelf.Y + _shelf.Height, 0);
        if (Pages.Count == 0 || _shelf.Y + height > PageSize)
            AddPage();

        var area = new PixelRect(_shelf.X, _shelf.Y, width, height);
        _shelf = (area.XMax, area.Y, Math.Max(_shelf.Height, height));
        return area;
    }

    private static Texture2D AddPage()
    {
        var page = new Texture2D(PageSize, PageSize, TextureFormat.Alpha) { Name = "Glyphs" };
        for (var y = 0; y < SolidSize; y++)
            page.Image.Row(y)[..SolidSize].Fill(255);

        Pages.Add(page);
        _shelf = (SolidSize, 0, SolidSize);
        return page;
    }
}
