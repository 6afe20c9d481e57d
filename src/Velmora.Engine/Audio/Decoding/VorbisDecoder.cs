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

    // Samples of each channel still to come: the library may go on past the end that the pages give.
    private long _left;

    public VorbisDecoder(byte[] file)
    {
        var checkedPages = OggVorbisCheck.Of(file);
        _left = checkedPages.Frames;
        _reader = new VorbisReader(new MemoryStream(file, 0, checkedPages.Length, writable: false));
        Seconds = (double)checkedPages.Frames / SampleRate;
        if (_reader.Channels == Unsupported)
        {
            _reader.Dispose();
            throw new InvalidDataException($"It is Ogg Vorbis in {Unsupported} channels, which is not supported.");
        }
    }

    public override int Channels => _reader.Channels;

    public override int SampleRate => _reader.SampleRate;

    public override double Seconds { get; }

    public override int Read(Span<float> samples)
    {
        var count = _left > 0 ? _reader.ReadSamples(samples[..(int)Math.Min(samples.Length, _left * Channels)]) : 0;
        _left -= count / Channels;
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
