/*
 * Does whole-pixel arithmetic on rectangles, such as viewports and copied areas, by working out
 * edges and passing them to FromEdges, which keeps a size from going below 0.
 */
namespace Velmora.Engine;

/// <summary>A rectangle of whole pixels; (X, Y) is the bottom-left one.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// Exclusive: X 2 and Width 3 cover columns 2 to 4 and give 5.
    /// </summary>
    public int XMax => X + Width;

    public int YMax => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The pixels whose centres lie in a rectangle.</summary>
    public static PixelRect Round(Rect rect) =>
        FromEdges((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.XMax), (int)MathF.Round(rect.YMax));

    public PixelRect Intersect(PixelRect other) =>
        FromEdges(Math.Max(X, other.X), Math.Max(Y, other.Y), Math.Min(XMax, other.XMax), Math.Min(YMax, other.YMax));

    public PixelRect Union(PixelRect other) => IsEmpty
        ? other
        : FromEdges(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(XMax, other.XMax), Math.Max(YMax, other.YMax));

    public Rect ToRect() => new(X, Y, Width, Height);

    public override string ToString() => ToRect().ToString();

    /// <summary>
    /// Edges that cross give size 0: X edges 0 and 4 intersected with 6 and 9 leave left 6, right
    /// 4, width 0.
    /// </summary>
    private static PixelRect FromEdges(int left, int bottom, int right, int top) =>
        new(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
}
