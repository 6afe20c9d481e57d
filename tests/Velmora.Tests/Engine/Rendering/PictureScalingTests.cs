namespace Velmora.Tests.EngineTests;

/// <summary>Pictures kept smaller than their files, held against the source shrunk by an area filter.</summary>
public class PictureScalingTests
{
    [IsolatedTheory]
    [InlineData("png")]
    [InlineData("large png")]
    [InlineData("large bmp")]
    [InlineData("large ktx2")]
    [InlineData("large turned jpeg")]
    [InlineData("large jpeg")]
    [InlineData("webp")]
    [InlineData("large webp")]
    public void A_picture_kept_at_a_fraction_of_its_size_keeps_its_thin_strokes_however_it_is_read(string kind)
    {
        // Strokes of one pixel, 29 and 23 apart, and a frame that needs between a third and a quarter of the picture's pixels a side:
        // a filter of a few taps falls between them and drops some.
        var (width, height) = kind.StartsWith("large") ? (4096, 3072) : (720, 960);
        var grid = $"color=c=white:s={width}x{height},drawgrid=w=29:h=23:t=1:c=0x203060";
        var made = Sounds.Made(kind.EndsWith("bmp") ? "bmp" : "png", "-f", "lavfi", "-i", grid, "-frames:v", "1");
        var source = PixelImage.Decode(made, "grid");
        var file = kind switch
        {
            "large ktx2" => PictureFileTests.Ktx2(
                [.. Enumerable.Range(0, height).Reverse().SelectMany(y => source.Row(y).ToArray())], zlib: true, 43, width, height),
            "large turned jpeg" => PictureFileTests.WithOrientation(Turned(source).EncodeJpeg(95), 6),
            "large jpeg" => source.EncodeJpeg(95),
            _ when kind.EndsWith("webp") => Sounds.Made(
                "webp", "-f", "lavfi", "-i", grid, "-frames:v", "1", "-pix_fmt", "bgra", "-c:v", "libwebp", "-lossless", "1"),
            _ => made,
        };

        var shown = (width / 3.6, height / 3.6);
        using var picture = DevicePicture.Decode(file, "grid", shown: ((int)shown.Item1, (int)shown.Item2));
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.InRange(picture.PixelWidth, shown.Item1, shown.Item1 + 2);

        // A JPEG's own loss is not the shrinking's, nor are a WebP's colours: each is held against its whole picture.
        var whole = kind.EndsWith("jpeg") || kind.EndsWith("webp") ? PixelImage.Decode(file, "grid") : source;
        var kept = Kept(picture);
        var (mean, most) = Pixels.Error(kept, Pixels.AreaShrunk(whole, kept.Width, kept.Height));
        Assert.True(mean <= 0.1 && most <= 1, $"{mean:0.00} apart on average, {most} at most");
    }

    private static PixelImage Kept(DevicePicture picture)
    {
        var kept = new PixelImage(picture.PixelWidth, picture.PixelHeight);
        picture.Data.CopyTo(kept.Data);
        return kept;
    }

    /// <summary>The picture as a camera held on its side stores it, to be turned a quarter back.</summary>
    private static PixelImage Turned(PixelImage seen)
    {
        var stored = new PixelImage(seen.Height, seen.Width);
        for (var y = 0; y < seen.Height; y++)
        {
            for (var x = 0; x < seen.Width; x++)
                stored[seen.Height - 1 - y, x] = seen[x, y];
        }

        return stored;
    }
}
