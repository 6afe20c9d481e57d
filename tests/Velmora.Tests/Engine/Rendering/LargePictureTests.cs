using System.Diagnostics;

namespace Velmora.Tests.EngineTests;

/// <summary>JPEGs of the rarer kinds, and pictures far larger than the device keeps, as ffmpeg and the JPEG tools make them.</summary>
public class LargePictureTests
{
    private static readonly string[] Photo = ["-f", "lavfi", "-i", "testsrc2=s=64x48", "-frames:v", "1"];

    [Theory]
    [InlineData("lossless", "it is a lossless JPEG, which is not read")]
    [InlineData("JPEG-LS", "it is a JPEG-LS file, which is not read")]
    [InlineData("12-bit", "it is a JPEG of 12-bit precision, which is not read")]
    [InlineData("hierarchical", "it is a hierarchical JPEG, which is not read")]
    [InlineData("height after rows", "it is a JPEG whose height is given only after its rows, which is not read")]
    [InlineData("damaged", "it is a JPEG that is damaged.")]
    [InlineData("100 scans", "it is a JPEG in 100 scans, which is not read; at most 99 are.")]
    public void A_jpeg_that_the_library_cannot_read_is_refused_with_its_name_and_kind(string kind, string reason)
    {
        var file = kind switch
        {
            "lossless" => Sounds.Made("jpg", [.. Photo, "-c:v", "ljpeg", "-pix_fmt", "bgr24"]),
            "JPEG-LS" => Sounds.Made("jpg", [.. Photo, "-c:v", "jpegls"]),

            // The tools here write neither, so the frame header of an 8-bit file says what such a file's would.
            "12-bit" => WithFrame(Sounds.Made("jpg", Photo), 0xC1, precision: 12),
            "hierarchical" => WithFrame(Sounds.Made("jpg", Photo), 0xC5, precision: 8),

            // A frame of no height is followed by a marker that gives it after the rows.
            "height after rows" => WithFrame(Sounds.Made("jpg", Photo), 0xC0, precision: 8, height: 0),
            "100 scans" => InScans(100),
            _ => [.. Sounds.Made("jpg", Photo)[..4], .. new byte[1000]],
        };

        var managed = Assert.Throws<InvalidDataException>(() => PixelImage.Decode(file, "photo.jpg"));
        var device = Assert.Throws<InvalidDataException>(() => DevicePicture.Decode(file, "photo.jpg"));
        Assert.StartsWith($"The picture 'photo.jpg' cannot be read: {reason}", managed.Message);
        Assert.Equal(managed.Message, device.Message);
    }

    [Theory]
    [InlineData("tiff", "tiff", "a TIFF file")]
    [InlineData("jp2", "jpeg2000", "a JPEG 2000 file")]
    [InlineData("jxl", "libjxl", "a JPEG XL file")]
    [InlineData("avif", "libaom-av1", "an AVIF file")]
    public void A_picture_of_a_kind_that_is_not_read_is_refused_with_its_name_and_kind(string format, string encoder, string kind)
    {
        var file = Sounds.Made(format, [.. Photo, "-c:v", encoder]);
        var error = Assert.Throws<InvalidDataException>(() => DevicePicture.Decode(file, $"photo.{format}"));
        Assert.Equal(
            $"The picture 'photo.{format}' cannot be read: it is {kind}, which is not read; PNG, JPEG, WebP, GIF, BMP and KTX2 files are.",
            error.Message);
    }

    [Fact]
    public void An_arithmetic_coded_jpeg_shows_what_its_huffman_coded_twin_does()
    {
        var source = Path.Join(IsolatedProcess.Folder, $"{Guid.NewGuid():N}.ppm");
        File.WriteAllBytes(source, Sounds.Made("ppm", Photo));
        var huffman = PixelImage.Decode(Tool("cjpeg", "-quality", "80", source), "huffman.jpg");
        var arithmetic = PixelImage.Decode(Tool("cjpeg", "-quality", "80", "-arithmetic", source), "arithmetic.jpg");
        Assert.Equal(huffman.Data, arithmetic.Data);
    }

    [IsolatedTheory]
    [InlineData("jpg", 1, "yuvj420p")]
    [InlineData("jpg", 6, "yuvj444p")]
    [InlineData("png", 1, "rgb24")]
    [InlineData("png", 1, "rgba")]
    [InlineData("png", 1, "rgb48be")]
    [InlineData("png", 1, "rgba64be")]
    [InlineData("png", 1, "pal8")]
    [InlineData("png", 1, "gray")]
    [InlineData("png", 1, "ya8")]
    [InlineData("png", 1, "gray16be")]
    [InlineData("png", 1, "ya16be")]
    public void A_picture_decoded_smaller_than_it_comes_shows_what_the_whole_one_shrunk_would(
        string format, int orientation, string pixels)
    {
        // Too large to be decoded whole for a screen at half scale; smooth, so that only the filters' own ways differ. A PNG's
        // rows are read here a band at a time, and the whole one by the library, so each kind of PNG is held against it.
        Screen.MaxPixelScale = 0.5f;
        var made = Sounds.Made(format, "-f", "lavfi", "-i",
            "gradients=s=4096x2400:c0=red@0.2:c1=blue:c2=green@0.7:c3=white:n=4:seed=7", "-frames:v", "1", "-pix_fmt", pixels);
        var file = format == "jpg" ? PictureFileTests.WithOrientation(made, orientation) : made;

        using var whole = DevicePicture.Fit(PixelImage.Decode(file, "whole"));
        using var smaller = DevicePicture.Decode(file, "smaller");
        Assert.Equal((whole.Width, whole.Height, whole.PixelWidth, whole.PixelHeight),
            (smaller.Width, smaller.Height, smaller.PixelWidth, smaller.PixelHeight));
        Assert.True(smaller.PixelWidth < smaller.Width / 2);
        var (most, total) = (0, 0L);
        for (var i = 0; i < whole.Data.Length; i++)
        {
            var apart = Math.Abs(whole.Data[i] - smaller.Data[i]);
            (most, total) = (Math.Max(most, apart), total + apart);
        }

        // A palette's dithering is noise, which the two filters each blur their own way; only its average is held to.
        var (mostAllowed, meanAllowed) = pixels == "pal8" ? (255, 2.0) : (6, 1.0);
        var mean = (double)total / whole.Data.Length;
        Assert.True(most <= mostAllowed && mean < meanAllowed, $"{most} apart at most, {mean:F2} on average");
    }

    [IsolatedFact]
    public void A_large_png_that_is_cut_short_or_spoilt_is_refused_by_name_when_it_is_read_a_band_at_a_time()
    {
        Screen.MaxPixelScale = 0.5f;
        var whole = Sounds.Made("png", "-f", "lavfi", "-i", "testsrc2=s=4096x2400", "-frames:v", "1");
        var cut = whole[..(whole.Length / 2)];
        byte[] spoilt = [.. whole];
        spoilt[whole.Length / 2] ^= 0x55;

        foreach (var file in new[] { cut, spoilt })
        {
            var error = Assert.Throws<InvalidDataException>(() => DevicePicture.Decode(file, "large.png"));
            Assert.StartsWith("The picture 'large.png' cannot be read: it is damaged", error.Message);
        }
    }

    [IsolatedTheory]
    [InlineData("baseline", true)]
    [InlineData("progressive", true)]
    [InlineData("baseline", false)]
    public void A_jpeg_that_is_cut_short_is_refused_by_name_whether_it_is_read_a_band_at_a_time_or_whole(string coding, bool isShrunk)
    {
        // A progressive JPEG cut short cannot be read a band at a time, and would have to be decoded whole.
        Screen.MaxPixelScale = 0.5f;
        var whole = Sounds.Made("jpg", "-f", "lavfi", "-i", "testsrc2=s=4096x2400", "-frames:v", "1");
        var file = coding == "progressive" ? Tool("jpegtran", "-progressive", Write(whole)) : whole;
        var cut = file[..(file.Length / 2)];

        var error = Assert.Throws<InvalidDataException>(() =>
        {
            if (isShrunk)
                DevicePicture.Decode(cut, "large.jpg").Dispose();
            else
                PixelImage.Decode(cut, "large.jpg");
        });
        Assert.Equal("The picture 'large.jpg' cannot be read: it is damaged or cut short.", error.Message);
    }

    [IsolatedFact]
    public void Progressive_jpegs_of_8192_a_side_decode_together_in_256_MB_upright_or_turned_and_larger_ones_are_refused()
    {
        const int Side = 8192;
        byte[] Progressive(string colours) => Tool("jpegtran", "-progressive", Write(Sounds.Made("jpg", "-f", "lavfi", "-i",
            $"testsrc2=s={Side}x{Side}", "-frames:v", "1", "-pix_fmt", colours, "-q:v", "3")));

        var halfColour = Progressive("yuvj420p");
        File.WriteAllBytes(Path.Join(IsolatedProcess.Folder, "upright.jpg"), halfColour);
        File.WriteAllBytes(Path.Join(IsolatedProcess.Folder, "turned.jpg"), PictureFileTests.WithOrientation(halfColour, 6));
        Trials.Run(DecodeTogether, IsolatedProcess.Folder, "upright.jpg turned.jpg upright.jpg");
        var (peak, kept) = File.ReadAllText(Path.Join(IsolatedProcess.Folder, "peak")).Split(' ').Select(long.Parse).ToArray() switch
        {
            [var first, var second] => (first, second),
            _ => throw new InvalidDataException(),
        };
        Assert.True(peak - kept < 256 << 20, $"{peak >> 20} MB at the peak, {kept >> 20} MB of them the pictures kept");

        // Full colour needs twice the coefficients, which the library would hold at once.
        var error = Assert.Throws<InvalidDataException>(() => DevicePicture.Decode(Progressive("yuvj444p"), "full.jpg"));
        Assert.Equal(
            "The picture 'full.jpg' cannot be read: it is a progressive JPEG of 8192 x 8192, which is read whole in 384 MB; at most 192 MB are allowed.",
            error.Message);
    }

    /// <summary>
    /// Decodes the files that the plan names, each on a worker of its own, keeping what they give, and writes what that added
    /// to the peak and what is kept.
    /// </summary>
    private static void DecodeTogether()
    {
        var files = IsolatedProcess.Plan.Split(' ').Select(name => File.ReadAllBytes(Path.Join(IsolatedProcess.Folder, name))).ToArray();
        var start = PeakBytes();
        var pictures = new DevicePicture[files.Length];
        Parallel.For(0, files.Length, new ParallelOptions { MaxDegreeOfParallelism = files.Length }, index =>
            pictures[index] = DevicePicture.Decode(files[index], "a.jpg"));
        Assert.All(pictures, picture => Assert.Equal((8192, 8192), (picture.Width, picture.Height)));
        var kept = pictures.Sum(picture => (long)picture.Data.Length);
        File.WriteAllText(Path.Join(IsolatedProcess.Folder, "peak"), $"{PeakBytes() - start} {kept}");
    }

    private static long PeakBytes() =>
        long.Parse(File.ReadLines("/proc/self/status").First(line => line.StartsWith("VmHWM:"))[6..^2].Trim()) * 1024;

    /// <summary>An 8-bit JPEG whose frame header names another kind of frame, another precision, or another height.</summary>
    private static byte[] WithFrame(byte[] jpeg, byte marker, byte precision, int? height = null)
    {
        var frame = jpeg.AsSpan().IndexOf((ReadOnlySpan<byte>)[0xFF, 0xC0]);
        (jpeg[frame + 1], jpeg[frame + 4]) = (marker, precision);
        if (height is { } rows)
            System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 5), (ushort)rows);
        return jpeg;
    }

    /// <summary>A progressive JPEG in that many scans: the DC of each component, then one coefficient of each at a time.</summary>
    private static byte[] InScans(int count)
    {
        var (source, script) = (Path.Join(IsolatedProcess.Folder, "photo.ppm"), Path.Join(IsolatedProcess.Folder, "scans.txt"));
        File.WriteAllBytes(source, Sounds.Made("ppm", Photo));
        var scans = Enumerable.Range(0, 3).Select(component => $"{component}: 0-0, 0, 0;")
            .Concat(Enumerable.Range(0, 3).SelectMany(component => Enumerable.Range(1, 63).Select(k => $"{component}: {k}-{k}, 0, 0;")));
        File.WriteAllLines(script, scans.Take(count));
        return Tool("cjpeg", "-scans", script, source);
    }

    private static string Write(byte[] file)
    {
        var path = Path.Join(IsolatedProcess.Folder, $"{Guid.NewGuid():N}.jpg");
        File.WriteAllBytes(path, file);
        return path;
    }

    /// <summary>What one of the JPEG tools writes to its output from these arguments.</summary>
    private static byte[] Tool(string name, params string[] arguments)
    {
        using var tool = Process.Start(new ProcessStartInfo(name, arguments) { RedirectStandardOutput = true })!;
        var output = new MemoryStream();
        tool.StandardOutput.BaseStream.CopyTo(output);
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
        return output.ToArray();
    }
}
