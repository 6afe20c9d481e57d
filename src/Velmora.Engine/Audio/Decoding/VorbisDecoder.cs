using NVorbis;

namespace Velmora.Engine;

/// <summary>Ogg Vorbis, every link of a chained file in turn, with its channels put in the order of WAV files.</summary>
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

    private readonly List<OggVorbisLink> _links;
    private int _link;
    private VorbisReader? _reader;

    // Samples of each channel of the link still to pass over, and then to play: the library may go on past the end
    // that the pages give.
    private long _toSkip;
    private long _left;

    public VorbisDecoder(byte[] file)
    {
        _links = OggVorbisLink.ReadAll(file);
        (Channels, SampleRate) = (_links[0].Channels, _links[0].SampleRate);
        if (Channels == Unsupported)
            throw new InvalidDataException($"It is Ogg Vorbis in {Unsupported} channels, which is not supported.");
        if (_links.Any(link => (link.Channels, link.SampleRate) != (Channels, SampleRate)))
            throw new InvalidDataException("It is a chain of Ogg Vorbis streams of different rates or channels, which is not supported.");

        Seconds = _links.Sum(link => (double)link.Frames) / SampleRate;
        Begin(0);
    }

    public override int Channels { get; }

    public override int SampleRate { get; }

    public override double Seconds { get; }

    public override int Read(Span<float> samples)
    {
        samples = samples[..(samples.Length / Channels * Channels)];
        while (_reader is not null)
        {
            var count = _left > 0 ? ReadLink(samples[..(int)Math.Min(samples.Length, (_toSkip + _left) * Channels)]) : 0;
            if (count == 0)
            {
                // The data ends here, whatever the pages claimed.
                Begin(_link + 1);
                continue;
            }

            var skipped = (int)Math.Min(_toSkip * Channels, count);
            (_toSkip, count) = (_toSkip - (skipped / Channels), count - skipped);
            if (count == 0)
                continue;

            samples.Slice(skipped, count).CopyTo(samples);
            _left -= count / Channels;
            if (Channels < WavOrder.Length && WavOrder[Channels] is { } order)
                Reorder(samples[..count], order);
            return count;
        }

        return 0;
    }

    public override void Dispose() => _reader?.Dispose();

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

    /// <summary>Opens that link, or ends the sound past the last one.</summary>
    private void Begin(int link)
    {
        _reader?.Dispose();
        _reader = null;
        if ((_link = link) >= _links.Count)
            return;

        (_toSkip, _left) = (_links[link].StartTrim, _links[link].Frames);
        _reader = Library(() => new VorbisReader(new MemoryStream(_links[link].Pages, writable: false)));
    }

    private int ReadLink(Span<float> samples)
    {
        try
        {
            return _reader!.ReadSamples(samples);
        }
        catch (Exception error)
        {
            throw Damaged(error);
        }
    }

    private static T Library<T>(Func<T> call)
    {
        try
        {
            return call();
        }
        catch (Exception error)
        {
            throw Damaged(error);
        }
    }

    /// <summary>The decoding library's own error put in words of what it means here.</summary>
    private static InvalidDataException Damaged(Exception error) => new("Its Vorbis audio is damaged.", error);
}
