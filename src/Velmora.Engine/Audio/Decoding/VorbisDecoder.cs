using NVorbis;

namespace Velmora.Engine;

/// <summary>Ogg Vorbis, with its channels put in the order of WAV files.</summary>
internal sealed class VorbisDecoder : AudioDecoder
{
    // The decoding library gets every channel of a 5.1 stream wrong, though it gets 1 to 5, 7 and 8 channels right.
    private const int Unsupported = 6;

    // By the number of channels: where each channel of the WAV order is in the Vorbis order.
    private static readonly int[]?[] WavOrder =
    [
        null, null, null,
        [0, 2, 1],
        null,
        [0, 2, 1, 3, 4],
        [0, 2, 1, 5, 3, 4],
        [0, 2, 1, 6, 5, 3, 4],
        [0, 2, 1, 7, 5, 6, 3, 4],
    ];

    private readonly VorbisReader _reader;

    public VorbisDecoder(byte[] file)
    {
        _reader = new VorbisReader(new MemoryStream(file));
        if (_reader.Channels == Unsupported)
        {
            _reader.Dispose();
            throw new InvalidDataException($"It is Ogg Vorbis in {Unsupported} channels, which is not supported.");
        }
    }

    public override int Channels => _reader.Channels;

    public override int SampleRate => _reader.SampleRate;

    public override double Seconds => _reader.TotalTime.TotalSeconds;

    public override int Read(Span<float> samples)
    {
        var count = _reader.ReadSamples(samples);
        if (Channels < WavOrder.Length && WavOrder[Channels] is { } order)
            Reorder(samples[..count], order);
        return count;
    }

    public override void Dispose() => _reader.Dispose();

    private static void Reorder(Span<float> samples, int[] order)
    {
        Span<float> frame = stackalloc float[order.Length];
        for (var at = 0; at + order.Length <= samples.Length; at += order.Length)
        {
            samples.Slice(at, order.Length).CopyTo(frame);
            for (var i = 0; i < order.Length; i++)
                samples[at + i] = frame[order[i]];
        }
    }
}
