using System.Buffers.Binary;

namespace Velmora.Engine;

/// <summary>
/// What the markers of a JPEG file say of its coding, read before the library decodes it: the library reads only 8-bit
/// Huffman or arithmetic coding, one frame, and holds the whole picture's coefficients while it reads one in several scans.
/// </summary>
internal readonly record struct JpegFrame(byte Marker, int Precision, int Width, int Height, int Scans, long HeldBytes)
{
    private const byte StartOfImage = 0xD8, EndOfImage = 0xD9, StartOfScan = 0xDA, LsFrame = 0xF7;

    // The library reads no file of more scans, whole or a band at a time; encoders write no more than this either.
    private const int MostScans = 99;

    public bool IsProgressive => Marker is 0xC2 or 0xCA;

    public static bool IsJpeg(ReadOnlySpan<byte> file) => file is [0xFF, StartOfImage, 0xFF, ..];

    /// <summary>Null for a file whose frame the markers do not show; the library then says what is wrong with it.</summary>
    public static JpegFrame? Read(ReadOnlySpan<byte> file)
    {
        JpegFrame? frame = null;
        var scans = 0;
        for (var at = 2; at + 4 <= file.Length;)
        {
            if (file[at] != 0xFF)
                return frame;

            var marker = file[at + 1];
            if (marker == 0xFF)
            {
                // Fill bytes before a marker.
                at++;
                continue;
            }

            if (marker == EndOfImage)
                break;
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2;
                continue;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(file[(at + 2)..]);
            var segment = file.Slice(at + 4, Math.Min(Math.Max(length - 2, 0), file.Length - at - 4));
            if (IsFrame(marker) || marker == LsFrame)
                frame ??= Of(marker, segment);
            at += 2 + length;
            if (marker == StartOfScan)
            {
                scans++;
                at = AfterEntropyData(file, at);
            }
        }

        // One scan of all components comes out row by row; anything else is gathered whole first.
        return frame is { } found
            ? found with { Scans = scans, HeldBytes = found.IsProgressive || scans > 1 ? found.HeldBytes : 0 }
            : null;
    }

    /// <summary>Why the library cannot read the picture, or null when it can.</summary>
    public string? Refusal(long mostHeld)
    {
        string? kind = Marker switch
        {
            0xC3 or 0xCB => "a lossless JPEG",
            0xC5 or 0xC6 or 0xC7 or 0xCD or 0xCE or 0xCF => "a hierarchical JPEG",
            LsFrame => "a JPEG-LS file",
            _ when Precision != 8 => $"a JPEG of {Precision}-bit precision",
            _ => null,
        };
        if (kind is not null)
            return $"it is {kind}, which is not read; only JPEGs of 8-bit precision are.";
        if (Scans > MostScans)
            return $"it is a JPEG in {Scans} scans, which is not read; at most {MostScans} are.";

        var how = IsProgressive ? "progressive" : "multi-scan";
        return HeldBytes > mostHeld
            ? $"it is a {how} JPEG of {Width} x {Height}, which is read whole in {HeldBytes >> 20} MB; at most {mostHeld >> 20} MB are allowed."
            : null;
    }

    private static bool IsFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);

    private static JpegFrame Of(byte marker, ReadOnlySpan<byte> segment)
    {
        if (segment.Length < 6)
            return new(marker, 8, 0, 0, 0, 0);

        var (height, width, count) = (BinaryPrimitives.ReadUInt16BigEndian(segment[1..]),
            BinaryPrimitives.ReadUInt16BigEndian(segment[3..]), segment[5]);
        var components = segment[6..];
        count = (byte)Math.Min(count, components.Length / 3);
        var (most, tallest) = (1, 1);
        for (var index = 0; index < count; index++)
            (most, tallest) = (Math.Max(most, components[(3 * index) + 1] >> 4), Math.Max(tallest, components[(3 * index) + 1] & 15));

        // The library keeps 64 coefficients of two bytes for each block of each component, in whole units of its sampling.
        long held = 0;
        for (var index = 0; index < count; index++)
        {
            var (across, down) = (Math.Max(1, components[(3 * index) + 1] >> 4), Math.Max(1, components[(3 * index) + 1] & 15));
            var blocksAcross = RoundUp(Blocks((long)width * across, most), across);
            var blocksDown = RoundUp(Blocks((long)height * down, tallest), down);
            held += blocksAcross * blocksDown * 128;
        }

        return new(marker, segment[0], width, height, 0, held);
    }

    private static long Blocks(long samples, int most) => (((samples + most - 1) / most) + 7) / 8;

    private static long RoundUp(long value, int unit) => (value + unit - 1) / unit * unit;

    /// <summary>The next marker after a scan's coded data, in which a 0xFF byte is followed by 0 or a restart marker.</summary>
    private static int AfterEntropyData(ReadOnlySpan<byte> file, int at)
    {
        while (at + 1 < file.Length)
        {
            var next = file[at..].IndexOf((byte)0xFF);
            if (next < 0 || at + next + 1 >= file.Length)
                return file.Length;

            at += next;
            var follower = file[at + 1];
            if (follower != 0 && follower is not (>= 0xD0 and <= 0xD7) && follower != 0xFF)
                return at;
            at += follower == 0xFF ? 1 : 2;
        }

        return file.Length;
    }
}
