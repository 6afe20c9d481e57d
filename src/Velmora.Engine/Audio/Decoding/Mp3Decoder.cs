using NLayer;

namespace Velmora.Engine;

/// <summary>
/// MPEG Layer III from its first frame on, each file of those joined end to end in turn, without the lead-in and padding
/// that their encoders give in their headers.
/// </summary>
internal sealed class Mp3Decoder : AudioDecoder
{
    private readonly byte[] _file;
    private readonly List<MpegPart> _parts;
    private readonly float[] _buffer = new float[2048];
    private int _part;
    private MpegFile? _reader;
    private long _toSkip;
    private long _left;

    public Mp3Decoder(byte[] file, int offset, MpegFrame first)
    {
        (_file, _parts) = (file, MpegPart.ReadAll(file, offset, first));
        (Channels, SampleRate) = (first.IsMono ? 1 : 2, first.SampleRate);
        Seconds = _parts.Sum(part => (double)part.Frames) / SampleRate;
        Begin(0);
    }

    public override int Channels { get; }

    public override int SampleRate { get; }

    public override double Seconds { get; }

    public override int Read(Span<float> samples)
    {
        var room = Math.Min(samples.Length, _buffer.Length) / Channels * Channels;
        while (_reader is not null)
        {
            var count = _left > 0 ? ReadPart(room) : 0;
            if (count == 0)
            {
                // The frames end here, whatever the header claimed.
                Begin(_part + 1);
                continue;
            }

            var skipped = (int)Math.Min(_toSkip * Channels, count);
            _toSkip -= skipped / Channels;
            count = (int)Math.Min(count - skipped, _left * Channels);
            if (count == 0)
                continue;

            _left -= count / Channels;
            _buffer.AsSpan(skipped, count).CopyTo(samples);
            return count;
        }

        return 0;
    }

    public override void Dispose() => _reader?.Dispose();

    /// <summary>Opens that part, or ends the sound past the last one.</summary>
    private void Begin(int part)
    {
        _reader?.Dispose();
        _reader = null;
        if ((_part = part) >= _parts.Count)
            return;

        // The decoder sees the frames alone, without what lies between them.
        var (ranges, missing) = (_parts[part].Ranges, _parts[part].Missing);
        MemoryStream frames;
        if (ranges is [var (start, length)] && missing == 0)
        {
            frames = new MemoryStream(_file, start, length, writable: false);
        }
        else
        {
            frames = new MemoryStream(ranges.Sum(range => range.Length) + missing);
            foreach (var range in ranges)
                frames.Write(_file, range.Start, range.Length);
            frames.Write(new byte[missing]);
            frames.Position = 0;
        }

        (_toSkip, _left) = (_parts[part].LeadIn, _parts[part].Frames);
        try
        {
            _reader = new MpegFile(frames);
        }
        catch (Exception error)
        {
            throw Damaged(error);
        }
    }

    private int ReadPart(int room)
    {
        try
        {
            return _reader!.ReadSamples(_buffer, 0, room);
        }
        catch (Exception error)
        {
            throw Damaged(error);
        }
    }

    /// <summary>The decoding library's own error put in words of what it means here.</summary>
    private static InvalidDataException Damaged(Exception error) => new("Its MPEG audio is damaged.", error);
}
