/*
 * Packs the pictures of an atlas's folder onto one PNG page and rewrites their entries to point to
 * it. Build reads the folder from the atlas's text, decodes the members, has Arrange choose the
 * places and Compose paint them, and notes each rectangle in the page's settings.
 * LayerAtlasConverter uses Arrange and Compose too. The two must agree on Margin, and places stand
 * in the order of the images, not in that of the shelves.
 */
using System.Text;

namespace Velmora.Packer;

/// <summary>Lays the pictures of a folder out on one page, in shelves from the tallest down.</summary>
internal sealed class AtlasBuilder
{
    public const string Extension = ".spriteatlas";

    // Each picture's edge is repeated into this margin, so that filtering never reaches a neighbour. A page that is
    // shrunk to half for a small screen is filtered two pixels either way, and the device's own filtering adds one.
    private const int Margin = 4;

    public string Folder { get; set; } = "";

    /// <summary>Gives the atlas, and its pictures with the note that leads their sprites to it.</summary>
    public static List<BundleEntry> Build(BundleEntry atlas, List<BundleEntry> entries)
    {
        var builder = new AtlasBuilder();
        foreach (var record in new SourceParser(atlas.Path, Encoding.UTF8.GetString(atlas.Bytes.Span)).ParseFile().Records)
            new ValueReader().Fill(builder, record);

        // The closing slash keeps a folder "ui" from also taking in "ui2/a.png".
        var folder = AssetSource.FullPath(atlas.Path, builder.Folder).TrimEnd('/') + "/";
        var members = entries.FindAll(
            entry => entry.Path.StartsWith(folder, StringComparison.OrdinalIgnoreCase) && PictureFiles.IsPicture(entry));
        if (members.Count == 0)
            throw new InvalidDataException($"There is no picture in '{folder}'.");
        // Names are the keys of the sprites, without folder or extension, so "a/x.png" and
        // "b/x.png" clash. With no repeat, the default pair has a null key and the pattern fails.
        if (members.CountBy(NameOf).FirstOrDefault(name => name.Value > 1).Key is { } repeated)
            throw new InvalidDataException($"Two pictures are called '{repeated}'.");

        var images = members.ConvertAll(member => PixelImage.Decode(member.Bytes.Span, member.Path));
        var places = Arrange(images);
        var page = Compose(images, places);
        var sprites = new StringBuilder();
        foreach (var (member, place) in members.Zip(places))
            sprites.Append($"\"{NameOf(member)}\"={{rect={place.X},{place.Y},{place.Width},{place.Height} {member.Settings}\n}}");

        return
        [
            new BundleEntry(atlas.Path, page.EncodePng(), $"sprites={{{sprites}}} {atlas.Settings}"),
            .. members.Select(member => member with { Settings = $"atlas=\"{atlas.Path}\" {member.Settings}" }),
        ];
    }

    public static PixelImage Compose(IEnumerable<PixelImage> images, PixelRect[] places)
    {
        // A place leaves out its margin, so the far one is added back here.
        var page = new PixelImage(places.Max(place => place.XMax) + Margin, places.Max(place => place.YMax) + Margin);
        foreach (var (image, place) in images.Zip(places))
            Paste(image, page, place);
        return page;
    }

    public static PixelRect[] Arrange(List<PixelImage> images)
    {
        var area = images.Sum(image => (double)(image.Width + 2 * Margin) * (image.Height + 2 * Margin));
        // Aims at a square page with a tenth to spare, but never narrower than the widest picture.
        // Four pictures of 24 by 24 take 32 by 32 each, an area of 4096, so the width is 70 and
        // each shelf holds two.
        var width = Math.Max(images.Max(image => image.Width) + 2 * Margin, (int)(Math.Sqrt(area) * 1.1));
        var places = new PixelRect[images.Count];
        var (x, y, shelf) = (0, 0, 0);
        // The sort is stable, so pictures of equal height keep their order and the same input
        // gives the same page.
        foreach (var (index, image) in images.Index().OrderByDescending(pair => pair.Item.Height))
        {
            // A picture at the start of a shelf always fits, as the width allows for the widest
            // one.
            if (x + image.Width + 2 * Margin > width)
                (x, y, shelf) = (0, y + shelf, 0);

            places[index] = new PixelRect(x + Margin, y + Margin, image.Width, image.Height);
            x += image.Width + 2 * Margin;
            shelf = Math.Max(shelf, image.Height + 2 * Margin);
        }

        return PixelImage.IsValidSize(width, y + shelf)
            ? places
            : throw new InvalidDataException("The pictures do not fit on one page.");
    }

    private static string NameOf(BundleEntry entry) => Path.GetFileNameWithoutExtension(entry.Path);

    private static void Paste(PixelImage image, PixelImage page, PixelRect place)
    {
        for (var y = -Margin; y < image.Height + Margin; y++)
        {
            // Clamping repeats the edge: columns -4 to -1 all read column 0.
            for (var x = -Margin; x < image.Width + Margin; x++)
                page[place.X + x, place.Y + y] = image[Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1)];
        }
    }
}
