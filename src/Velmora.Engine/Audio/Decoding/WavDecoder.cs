using static System.Buffers.Binary.BinaryPrimitives;

namespace Velmora.Engine;

/// <summary>Uncompressed WAV: whole numbers in containers of 8 to 32 bits, or 32-bit floats.</summary>
internal sealed class WavDecoder : AudioDecoder
{
    private const int WholeNumbers = 1;
    private const int Floats = 3;
    private const int Extensible = 0xFFFE;

    // The speakers of a file that names none, by its number of channels, as ffmpeg takes them: mono, stereo, 2.1, 4.0,
    // 5.0, 5.1, 6.1 and 7.1. More channels take the speakers in the order of the mask's bits.
    private static readonly uint[] Unnamed = [0, 0x4, 0x3, 0xB, 0x107, 0x37, 0x3F, 0x70F, 0x63F];

    // The formats that are met in WAV files but not read, by their tags.
    private static readonly Dictionary<int, string> Compressed = new()
    {
        [0x0002] = "ADPCM",
        [0x0006] = "A-law",
        [0x0007] = "mu-law",
        [0x0011] = "IMA ADPCM",
        [0x0031] = "GSM 6.10",
        [0x0050] = "MPEG audio",
        [0x0055] = "MP3",
    };

    private readonly int _sampleBytes;
    private readonly bool _floats;
    private ReadOnlyMemory<byte> _rest;

    public WavDecoder(byte[] file)
    {
        var format = Chunk(file, "fmt "u8).Span;
        int encoding = format.Length >= 16 ? ReadUInt16LittleEndian(format) : throw CutShort();
        var (bits, speakers) = (ReadUInt16LittleEndian(format[14..]), 0u);
        if (encoding == Extensible)
        {
            if (format.Length < 40)
                throw CutShort();

            // The valid bits say how much of each container is sound; the rest is zeros below it.
            (encoding, bits, speakers) =
                (ReadUInt16LittleEndian(format[24..]), ReadUInt16LittleEndian(format[18..]), ReadUInt32LittleEndian(format[20..]));
        }

        Channels = ReadUInt16LittleEndian(format[2..]);
        SampleRate = ReadInt32LittleEndian(format[4..]);

        // A compressed format's blocks hold many frames, so only those of samples as they stand are held to the channels.
        if (encoding is not (WholeNumbers or Floats))
            throw new InvalidDataException(Unsupported(encoding, 0, bits));

        // The block of one frame gives the size of each sample's container, which need not be the bits that it holds.
        var block = ReadUInt16LittleEndian(format[12..]);
        if (Channels == 0 || block % Channels != 0)
            throw new InvalidDataException($"The WAV file's frames of {block} bytes do not hold its {Channels} channels.");
        _sampleBytes = block / Channels;
        _floats = encoding == Floats;
        if ((encoding, _sampleBytes) is not ((WholeNumbers, >= 1 and <= 4) or (Floats, 4)) || bits > _sampleBytes * 8 || bits == 0)
            throw new InvalidDataException(Unsupported(encoding, _sampleBytes, bits));

        Speakers = speakers != 0 ? speakers : Channels < Unnamed.Length ? Unnamed[Channels] : Channels < 32 ? (1u << Channels) - 1 : 0;
        _rest = Chunk(file, "data"u8);
        Seconds = (double)_rest.Length / block / SampleRate;
    }

    public override int Channels { get; }

    public override int SampleRate { get; }

    public override double Seconds { get; }

    public override uint Speakers { get; }

    public override int Read(Span<float> samples)
    {
        var count = Math.Min(samples.Length, _rest.Length / _sampleBytes) / Channels * Channels;
        var bytes = _rest.Span;
        for (var i = 0; i < count; i++)
            samples[i] = Sample(bytes[(i * _sampleBytes)..]);
        _rest = _rest[(count * _sampleBytes)..];
        return count;
    }

    private static ReadOnlyMemory<byte> Chunk(byte[] file, ReadOnlySpan<byte> name)
    {
        for (var at = 12; at + 8 <= file.Length;)
        {
            // A file written to a pipe cannot know its length and claims too much.
            var length = (int)Math.Min(ReadUInt32LittleEndian(file.AsSpan(at + 4)), file.Length - at - 8);
            if (file.AsSpan(at).StartsWith(name))
                return file.AsMemory(at + 8, length);
            at += 8 + length + length % 2;
        }

        throw new InvalidDataException($"The WAV file has no '{System.Text.Encoding.ASCII.GetString(name)}' chunk.");
    }

    private static InvalidDataException CutShort() => new("The WAV file's format chunk is cut short.");

    /// <summary>Says what the file holds: the format's tag first, since a compressed one gives no bits of its own.</summary>
    private static string Unsupported(int encoding, int sampleBytes, int bits) => encoding switch
    {
        _ when Compressed.TryGetValue(encoding, out var format) => $"It is {format} in a WAV file, which is not supported.",
        not (WholeNumbers or Floats) => $"It is a WAV file compressed in format 0x{encoding:X4}, which is not supported.",
        _ when bits > sampleBytes * 8 || bits == 0 => $"It is a WAV file that claims {bits} bits in samples of {sampleBytes} bytes.",
        WholeNumbers => $"It is a WAV file of {sampleBytes * 8}-bit whole numbers, which is not supported.",
        _ => $"It is a WAV file of {sampleBytes * 8}-bit floats, which is not supported.",
    };

    // The top 16 bits of a wider container are all that can be heard, and the bits below those that are valid are zeros.
    private float Sample(ReadOnlySpan<byte> bytes) => _floats ? ReadSingleLittleEndian(bytes)
        : _sampleBytes == 1 ? (bytes[0] - 128) / 128f
        : ReadInt16LittleEndian(bytes[(_sampleBytes - 2)..]) / 32768f;
}
