using System.Buffers.Binary;
using System.Diagnostics;

namespace Velmora.Tests.EngineTests;

/// <summary>
/// Every kind of picture file that is read, as ImageMagick and ffmpeg make them, kept at the size of the frame that shows
/// it; and files that claim thousands of pixels a side in a few kilobytes.
/// </summary>
public class PictureKindsTests
{
    private const string Smooth = "gradients=s=4096x2400:c0=red@0.2:c1=blue:c2=green@0.7:c3=white:n=4:seed=7";

    // Too large to be decoded whole before it is shrunk, so that each is read the way that a large file of its kind is.
    private static readonly string[] Gradient = ["-size", "4096x2400", "radial-gradient:gold-navy"];

    private static readonly Dictionary<string, Func<byte[]>> Kinds = new()
    {
        ["interlaced PNG"] = () => Magick("png", [.. Gradient, "-interlace", "PNG"]),
        ["16-bit PNG"] = () => Magick("png", [.. Gradient, "-depth", "16"]),
        ["palette PNG"] = () => Magick("png8", Gradient),
        ["animated GIF"] = () => Magick("gif", [.. Gradient, "(", "-size", "4096x2400", "xc:red", ")", "-loop", "0"]),
        ["24-bit BMP"] = () => Sounds.Made("bmp", "-f", "lavfi", "-i", Smooth, "-frames:v", "1", "-pix_fmt", "bgr24"),
        ["top-down 24-bit BMP"] = () =>
            TopDown(Sounds.Made("bmp", "-f", "lavfi", "-i", Smooth, "-frames:v", "1", "-pix_fmt", "bgr24")),
        ["32-bit BMP with alpha"] = () => Magick("bmp", [.. Gradient, "-alpha", "set", "-channel", "A", "-evaluate", "set", "60%"]),
        ["16-bit BMP"] = () => Sounds.Made("bmp", "-f", "lavfi", "-i", Smooth, "-frames:v", "1", "-pix_fmt", "rgb565le"),
        ["8-bit RLE BMP"] = () => Magick("bmp3", [.. Gradient, "-type", "Palette", "-compress", "RLE"]),
        // Black and white without dithering, whose noise each filter would blur its own way.
        ["1-bit BMP"] = () => Magick("bmp3", ["-size", "4096x2400", "xc:white", "-fill", "black", "-draw", "circle 2048,1200 2048,200", "-monochrome"]),
        ["lossless WebP"] = () => Sounds.Made("webp", "-f", "lavfi", "-i", Smooth, "-frames:v", "1", "-c:v", "libwebp", "-lossless", "1"),
    };

    [IsolatedTheory]
    [InlineData("interlaced PNG")]
    [InlineData("16-bit PNG")]
    [InlineData("palette PNG")]
    [InlineData("animated GIF")]
    [InlineData("24-bit BMP")]
    [InlineData("top-down 24-bit BMP")]
    [InlineData("32-bit BMP with alpha")]
    [InlineData("16-bit BMP")]
    [InlineData("8-bit RLE BMP")]
    [InlineData("1-bit BMP")]
    [InlineData("lossless WebP")]
    public void A_picture_in_a_small_frame_is_kept_at_the_frames_size_and_shows_what_the_whole_one_shrunk_would(string kind)
    {
        var file = Kinds[kind]();
        var whole = PixelImage.Decode(file, kind);
        using var shown = DevicePicture.Decode(file, kind, shown: (200, 300));

        // It fills the frame along both sides, cut to it, and keeps its own size for whatever measures it.
        Assert.Equal((4096, 2400, 512, 300), (shown.Width, shown.Height, shown.PixelWidth, shown.PixelHeight));
        var shrunk = whole.Scaled(shown.PixelWidth, shown.PixelHeight);
        var (most, total) = (0, 0L);
        for (var i = 0; i < shrunk.Data.Length; i++)
        {
            var apart = Math.Abs(shrunk.Data[i] - shown.Data[i]);
            (most, total) = (Math.Max(most, apart), total + apart);
        }

        // Dithering, a palette's steps and hard edges the two filters blur their own ways; only the average is held to.
        var dithered = kind is "palette PNG" or "animated GIF" or "8-bit RLE BMP" or "16-bit BMP" or "1-bit BMP";
        var (mostAllowed, meanAllowed) = dithered ? (255, 3.0) : (8, 1.0);
        var mean = (double)total / shrunk.Data.Length;
        Assert.True(most <= mostAllowed && mean < meanAllowed, $"{most} apart at most, {mean:F2} on average");
    }

    [IsolatedFact]
    public void A_file_of_8192_a_side_in_a_few_kilobytes_is_read_by_rows_or_refused_by_name_before_it_is_decoded_whole()
    {
        var bmp = RunLengthBmp(8192, 8192, (0, 128, 128));
        var gif = Sounds.Made("gif", "-f", "lavfi", "-i", "color=c=teal:s=8192x8192", "-frames:v", "1", "-pix_fmt", "pal8");
        var webp = Sounds.Made("webp", "-f", "lavfi", "-i", "color=c=teal:s=8192x8192", "-frames:v", "1", "-c:v", "libwebp", "-lossless", "1");
        Assert.All(new[] { bmp, gif, webp }, file => Assert.InRange(file.Length, 1, 2 << 20));

        var before = Memory.PeakMegabytes();
        using (var picture = DevicePicture.Decode(bmp, "teal.bmp", shown: (300, 300)))
        {
            Assert.Equal((8192, 8192, 300, 300), (picture.Width, picture.Height, picture.PixelWidth, picture.PixelHeight));
            Assert.Equal([0, 128, 128, 255], picture.Data[..4].ToArray());
        }

        // Its 256 MB of pixels never were there at once: a band of rows and the averaged copy were.
        Assert.InRange(Memory.PeakMegabytes() - before, 0, 96);

        // The library gives a GIF's rows only all at once, and holds a lossless WebP's pixels whole at any size.
        foreach (var (file, name, kind) in new[] { (gif, "teal.gif", "a GIF"), (webp, "teal.webp", "a WebP picture") })
        {
            var error = Assert.Throws<InvalidDataException>(() => DevicePicture.Decode(file, name, shown: (300, 300)));
            Assert.Equal(
                $"The picture '{name}' cannot be read: it is {kind} of 8192 x 8192, which is read whole in 256 MB; at most 192 MB are allowed.",
                error.Message);
        }
    }

    /// <summary>What ImageMagick writes of these arguments, in the format of the prefix.</summary>
    private static byte[] Magick(string format, string[] arguments)
    {
        var path = Path.Join(IsolatedProcess.Folder, $"{Guid.NewGuid():N}.{(format == "png8" ? "png" : format)}");
        using var tool = Process.Start("convert", [.. arguments, $"{format.ToUpperInvariant()}:{path}"]);
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
        return File.ReadAllBytes(path);
    }

    /// <summary>A BMP of 8-bit run-length data in one colour: the tools here will not make one so large.</summary>
    private static byte[] RunLengthBmp(int width, int height, (byte R, byte G, byte B) colour)
    {
        var data = new MemoryStream();
        for (var row = 0; row < height; row++)
        {
            for (var left = width; left > 0; left -= 255)
                data.Write([(byte)Math.Min(255, left), 0]);
            data.Write([0, 0]);
        }

        data.Write([0, 1]);
        const int Start = 14 + 40 + 4;
        var file = new byte[Start + data.Length];
        "BM"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(2), file.Length);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(10), Start);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(22), height);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(28), 8);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(30), 1);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(34), (int)data.Length);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(46), 1);
        (file[54], file[55], file[56]) = (colour.B, colour.G, colour.R);
        data.ToArray().CopyTo(file, Start);
        return file;
    }

    /// <summary>The same BMP stored top row first, as a negative height says.</summary>
    private static byte[] TopDown(byte[] bmp)
    {
        var (start, width, height) = (BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(10)),
            BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(18)), BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(22)));
        var stride = ((width * 3) + 3) / 4 * 4;
        var turned = (byte[])bmp.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(turned.AsSpan(22), -height);
        for (var row = 0; row < height; row++)
            bmp.AsSpan(start + (row * stride), stride).CopyTo(turned.AsSpan(start + ((height - 1 - row) * stride)));
        return turned;
    }
}
