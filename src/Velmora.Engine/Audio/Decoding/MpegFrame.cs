using static System.Buffers.Binary.BinaryPrimitives;

namespace Velmora.Engine;

/// <summary>The header of one frame of MPEG audio, and what it tells about the frames around it.</summary>
internal readonly record struct MpegFrame(int Layer, int Version, int SampleRate, int Length, bool IsMono)
{
    /// <summary>Frames that must follow one another for bytes to count as MPEG audio rather than chance.</summary>
    private const int RunToBelieve = 4;

    // Kilobits a second by version (1, else 2 and 2.5), layer (I, II, III) and the header's index.
    private static readonly short[][] Bitrates =
    [
        [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448],
        [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384],
        [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320],
        [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256],
        [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160],
        [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160],
    ];

    private static readonly int[] Rates = [44_100, 48_000, 32_000];

    /// <summary>Samples of one channel in a frame.</summary>
    public int Samples => (Layer, Version) switch
    {
        (1, _) => 384,
        (3, not 1) => 576,
        _ => 1152,
    };

    /// <summary>Reads a header: four bytes that begin with the sync bits and hold no reserved or free values.</summary>
    public static MpegFrame? At(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 4 || ReadUInt32BigEndian(bytes) >> 21 != 0x7FF)
            return null;

        var header = ReadUInt32BigEndian(bytes);

        var (version, layer) = ((header >> 19) & 3, 4 - (int)((header >> 17) & 3));
        var (bitrateIndex, rateIndex, padding) = ((int)((header >> 12) & 15), (int)((header >> 10) & 3), (int)((header >> 9) & 1));
        if (version == 1 || layer == 4 || bitrateIndex is 0 or 15 || rateIndex == 3)
            return null;

        // The header's version bits: 3 is MPEG 1, 2 is MPEG 2 and 0 is MPEG 2.5, which halves the rates again.
        var number = version switch { 3 => 1, 2 => 2, _ => 25 };
        var rate = Rates[rateIndex] >> (number == 1 ? 0 : number == 2 ? 1 : 2);
        var bitrate = Bitrates[(number == 1 ? 0 : 3) + layer - 1][bitrateIndex] * 1000;
        var length = layer == 1
            ? (12 * bitrate / rate + padding) * 4
            : ((layer == 3 && number != 1 ? 72 : 144) * bitrate / rate) + padding;
        return new MpegFrame(layer, number, rate, length, IsMono: ((header >> 6) & 3) == 3);
    }

    /// <summary>The bytes of a Layer III frame's side information, which follows its header and any checksum.</summary>
    public int SideInfoLength => (Version, IsMono) switch { (1, true) => 17, (1, false) => 32, (_, true) => 9, _ => 17 };

    /// <summary>
    /// Whether a Layer III frame takes none of its sound from the frames before it, as the first frame of a file does, so that
    /// a decoder can begin there.
    /// </summary>
    public bool StandsAlone(ReadOnlySpan<byte> frame)
    {
        var at = SideInfoAt(frame);
        if (Layer != 3 || frame.Length < at + 2)
            return true;
        return MainDataBegin(frame[at..]) == 0;
    }

    /// <summary>
    /// Whether a Layer III frame that the file's end cuts short still holds all of its sound: its side information, and the
    /// main data that this gives, which begins in the frames before it and may end before the frame's own bytes do.
    /// </summary>
    public bool HoldsItsSound(ReadOnlySpan<byte> cut)
    {
        var at = SideInfoAt(cut);
        if (Layer != 3 || cut.Length < at + SideInfoLength)
            return false;

        // After where the data begins come private bits, and in MPEG 1 the channels' scale factor selection. Each granule of
        // each channel then begins with its length in bits, then 47 bits more in MPEG 1, or 51 in the others.
        var sideInfo = cut.Slice(at, SideInfoLength);
        var (channels, granules, rest) = (IsMono ? 1 : 2, Version == 1 ? 2 : 1, Version == 1 ? 47 : 51);
        var bit = Version == 1 ? 9 + (IsMono ? 5 : 3) + (4 * channels) : 8 + (IsMono ? 1 : 2);
        var length = 0;
        for (var i = 0; i < granules * channels; i++, bit += 12 + rest)
            length += Bits(sideInfo, bit, 12);

        return ((length + 7) / 8) - MainDataBegin(sideInfo) <= cut.Length - at - SideInfoLength;
    }

    /// <summary>
    /// Whether the bytes begin with a frame of free format, whose header names no bitrate, so that its length shows only
    /// where the same header comes again.
    /// </summary>
    public static bool IsFreeFormat(ReadOnlySpan<byte> mpeg)
    {
        // The sync, version, layer, checksum flag, bitrate and rate of each frame; the padding and the rest may change.
        const uint Kept = 0xFFFF_FC00;
        const int LongestFrame = 1 << 13;
        if (mpeg.Length < 4)
            return false;

        var header = ReadUInt32BigEndian(mpeg);
        if (header >> 21 != 0x7FF || ((header >> 19) & 3) == 1 || ((header >> 17) & 3) == 0 || ((header >> 12) & 15) != 0
            || ((header >> 10) & 3) == 3)
            return false;

        for (var at = 4; at + 4 <= Math.Min(mpeg.Length, LongestFrame); at++)
        {
            if ((ReadUInt32BigEndian(mpeg[at..]) & Kept) == (header & Kept))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Where the MPEG audio of a file begins, past any ID3 tag: the first of a run of frames that follow one another, or
    /// that run to the end. None when there is no such run.
    /// </summary>
    public static (int Offset, MpegFrame First)? Find(ReadOnlySpan<byte> file)
    {
        // A file may begin with other data, such as a tag of another kind, however long.
        for (var at = Id3Length(file); at < file.Length; at++)
        {
            if (At(file[at..]) is { } first && IsRun(file, at, first))
                return (at, first);
        }

        return null;
    }

    /// <summary>The bytes of the ID3 tags at the start of a file: the size in the header, and the footer when there is one.</summary>
    public static int Id3Length(ReadOnlySpan<byte> file) => Math.Min(Id3Claimed(file), file.Length);

    /// <summary>What the ID3 tags at the start of a file claim, which may be more than the file holds.</summary>
    private static int Id3Claimed(ReadOnlySpan<byte> file)
    {
        var length = 0;
        while (length < file.Length && file[length..] is [(byte)'I', (byte)'D', (byte)'3', _, _, var flags, var a, var b, var c, var d, ..]
            && ((a | b | c | d) & 0x80) == 0)
            length += 10 + (a << 21 | b << 14 | c << 7 | d) + ((flags & 0x10) != 0 ? 10 : 0);
        return length;
    }

    /// <summary>
    /// What is wrong with the ID3 tags at the start of a file, which hide whatever follows them: null when nothing is. A
    /// size whose bytes use their eighth bit is none that a tag can have.
    /// </summary>
    public static string? Id3Damage(ReadOnlySpan<byte> file) => Id3Claimed(file) switch
    {
        var claimed when claimed > file.Length => "it runs past the end of the file.",
        var claimed when file[claimed..] is [(byte)'I', (byte)'D', (byte)'3', _, _, _, _, _, _, _, ..] =>
            "its size is not written in bytes of 7 bits.",
        _ => null,
    };

    // The side information follows the header, and the checksum that a protected frame has.
    private static int SideInfoAt(ReadOnlySpan<byte> frame) => (frame[1] & 1) == 0 ? 6 : 4;

    /// <summary>How many bytes back, before the frame's own, its main data begins: 9 bits in MPEG 1, 8 in the others.</summary>
    private int MainDataBegin(ReadOnlySpan<byte> sideInfo) => Bits(sideInfo, 0, Version == 1 ? 9 : 8);

    /// <summary>A number of up to 16 bits, the highest first, from that bit of the bytes on.</summary>
    private static int Bits(ReadOnlySpan<byte> bytes, int bit, int count)
    {
        var window = (bytes[bit / 8] << 16) | (bytes[(bit / 8) + 1] << 8) | (bit / 8 + 2 < bytes.Length ? bytes[(bit / 8) + 2] : 0);
        return (window >> (24 - count - (bit % 8))) & ((1 << count) - 1);
    }

    private static bool IsRun(ReadOnlySpan<byte> file, int at, MpegFrame first)
    {
        for (var count = 0; count < RunToBelieve; count++)
        {
            if (at == file.Length)
                return count > 0;
            if (At(file[at..]) is not { } frame || (frame.Layer, frame.Version, frame.SampleRate) != (first.Layer, first.Version, first.SampleRate))
                return false;
            at += frame.Length;
            if (at > file.Length)
                return count > 0;
        }

        return true;
    }
}
