using static System.Buffers.Binary.BinaryPrimitives;

namespace Velmora.Engine;

/// <summary>Uncompressed WAV: whole numbers of 8 to 32 bits, or floats.</summary>
internal sealed class WavDecoder : AudioDecoder
{
    private const int WholeNumbers = 1;
    private const int Floats = 3;
    private const int Extensible = 0xFFFE;

    private readonly int _sampleBytes;
    private readonly bool _floats;
    private ReadOnlyMemory<byte> _rest;

    public WavDecoder(byte[] file)
    {
        var format = Chunk(file, "fmt "u8).Span;
        int encoding = format.Length >= 16 ? ReadUInt16LittleEndian(format) : throw CutShort();
        if (encoding == Extensible)
            encoding = format.Length >= 26 ? ReadUInt16LittleEndian(format[24..]) : throw CutShort();

        Channels = ReadUInt16LittleEndian(format[2..]);
        SampleRate = ReadInt32LittleEndian(format[4..]);
        _sampleBytes = ReadUInt16LittleEndian(format[14..]) / 8;
        _floats = encoding == Floats;
        if ((encoding, _sampleBytes) is not ((WholeNumbers, >= 1 and <= 4) or (Floats, 4)))
            throw new InvalidDataException(Unsupported(encoding, _sampleBytes));

        _rest = Chunk(file, "data"u8);
        Seconds = (double)_rest.Length / _sampleBytes / Channels / SampleRate;
    }

    public override int Channels { get; }

    public override int SampleRate { get; }

    public override double Seconds { get; }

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

        throw new InvalidDataException("The WAV file lacks a chunk.");
    }

    private static InvalidDataException CutShort() => new("The WAV file's format chunk is cut short.");

    private static string Unsupported(int encoding, int sampleBytes) => encoding switch
    {
        WholeNumbers => $"It is a WAV file of {sampleBytes * 8}-bit whole numbers, which is not supported.",
        Floats => $"It is a WAV file of {sampleBytes * 8}-bit floats, which is not supported.",
        _ => $"It is a WAV file compressed in format 0x{encoding:X4}, which is not supported.",
    };

    // The top 16 bits of a wider sample are all that can be heard.
    private float Sample(ReadOnlySpan<byte> bytes) => _floats ? ReadSingleLittleEndian(bytes)
        : _sampleBytes == 1 ? (bytes[0] - 128) / 128f
        : ReadInt16LittleEndian(bytes[(_sampleBytes - 2)..]) / 32768f;
}
