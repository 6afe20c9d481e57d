/*
 * Reads and writes a readable texture's pixels as colours, raw bytes or encoded files, and copies
 * drawn pictures into it. Access goes through Image, which throws when the pixels are not
 * readable. Block operations check their area in ImageAround before they touch a pixel. SetPixel,
 * SetPixels and ReadPixels change memory alone, so Apply must follow; Write and SetRawData apply
 * what they wrote.
 */
namespace Velmora.Engine;

// Lists of pixels run row by row from the bottom.
public sealed partial class Texture2D
{
    /// <summary>A place outside the texture gives the nearest pixel.</summary>
    public Color GetPixel(int x, int y) => Image[Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1)];

    public void SetPixel(int x, int y, Color color) => Image[x, y] = color;

    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    public Color[] GetPixels(int x, int y, int width, int height)
    {
        var image = ImageAround(new PixelRect(x, y, width, height));
        var colors = new Color[width * height];
        // With a width of 3, index 4 is column 1 of row 1.
        for (var i = 0; i < colors.Length; i++)
            colors[i] = image[x + i % width, y + i / width];
        return colors;
    }

    public void SetPixels(Color[] colors) => SetPixels(0, 0, Width, Height, colors);

    public void SetPixels(int x, int y, int width, int height, Color[] colors)
    {
        var image = ImageAround(new PixelRect(x, y, width, height));
        ArgumentOutOfRangeException.ThrowIfLessThan(colors.Length, width * height);
        for (var i = 0; i < width * height; i++)
            image[x + i % width, y + i / width] = colors[i];
    }

    /// <summary>A copy of the stored bytes.</summary>
    public byte[] GetRawData() => [.. Image.Data];

    public void SetRawData(byte[] data) => Write(Area, data);

    /// <summary>Replaces an area by tightly packed rows in the texture's own format, and applies it.</summary>
    public void Write(PixelRect area, ReadOnlySpan<byte> rows)
    {
        var image = ImageAround(area);
        var rowSize = area.Width * image.BytesPerPixel;
        // At four bytes a pixel, an area 3 wide takes 12 bytes a row, and an X of 2 starts at byte
        // 8 of the texture's row.
        for (var y = 0; y < area.Height; y++)
            rows.Slice(y * rowSize, rowSize).CopyTo(image.Row(area.Y + y)[(area.X * image.BytesPerPixel)..]);
        Apply(area);
    }

    /// <summary>Copies an area of the active target, or of the screen in logical pixels, into this texture.</summary>
    public void ReadPixels(Rect source, int x = 0, int y = 0)
    {
        // Cuts the area at the right and top edges: 100 columns wanted at x = 60 of a texture 128
        // wide become 68. A negative x or y is not cut, and ImageAround throws.
        var (width, height) = (Math.Min((int)source.Width, Width - x), Math.Min((int)source.Height, Height - y));
        var image = ImageAround(new PixelRect(x, y, width, height));
        var area = new PixelRect((int)source.X, (int)source.Y, width, height);
        var read = RenderTexture.Active?.Read(area) ?? ReadScreen(area);
        for (var row = 0; row < height; row++)
        {
            // Goes through colours because the formats may differ: the screen is read as Rgb, a
            // target as Rgba.
            for (var column = 0; column < width; column++)
                image[x + column, y + row] = read[column, row];
        }
    }

    public byte[] EncodePng() => Image.EncodePng();

    public byte[] EncodeJpeg(int quality = 75) => Image.EncodeJpeg(quality);

    private static PixelImage ReadScreen(PixelRect area)
    {
        var logical = RenderTexture.GetTemporary(Screen.Width, Screen.Height);
        Graphics.Blit(Graphics.Picture, logical, logical.Area, null, 0);
        var read = logical.Read(area, TextureFormat.Rgb);
        // Returned only after the read, as the next borrower may draw over it.
        RenderTexture.ReleaseTemporary(logical);
        return read;
    }

    private PixelImage ImageAround(PixelRect area) => area.Intersect(Area) == area
        ? Image
        : throw new ArgumentOutOfRangeException(nameof(area), $"{area} does not lie within the texture '{Name}'.");
}
