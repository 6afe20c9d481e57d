/*
 * Splits a drawing into its named layers and packs them onto one page with a text that describes
 * the regions. Render draws each layer alone at the drawing's full size, trims it to PaintedArea
 * and colours its empty edge pixels. AtlasBuilder then arranges and composes the trimmed images,
 * and ConvertAll writes where each lies on the page and where it lay in the drawing.
 */
using System.Globalization;
using System.Text;
using System.Xml.Linq;

namespace Velmora.Packer;

/// <summary>
/// Makes "a.atlas" and its page "a.png" from "a.atlas.svg". Each top-level group of the drawing becomes the region named by
/// its id. Regions are trimmed but keep the drawing's size as their own, so layers that were drawn together line up.
/// </summary>
public sealed class LayerAtlasConverter : ISourceConverter
{
    // Room for a mesh that reaches a little beyond what is painted.
    private const int EmptyBorder = 8;

    public string Extension => ".atlas.svg";

    public string TargetExtension => ".png";

    public int Version => 2;

    /// <summary>
    /// Relies on ConvertAll giving the page first.
    /// </summary>
    public BundleEntry Convert(BundleEntry source) => ConvertAll(source)[0];

    public BundleEntry[] ConvertAll(BundleEntry source)
    {
        var drawing = XElement.Parse(Encoding.UTF8.GetString(source.Bytes.Span));
        // Layers render in parallel, so Render must only read the shared drawing. AsOrdered keeps
        // the regions in the drawing's order.
        var layers = Layers(drawing).AsParallel().AsOrdered().Select(group => Render(drawing, group)).ToList();
        if (layers.Count == 0)
            throw new InvalidDataException("The drawing has no top-level group with an id.");

        var places = AtlasBuilder.Arrange(layers.ConvertAll(layer => layer.Image));
        var page = AtlasBuilder.Compose(layers.Select(layer => layer.Image), places);
        // The lines stay FormattableString so that their numbers are formatted with the invariant
        // culture below, whatever the machine's own is.
        List<FormattableString> lines = [$"{Path.GetFileName(source.Path)}", $"size: {page.Width}, {page.Height}"];
        foreach (var (layer, place) in layers.Zip(places))
        {
            lines.Add($"{layer.Name}");
            // Counts from the opposite edge to the places: on a page 100 high, a place that ends
            // at row 60 is written as 40. The offsets are not turned round.
            lines.Add($"bounds: {place.X}, {page.Height - place.YMax}, {place.Width}, {place.Height}");
            lines.Add($"offsets: {layer.Kept.X}, {layer.Kept.Y}, {layer.Width}, {layer.Height}");
        }

        var atlas = string.Concat(lines.Select(line => line.ToString(CultureInfo.InvariantCulture) + "\n"));
        // The source's path is already that of the page, such as "a.png", and the text takes its
        // name from it. Only the page carries the settings.
        return
        [
            new BundleEntry(source.Path, page.EncodePng(), source.Settings),
            new BundleEntry(Path.ChangeExtension(source.Path, ".atlas"), Encoding.UTF8.GetBytes(atlas)),
        ];
    }

    private static List<XElement> Layers(XElement drawing) =>
        [.. drawing.Elements(drawing.Name.Namespace + "g").Where(group => group.Attribute("id") is not null)];

    private static Layer Render(XElement drawing, XElement group)
    {
        var name = group.Attribute("id")!.Value;
        // Works on a copy, since other threads read the same drawing.
        var alone = new XElement(drawing);
        // Only other named top-level groups go. Whatever else the root holds stays, such as
        // definitions that the layer refers to, and so does the root's size, which makes the
        // offsets of all layers comparable.
        Layers(alone).Where(other => other.Attribute("id")!.Value != name).Remove();
        // The ".png" makes SvgConverter keep transparency, which the trimming needs.
        var file = new SvgConverter().Convert(new BundleEntry(name + ".png", Encoding.UTF8.GetBytes(alone.ToString())));
        var whole = PixelImage.Decode(file.Bytes.Span, name);
        var kept = PaintedArea(whole) ?? throw new InvalidDataException($"The layer '{name}' is empty.");

        var image = new PixelImage(kept.Width, kept.Height);
        // Pixels are four bytes wide, hence the factor on columns but not on rows.
        for (var y = 0; y < kept.Height; y++)
            whole.Row(kept.Y + y).Slice(kept.X * 4, kept.Width * 4).CopyTo(image.Row(y));
        SpreadEdges(image);
        return new Layer(name, image, kept, whole.Width, whole.Height);
    }

    private static PixelRect? PaintedArea(PixelImage image)
    {
        int left = image.Width, right = -1, bottom = image.Height, top = -1;
        for (var y = 0; y < image.Height; y++)
        {
            var row = image.Row(y);
            // A pixel counts as painted if any of its four bytes is not zero, not just its alpha.
            // Dividing the byte's index by four gives the column: byte 22 lies in column 5.
            if (row.IndexOfAnyExcept((byte)0) is var first and >= 0)
            {
                (left, right) = (Math.Min(left, first / 4), Math.Max(right, row.LastIndexOfAnyExcept((byte)0) / 4));
                (bottom, top) = (Math.Min(bottom, y), y);
            }
        }

        if (top < 0)
            return null;

        (left, bottom) = (Math.Max(0, left - EmptyBorder), Math.Max(0, bottom - EmptyBorder));
        (right, top) = (Math.Min(image.Width, right + 1 + EmptyBorder), Math.Min(image.Height, top + 1 + EmptyBorder));
        // Right and top are exclusive by now. A single painted pixel in column 20 of a wide image
        // gives 12 to 29, a width of 17: the pixel and eight on either side.
        return new PixelRect(left, bottom, right - left, top - bottom);
    }

    /// <summary>Gives empty pixels the colour of a painted neighbour. Filtering would otherwise darken every edge.</summary>
    private static void SpreadEdges(PixelImage image)
    {
        // The outermost pixels are left out, so all four neighbours exist.
        for (var y = 1; y < image.Height - 1; y++)
        {
            for (var x = 1; x < image.Width - 1; x++)
            {
                if (image[x, y].A != 0)
                    continue;

                ReadOnlySpan<Color32> neighbours = [image[x - 1, y], image[x + 1, y], image[x, y - 1], image[x, y + 1]];
                foreach (var neighbour in neighbours)
                {
                    // Alpha stays 0, so a pixel filled here is no painted neighbour to the next,
                    // and colour spreads by one pixel only. Of several painted neighbours the last
                    // in the list wins.
                    if (neighbour.A != 0)
                        image[x, y] = neighbour with { A = 0 };
                }
            }
        }
    }

    /// <summary>
    /// Kept is the trimmed image's place in the whole drawing, and Width and Height are the size of
    /// that drawing.
    /// </summary>
    private sealed record Layer(string Name, PixelImage Image, PixelRect Kept, int Width, int Height);
}
