using System.Buffers.Binary;
using System.IO.Compression;

namespace Velmora.Tests.EngineTests;

public class PictureFileTests
{
    private static readonly Color32 Low = new(10, 20, 30, 40);
    private static readonly Color32 High = new(200, 150, 100);

    [Theory]
    [InlineData("png")]
    [InlineData("ktx2")]
    [InlineData("ktx2 zlib")]
    public void Pictures_decode_bottom_row_first_with_straight_alpha(string kind)
    {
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
        var whole = FileOf(kind);
        foreach (var decode in decoders)
        {
            var refusal = Assert.Throws<InvalidDataException>(() => decode(whole[..(whole.Length / 2)], "cut.bin"));
            Assert.Contains("cut.bin", refusal.Message);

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
        file[12] = 157;
        Assert.Contains("format 157", Assert.Throws<InvalidDataException>(() => PixelImage.Decode(file, "a.ktx2")).Message);
    }

    private static byte[] FileOf(string kind)
    {
        var image = new PixelImage(1, 2) { [0, 0] = Low, [0, 1] = High };
        return kind switch
        {
            "png" => image.EncodePng(),
            "jpeg" => image.EncodeJpeg(),
            _ => Ktx2([.. image.Row(1), .. image.Row(0)], zlib: kind.EndsWith("zlib")),
        };
    }

    internal static byte[] Ktx2(byte[] level, bool zlib)
    {
        if (zlib)
        {
            var packed = new MemoryStream();
            using (var stream = new ZLibStream(packed, CompressionLevel.Fastest))
                stream.Write(level);
            level = packed.ToArray();
        }

        byte[] file = [0xAB, .. "KTX 20"u8, 0xBB, .. "\r\n\x1A\n"u8, .. new byte[92], .. level];
        (int, int)[] header = [(12, 37), (20, 1), (24, 2), (36, 1), (40, 1), (44, zlib ? 3 : 0), (80, 104), (88, level.Length)];
        foreach (var (offset, value) in header)
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(offset), value);
        return file;
    }
}
