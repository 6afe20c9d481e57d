/*
 * Checks how the bytes of PNG, JPEG and KTX2 files become pixels through two decoders, PixelImage
 * on the managed heap and DevicePicture outside it. Most tests build a file in memory with FileOf,
 * Ktx2 or WithOrientation, decode it both ways, and compare the results with each other or with
 * colours worked out by hand. In a PixelImage row 0 is the bottom one, while Ktx2 takes its rows
 * in the order they are stored, top row first unless the metadata says otherwise, so the tests
 * turn rows over between the two. Tests that set Screen or measure memory are marked as isolated,
 * since both belong to the whole process.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Velmora.Tests.EngineTests;

public class PictureFileTests
{
    /// <summary>
    /// The low alpha shows whether colours stay straight: multiplied by 40/255, the red of 10 would
    /// come back as about 2.
    /// </summary>
    private static readonly Color32 Low = new(10, 20, 30, 40);
    private static readonly Color32 High = new(200, 150, 100);

    [Theory]
    [InlineData("png")]
    [InlineData("ktx2")]
    [InlineData("ktx2 zlib")]
    public void Pictures_decode_bottom_row_first_with_straight_alpha(string kind)
    {
        // Low was put at row 0 and High at row 1, so a decoder that starts from the top would swap
        // them.
        var image = PixelImage.Decode(FileOf(kind), kind);
        Assert.Equal((1, 2, Low, High), (image.Width, image.Height, image[0, 0], image[0, 1]));
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    [InlineData("ktx2")]
    [InlineData("ktx2 zlib")]
    public void A_cut_or_flipped_file_is_refused_by_name_or_still_decodes(string kind)
    {
        // Pictures for the device alone are decoded apart, outside the managed heap.
        Action<byte[], string>[] decoders =
        [
            (file, name) => PixelImage.Decode(file, name),
            (file, name) => DevicePicture.Decode(file, name).Dispose(),
        ];
        // The name passed to the decoder must come back in the message, so the two kinds of damage
        // use names of their own.
        var whole = FileOf(kind);
        foreach (var decode in decoders)
        {
            // Half a file can never hold the whole picture, so here a refusal is required, while a
            // flipped byte below may also decode.
            var refusal = Assert.Throws<InvalidDataException>(() => decode(whole[..(whole.Length / 2)], "cut.bin"));
            Assert.Contains("cut.bin", refusal.Message);

            // The top bit of one byte at a time is turned over, on a fresh copy, so each byte of
            // header, sizes and data is tried alone. Any other exception, such as an index out of
            // range, fails the test and is printed.
            for (var i = 0; i < whole.Length; i++)
            {
                byte[] flipped = [.. whole];
                flipped[i] ^= 0x80;
                var error = Record.Exception(() => decode(flipped, "flipped.bin"));
                Assert.True(error is null || (error is InvalidDataException && error.Message.Contains("flipped.bin")), $"{error}");
            }
        }
    }

    [Fact]
    public void A_block_compressed_payload_says_what_is_unsupported()
    {
        var file = FileOf("ktx2");
        // Offset 12 is the low byte of the format that Ktx2 wrote as a little-endian 43. Its upper
        // three bytes are zero, so this one byte makes the format 157.
        file[12] = 157;
        Assert.Contains("format 157", Assert.Throws<InvalidDataException>(() => PixelImage.Decode(file, "a.ktx2")).Message);
    }

    /// <summary>
    /// The string names the blocks as they are seen, top row first with a slash between rows, and
    /// the last number is the seen height in units of 16 pixels.
    /// </summary>
    [Theory]
    [InlineData(1, "AB/CD", 2)]
    [InlineData(2, "BA/DC", 2)]
    [InlineData(3, "DC/BA", 2)]
    [InlineData(4, "CD/AB", 2)]
    [InlineData(5, "AC/BD", 3)]
    [InlineData(6, "CA/DB", 3)]
    [InlineData(7, "DB/CA", 3)]
    [InlineData(8, "BD/AC", 3)]
    public void A_jpeg_is_turned_as_its_camera_orientation_says_and_measured_after_turning(int orientation, string seen, int height)
    {
        // Stored as four blocks, A B over C D, each 16 pixels across; the picture is wider than high unless it is turned.
        var blocks = new Dictionary<char, Color32>
        {
            ['A'] = new(230, 30, 30),
            ['B'] = new(30, 200, 30),
            ['C'] = new(30, 30, 230),
            ['D'] = new(230, 230, 30),
        };
        var stored = new PixelImage(48, 32);
        // Row 0 is the bottom, so rows 0 to 15 take C and D and the rest A and B. Each block is 24
        // pixels wide and 16 high.
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 48; x++)
                stored[x, y] = blocks[(y < 16 ? "CD" : "AB")[x < 24 ? 0 : 1]];
        }

        var file = WithOrientation(stored.EncodeJpeg(95), orientation);
        var image = PixelImage.Decode(file, "photo.jpg");
        using var device = DevicePicture.Decode(file, "photo.jpg");
        // Width and height add up to 80 either way: 2 gives 48 x 32, and 3 gives 32 x 48 for the
        // orientations that lay the picture on its side.
        Assert.Equal((80 - (height * 16), height * 16), (image.Width, image.Height));
        Assert.Equal((image.Width, image.Height), (device.Width, device.Height));
        Assert.Equal(image.Data, device.Data.ToArray());

        // The middle of each quarter, top row first.
        var (right, top) = (image.Width * 3 / 4, image.Height * 3 / 4);
        // For 48 x 32 these are (12, 24), (36, 24), (12, 8) and (36, 8): the larger y comes first
        // because rows count from the bottom.
        var quarters = new[] { (image.Width / 4, top), (right, top), (image.Width / 4, image.Height / 4), (right, image.Height / 4) };
        // JPEG is lossy, so each sample is named after the nearest of the four block colours
        // instead of being compared exactly.
        var named = quarters.Select(at => blocks.MinBy(block => Pixels.Distance(block.Value, image[at.Item1, at.Item2])).Key);
        Assert.Equal(seen.Replace("/", ""), string.Concat(named));
    }

    /// <summary>
    /// The last two cases show that a transfer function in the description outweighs the format: 37
    /// is linear by itself but not with transfer 2, and 43 becomes linear with transfer 1.
    /// </summary>
    [Theory]
    [InlineData(43, 4, false, null, false)]
    [InlineData(50, 4, true, null, false)]
    [InlineData(29, 3, false, null, false)]
    [InlineData(22, 2, false, null, false)]
    [InlineData(15, 1, false, null, false)]
    [InlineData(37, 4, false, null, true)]
    [InlineData(44, 4, true, null, true)]
    [InlineData(23, 3, false, null, true)]
    [InlineData(30, 3, true, null, true)]
    [InlineData(16, 2, false, null, true)]
    [InlineData(9, 1, false, null, true)]
    [InlineData(37, 4, false, (byte)2, false)]
    [InlineData(43, 4, false, (byte)1, true)]
    public void A_ktx2_shows_each_of_its_channels_as_its_colour_description_means_them(
        int format, int channels, bool blueFirst, byte? transfer, bool isLinear)
    {
        // Every value in each channel, stored as the format and the description mean it: linear ones as light, not as sRGB.
        var source = Enumerable.Range(0, 256).Select(i => new Color32((byte)i, (byte)(255 - i), (byte)(i * 7), (byte)(i / 2))).ToArray();
        // For a linear format 128 is stored as 55, since Linear(128 / 255) is about 0.216. Alpha
        // is appended after this step and never converted.
        byte Stored(byte value) => isLinear ? (byte)Math.Round(255 * Linear(value / 255.0)) : value;
        // Each colour is laid out as four bytes, turned to blue first if the format asks for it,
        // and only then cut to its channel count. Cutting first would lose the blue of a
        // three-channel format.
        var level = source.SelectMany(color => new[] { color.R, color.G, color.B }.Select(Stored).Append(color.A))
            .Chunk(4).SelectMany(rgba => (blueFirst ? [rgba[2], rgba[1], rgba[0], rgba[3]] : rgba).Take(channels)).ToArray();
        var file = Ktx2(level, zlib: false, format, width: 256, height: 1, transfer);

        var image = PixelImage.Decode(file, "a.ktx2");
        using var device = DevicePicture.Decode(file, "a.ktx2");
        Assert.Equal(image.Data, device.Data.ToArray());
        for (var i = 0; i < 256; i++)
        {
            // Channels the format lacks are wanted as 0, and a missing alpha as 255.
            var expected = source[i];
            (byte, byte, byte, byte) seen = (image[i, 0].R, image[i, 0].G, image[i, 0].B, image[i, 0].A);
            (byte, byte, byte, byte) wanted = (expected.R, channels > 1 ? expected.G : (byte)0, channels > 2 ? expected.B : (byte)0,
                channels == 4 ? expected.A : (byte)255);

            // Eight bits of linear light are too coarse for the darkest shades, so only those may come back a little off.
            var allowed = isLinear ? 6 : 0;
            // The worst case is 6: it is stored as 6 / 12.92 = 0.46, which rounds to 0, so it
            // comes back six off.
            Assert.True(Apart(seen, wanted) <= allowed, $"{format}: {wanted} is seen as {seen}");
            // A difference of more than one step is let through only where the darkest wanted
            // colour channel is below 64.
            Assert.True(Apart(seen, wanted) <= 1 || Math.Min(Math.Min(wanted.Item1, wanted.Item2), wanted.Item3) < 64);
        }
    }

    [Theory]
    [InlineData("rd", "", "AB/CD")]
    [InlineData("ru", "", "CD/AB")]
    [InlineData("ld", "", "BA/DC")]
    [InlineData("lu", "", "DC/BA")]
    [InlineData("rd", "rrr1", "AB/CD")]
    [InlineData("rd", "bgr0", "AB/CD")]
    [InlineData("rd", "111r", "AB/CD")]
    public void A_ktx2_is_shown_as_its_orientation_and_swizzle_say(string orientation, string swizzle, string seen)
    {
        // Four pixels stored in the order A B C D, each with its own red, and green and blue apart. A red alone is sRGB
        // when it is shown as grey, and linear when it is shown as alpha, which is never brought to sRGB.
        Color32[] stored = [new(10, 20, 30, 40), new(90, 100, 110, 120), new(170, 180, 190, 200), new(250, 5, 15, 25)];
        // The swizzle pair is left out altogether when the case names none, so those cases also
        // cover a file without that key.
        string[] metadata = ["KTXorientation", orientation, .. swizzle.Length > 0 ? new[] { "KTXswizzle", swizzle } : []];
        var level = stored.SelectMany(color => new[] { color.R, color.G, color.B, color.A }).ToArray();
        var format = swizzle switch { "rrr1" => 15, "111r" => 9, _ => 43 };
        // The one-channel formats 15 and 9 store only the reds, one byte a pixel; the others store
        // all four channels.
        var file = Ktx2(format is 15 or 9 ? [.. stored.Select(color => color.R)] : level, zlib: true, format,
            width: 2, height: 2, metadata: metadata);

        var image = PixelImage.Decode(file, "a.ktx2");
        using var device = DevicePicture.Decode(file, "a.ktx2");
        Assert.Equal(image.Data, device.Data.ToArray());

        // Made by hand: the pixel that each place shows, top row first, with its channels as the swizzle takes them.
        Color32 Swizzled(Color32 color) => swizzle switch
        {
            "rrr1" => new(color.R, color.R, color.R, 255),
            "bgr0" => new(color.B, color.G, color.R, 0),
            "111r" => new(255, 255, 255, color.R),
            _ => color,
        };
        // For "CD/AB", places[0][0] is 'C', index 2 in the stored order, and it is looked for at
        // image[0, 1], the top left.
        var places = seen.Split('/');
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 2; x++)
                Assert.Equal(Swizzled(stored[places[y][x] - 'A']), image[x, 1 - y]);
        }
    }

    [Fact]
    public void A_ktx2_with_damaged_zlib_data_says_so()
    {
        // The level is the last thing in the file, and a zlib stream ends in a four-byte checksum,
        // so ^5 is the last compressed byte. The damage thus reaches the compressed data itself,
        // not just its checksum.
        var file = Ktx2(new byte[8], zlib: true);
        file[^5] ^= 0xFF;
        file[^10] ^= 0xFF;
        file[^11] = 0xFF;
        var error = Assert.Throws<InvalidDataException>(() => PixelImage.Decode(file, "a.ktx2"));
        Assert.Equal("The picture 'a.ktx2' cannot be read: its zlib data is damaged.", error.Message);
    }

    [IsolatedFact]
    public void A_ktx2_that_claims_a_huge_size_for_the_device_alone_is_decoded_outside_the_managed_heap()
    {
        // Format 29 takes three bytes a pixel. The full-size array and the packing are paid for
        // here, before the count of managed bytes is first read.
        var file = Ktx2(new byte[Texture.MaxSize * Texture.MaxSize * 3], zlib: true, 29, Texture.MaxSize, Texture.MaxSize);
        Screen.MaxPixelScale = 0.5f;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // The picture still reports the width it claims, while PixelHeight gives the rows really
        // kept.
        using (var picture = DevicePicture.Decode(file, "huge.ktx2"))
            Assert.Equal((Texture.MaxSize, 1440), (picture.Width, picture.PixelHeight));
        // The counter only grows and covers this thread alone, so the difference is what the
        // decoding allocated, whether or not it was collected since.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.True(allocated < 1 << 20, $"{allocated} managed bytes for a {file.Length >> 10} KB file");
    }

    [IsolatedTheory]
    [InlineData("ktx2", FilterMode.Bilinear)]
    [InlineData("ktx2", FilterMode.Point)]
    [InlineData("png", FilterMode.Bilinear)]
    [InlineData("managed", FilterMode.Point)]
    public void A_picture_of_many_screens_reaches_the_device_at_four_screens_with_its_own_size_and_aspect(
        string kind, FilterMode filter)
    {
        // Four screens of 50 x 100 pixels; the picture has 30 times as many.
        Screen.Configure(100, 200);
        // Half of 100 x 200 makes a screen of 50 x 100, so the limit is 20,000 pixels against the
        // picture's 600,000.
        Screen.MaxPixelScale = 0.5f;
        var (width, height) = (1000, 600);
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                image[x, y] = new Color32((byte)(x / 4), (byte)(y * 255 / height), (byte)(x / 50 % 2 * 200), 255);
        }

        // Rows go in from the last to the first because the file stores the top row first.
        var ktx2 = Ktx2([.. Enumerable.Range(0, height).Reverse().SelectMany(y => image.Row(y).ToArray())], zlib: true, 43, width, height);
        using var picture = kind switch
        {
            "ktx2" => DevicePicture.Decode(ktx2, "wide.ktx2", filter),
            "png" => DevicePicture.Decode(image.EncodePng(), "wide.png", filter),
            _ => DevicePicture.Fit(image, filter),
        };

        Assert.Equal((width, height), (picture.Width, picture.Height));
        // A copy of 182 x 109, for example, passes: it has 19,838 pixels and an aspect of 1.670
        // against 1.667.
        Assert.InRange(picture.PixelWidth * picture.PixelHeight, 19_000, 4 * 50 * 100);
        Assert.Equal((double)width / height, (double)picture.PixelWidth / picture.PixelHeight, 0.02);
        // The reference is decoded whole and then shrunk without naming a filter, and all cases
        // are held to it, so a Point filter must not change how the picture is shrunk.
        using var whole = DevicePicture.Fit(PixelImage.Decode(ktx2, "wide.ktx2"));
        var most = 0;
        for (var i = 0; i < whole.Data.Length; i++)
            most = Math.Max(most, Math.Abs(whole.Data[i] - picture.Data[i]));
        Assert.True(most <= 1, $"{most} apart");
    }

    [IsolatedFact]
    public void A_turned_jpeg_costs_no_more_memory_than_an_upright_one()
    {
        const int Side = 8192;
        var upright = Sounds.Made("jpg", ["-f", "lavfi", "-i", $"color=red:s={Side}x{Side / 2},drawbox=c=blue:w=9:h=9:t=fill", "-frames:v", "1"]);
        File.WriteAllBytes(Path.Join(IsolatedProcess.Folder, "upright.jpg"), upright);
        // Both files hold the same compressed pixels and differ only in the orientation block, so
        // any difference in peak comes from the turning.
        File.WriteAllBytes(Path.Join(IsolatedProcess.Folder, "turned.jpg"), WithOrientation(upright, 6));

        // Each in a process of its own, whose peak shows what the reading took.
        long PeakOf(string name)
        {
            // The child process gets the file name as its plan and leaves its result beside the
            // picture as a ".peak" file.
            Trials.Run(DecodeBothWays, IsolatedProcess.Folder, name);
            return long.Parse(File.ReadAllText(Path.Join(IsolatedProcess.Folder, name + ".peak")));
        }

        var (uprightPeak, turnedPeak) = (PeakOf("upright.jpg"), PeakOf("turned.jpg"));
        // Turning may cost 8 MB at most, far less than a second copy of the 8192 x 4096 pixels at
        // four bytes each, which is 128 MB.
        Assert.True(turnedPeak - uprightPeak < 8 << 20, $"upright {uprightPeak >> 20} MB, turned {turnedPeak >> 20} MB");

        // The blue corner went from the top left to the top right.
        var turned = PixelImage.Decode(WithOrientation(upright, 6), "a");
        Assert.Equal((Side / 2, Side), (turned.Width, turned.Height));
        // Three pixels in from the corner lies well inside the 9 x 9 box, away from the edge that
        // JPEG blurs.
        Assert.True(turned[turned.Width - 3, turned.Height - 3].B > 200);
    }

    /// <summary>
    /// Runs in a process of its own, as the peak never falls again. The start is taken after the
    /// file is read, so its bytes do not count, and the collection between the decoders lets the
    /// managed picture go before the second one starts.
    /// </summary>
    private static void DecodeBothWays()
    {
        var file = File.ReadAllBytes(Path.Join(IsolatedProcess.Folder, IsolatedProcess.Plan));
        var start = PeakBytes();
        PixelImage.Decode(file, "a");
        GC.Collect();
        DevicePicture.Decode(file, "a").Dispose();
        File.WriteAllText(Path.Join(IsolatedProcess.Folder, IsolatedProcess.Plan + ".peak"), $"{PeakBytes() - start}");
    }

    /// <summary>
    /// Reads Linux's high-water mark of resident memory. The slice drops "VmHWM:" in front and "kB"
    /// behind, so "VmHWM:   2048 kB" gives 2048 * 1024 = 2,097,152 bytes.
    /// </summary>
    private static long PeakBytes() =>
        long.Parse(File.ReadLines("/proc/self/status").First(line => line.StartsWith("VmHWM:"))[6..^2].Trim()) * 1024;

    /// <summary>Puts an EXIF block with nothing but the orientation right after the start of a JPEG.</summary>
    internal static byte[] WithOrientation(byte[] jpeg, int orientation)
    {
        // Little-endian TIFF with its directory at offset 8, holding one entry: tag 0x0112, type 3
        // (a 16-bit number), count 1 and the value, then a zero for no further directory.
        byte[] tiff = [.. "II*\0"u8, 8, 0, 0, 0, 1, 0, 0x12, 0x01, 3, 0, 1, 0, 0, 0, (byte)orientation, 0, 0, 0, 0, 0, 0, 0];
        byte[] exif = [.. "Exif\0\0"u8, .. tiff];
        // The segment goes after the two bytes of the start marker. Its length is big-endian and
        // counts its own two bytes: 6 + 26 + 2 = 34, which fits the low byte.
        return [.. jpeg[..2], 0xFF, 0xE1, 0, (byte)(exif.Length + 2), .. exif, .. jpeg[2..]];
    }

    [IsolatedTheory]
    [InlineData(0.5f)]
    [InlineData(0.61f)]
    public void A_large_ktx2_for_the_device_alone_is_shrunk_band_by_band_as_the_whole_picture_would_be(float scale)
    {
        Screen.MaxPixelScale = scale;
        var (width, height) = (300, 700);
        var level = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var (x, y) = (i % width, i / width);
            // Squares of 20 pixels switch blue between 220 and 40 and alpha between 255 and 90, so
            // rows lost or blended wrongly where two bands meet would show.
            var square = x / 20 % 2 == y / 20 % 2;
            (level[4 * i], level[(4 * i) + 1], level[(4 * i) + 2], level[(4 * i) + 3]) =
                ((byte)x, (byte)(y * 255 / height), (byte)(square ? 220 : 40), (byte)(square ? 255 : 90));
        }

        var file = Ktx2(level, zlib: true, 43, width, height);
        using var whole = DevicePicture.Fit(PixelImage.Decode(file, "a.ktx2"));
        using var banded = DevicePicture.Decode(file, "a.ktx2");
        Assert.Equal((whole.PixelWidth, whole.PixelHeight), (banded.PixelWidth, banded.PixelHeight));
        var most = 0;
        for (var i = 0; i < whole.Data.Length; i++)
            most = Math.Max(most, Math.Abs(whole.Data[i] - banded.Data[i]));
        // One step of difference is left for rounding.
        Assert.True(most <= 1, $"{most} apart");
    }

    /// <summary>
    /// The largest difference in any one channel; subtracting bytes gives an int, so negative
    /// differences survive until Math.Abs.
    /// </summary>
    private static int Apart((byte, byte, byte, byte) a, (byte, byte, byte, byte) b) =>
        new[] { a.Item1 - b.Item1, a.Item2 - b.Item2, a.Item3 - b.Item3, a.Item4 - b.Item4 }.Max(Math.Abs);

    /// <summary>
    /// The sRGB curve brought to linear light, for values from 0 to 1, with its straight part near
    /// black.
    /// </summary>
    private static double Linear(double srgb) => srgb <= 0.04045 ? srgb / 12.92 : Math.Pow((srgb + 0.055) / 1.055, 2.4);

    private static byte[] FileOf(string kind)
    {
        // Two pixels, one above the other. They match the default width, height and format of
        // Ktx2, which gets row 1 first because it is the top one.
        var image = new PixelImage(1, 2) { [0, 0] = Low, [0, 1] = High };
        return kind switch
        {
            "png" => image.EncodePng(),
            "jpeg" => image.EncodeJpeg(),
            _ => Ktx2([.. image.Row(1), .. image.Row(0)], zlib: kind.EndsWith("zlib")),
        };
    }

    /// <summary>A KTX2 file of one level, with a colour description that gives the transfer function when one is named.</summary>
    internal static byte[] Ktx2(
        byte[] level, bool zlib, int format = 43, int width = 1, int height = 2, byte? transfer = null, params string[] metadata)
    {
        if (zlib)
        {
            var packed = new MemoryStream();
            // The stream has to be closed before the bytes are taken, since closing writes the
            // last block and the checksum. ToArray still works on the closed MemoryStream.
            using (var stream = new ZLibStream(packed, CompressionLevel.Fastest))
                stream.Write(level);
            level = packed.ToArray();
        }

        // The descriptor's size, then a basic block: its type, version and size, then model, primaries, transfer and flags.
        byte[] description = transfer is { } function ? [28, 0, 0, 0, .. new byte[4], 2, 0, 24, 0, 1, 1, function, 0, .. new byte[16]] : [];
        // Each pair of key and value: its length, the key, a zero, the value and a zero, padded to four bytes.
        var pairs = metadata.Chunk(2).SelectMany<string[], byte>(pair =>
        {
            // The length leaves out the padding: "KTXorientation" with "rd" makes 14 + 1 + 2 + 1 =
            // 18 bytes and two of padding, while "KTXswizzle" with four letters makes 16 and none.
            byte[] bytes = [.. Encoding.ASCII.GetBytes(pair[0]), 0, .. Encoding.ASCII.GetBytes(pair[1]), 0];
            return [.. BitConverter.GetBytes(bytes.Length), .. bytes, .. new byte[(4 - (bytes.Length % 4)) % 4]];
        }).ToArray();
        // The identifier's 12 bytes and 92 zeros make the 104 bytes of header and level index, so
        // the description starts at 104, followed by the pairs and the level.
        byte[] file = [0xAB, .. "KTX 20"u8, 0xBB, .. "\r\n\x1A\n"u8, .. new byte[92], .. description, .. pairs, .. level];
        (int, int)[] header =
        [
            (12, format), (20, width), (24, height), (36, 1), (40, 1), (44, zlib ? 3 : 0), (48, 104), (52, description.Length),
            (56, 104 + description.Length), (60, pairs.Length), (80, 104 + description.Length + pairs.Length), (88, level.Length),
        ];
        // Fields not listed stay zero, as do the upper halves of the 64-bit level offset and
        // length at 80 and 88. With no description and the 24 bytes of one "rd" orientation pair,
        // the level starts at 128.
        foreach (var (offset, value) in header)
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(offset), value);
        return file;
    }
}
