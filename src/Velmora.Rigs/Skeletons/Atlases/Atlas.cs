/*
 * Reads an atlas text in one pass, where the open page and region decide what each line means.
 * Parse hands fields to the ReadField overloads, which ignore unknown keys, and turns their format
 * and overflow errors into an InvalidDataException that names the line. A second pass over the
 * regions fills in missing original sizes and rejects empty ones. Textures stay unset; AtlasAsset
 * loads them afterwards.
 */
using System.Globalization;

namespace Velmora.Rigs;

/// <summary>The pages and regions that an atlas file lists.</summary>
public sealed class Atlas
{
    public List<AtlasPage> Pages { get; } = [];
    public Dictionary<string, AtlasRegion> Regions { get; } = [];

    /// <summary>A line without a colon names a page (first, or after a blank line) or a region; its fields follow.</summary>
    public static Atlas Parse(string name, string text)
    {
        var atlas = new Atlas();
        AtlasPage? page = null;
        AtlasRegion? region = null;
        // A byte order mark would otherwise become part of the first page's name. Trimming the
        // entries also drops the carriage returns of Windows line ends.
        var lines = text.TrimStart('\uFEFF').Split('\n', StringSplitOptions.TrimEntries);
        foreach (var (index, line) in lines.Index())
        {
            try
            {
                if (line.Length == 0)
                {
                    (page, region) = (null, null);
                }
                else if (line.Split(':', 2, StringSplitOptions.TrimEntries) is [var key, var value])
                {
                    // The region comes first because its page is still open while its fields are
                    // read. Fields before the first page are skipped.
                    if (region is not null)
                        ReadField(region, key, value);
                    else if (page is not null)
                        ReadField(page, key, value);
                }
                else if (page is null)
                {
                    atlas.Pages.Add(page = new AtlasPage(line));
                }
                else
                {
                    // The first region of a name wins. A duplicate still becomes the open region,
                    // so its fields do not overwrite the one that was kept.
                    atlas.Regions.TryAdd(line, region = new AtlasRegion(page));
                }
            }
            catch (Exception error) when (error is FormatException or OverflowException)
            {
                throw new InvalidDataException($"Atlas '{name}', line {index + 1}: cannot read '{line}'.", error);
            }
        }

        // Waits until all lines are read, since fields may come in any order.
        foreach (var (regionName, each) in atlas.Regions)
        {
            if (each.OriginalSize == default)
                each.OriginalSize = each.Size;
            // AtlasRegion divides by both sizes, so a zero in either would spoil its coordinates.
            if (each.OriginalSize.X * each.OriginalSize.Y * each.Page.Size.X * each.Page.Size.Y <= 0)
                throw new InvalidDataException($"Atlas '{name}': region '{regionName}' or its page has no size.");
        }

        return atlas;
    }

    private static void ReadField(AtlasPage page, string key, string value)
    {
        if (key == "size")
            page.Size = Pair(value, 0);
        else if (key == "pma")
            page.Premultiplied = bool.Parse(value);
        else if (key == "filter")
            page.Filter = FilterOf(value);
    }

    /// <summary>The minifying filter, then the magnifying one, by their names in the file.</summary>
    private static FilterMode? FilterOf(string value) => value.Split(',', StringSplitOptions.TrimEntries) switch
    {
        ["MipMap" or "MipMapNearestNearest" or "MipMapLinearNearest" or "MipMapNearestLinear" or "MipMapLinearLinear",
            "Nearest" or "Linear"] => FilterMode.Trilinear,
        ["Nearest", "Nearest"] => FilterMode.Point,
        ["Nearest" or "Linear", "Nearest" or "Linear"] => null,
        _ => throw new FormatException(),
    };

    /// <summary>
    /// With "bounds: 2,3,10,20" the position is (2, 3) and the size (10, 20); "xy" and "size" give
    /// the same in two lines.
    /// </summary>
    private static void ReadField(AtlasRegion region, string key, string value)
    {
        switch (key)
        {
            case "bounds": (region.Position, region.Size) = (Pair(value, 0), Pair(value, 2)); break;
            case "offsets": (region.Offset, region.OriginalSize) = (Pair(value, 0), Pair(value, 2)); break;
            case "xy": region.Position = Pair(value, 0); break;
            case "size": region.Size = Pair(value, 0); break;
            case "offset": region.Offset = Pair(value, 0); break;
            case "orig": region.OriginalSize = Pair(value, 0); break;
            // Accepts true for 90 degrees, false for 0, or the degrees themselves.
            case "rotate": region.Degrees = bool.TryParse(value, out var turned) ? (turned ? 90 : 0) : Number(value); break;
        }
    }

    /// <summary>
    /// Takes two numbers starting at the given index and ignores any after them; too few throw.
    /// </summary>
    private static Vector2 Pair(string value, int first) => value.Split(',') is var parts && parts.Length >= first + 2
        ? new(Number(parts[first]), Number(parts[first + 1]))
        : throw new FormatException();

    /// <summary>
    /// Whole numbers only: "1.5" throws a FormatException, which Parse reports with its line.
    /// </summary>
    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
