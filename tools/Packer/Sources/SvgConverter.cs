/*
 * Renders a drawing with Skia as a PNG, or as a JPEG where the target path ends in ".jpg" or
 * ".jpeg". The path alone decides, which is how FilmConverter and LayerAtlasConverter choose their
 * format through the names that they pass in.
 */
using System.Text;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Velmora.Packer;

/// <summary>Renders a drawing at its own width and height. Its root's "data-import" attribute holds its settings.</summary>
public sealed class SvgConverter : ISourceConverter
{
    private const int JpegQuality = 90;

    public string Extension => ".svg";

    public string TargetExtension => ".png";

    public int Version => 2;

    public BundleEntry Convert(BundleEntry source)
    {
        var text = Encoding.UTF8.GetString(source.Bytes.Span);
        var settings = XDocument.Parse(text).Root!.Attribute("data-import")?.Value;

        using var svg = new SKSvg();
        var picture = svg.FromSvg(text) ?? throw new InvalidDataException("This is not a drawing.");
        // Rounded up, so that a drawing 99.2 wide gets 100 pixels and loses no edge.
        var size = new SKSizeI((int)MathF.Ceiling(picture.CullRect.Width), (int)MathF.Ceiling(picture.CullRect.Height));
        if (!PixelImage.IsValidSize(size.Width, size.Height))
            throw new InvalidDataException($"A picture cannot be {size.Width} by {size.Height} pixels.");

        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        surface.Canvas.DrawPicture(picture);
        using var image = surface.Snapshot();
        var jpeg = Path.GetExtension(source.Path) is ".jpg" or ".jpeg";
        using var file = image.Encode(jpeg ? SKEncodedImageFormat.Jpeg : SKEncodedImageFormat.Png, JpegQuality);
        // JPEG has no transparency, so only a PNG has hidden colours to care for.
        var bytes = jpeg ? file.ToArray() : WithBleed(file, source.Path);
        // The entry's own settings follow those of the drawing; Trim removes the blank when either
        // is missing.
        return new BundleEntry(source.Path, bytes, $"{settings} {source.Settings}".Trim());
    }

    private static byte[] WithBleed(SKData png, string path)
    {
        var image = PixelImage.Decode(png.Span, path);
        // Encodes again only if BleedEdges returns true; otherwise Skia's bytes are kept.
        return image.BleedEdges() ? image.EncodePng() : png.ToArray();
    }
}
