using NLayer;

namespace Velmora.Engine;

/// <summary>MPEG Layer III from its first frame on, without the encoder's lead-in and padding when its header gives them.</summary>
internal sealed class Mp3Decoder : AudioDecoder
{
    private readonly MpegFile _reader;
    private readonly float[] _buffer = new float[2048];
    private long _toSkip;
    private long _left;

    public Mp3Decoder(byte[] file, int offset)
    {
        var gap = EncoderGap.Read(file.AsSpan(offset));
        offset += gap.InfoLength;
        _reader = new MpegFile(new MemoryStream(file, offset, file.Length - offset, writable: false));
        _toSkip = gap.LeadIn * Channels;
        _left = gap.Frames is { } frames ? frames * Channels : long.MaxValue;
        Seconds = gap.Frames is { } known ? (double)known / SampleRate : _reader.Duration.TotalSeconds;
    }

    public override int Channels => _reader.Channels;

    public override int SampleRate => _reader.SampleRate;

    public override double Seconds { get; }

    public override int Read(Span<float> samples)
    {
        var room = Math.Min(samples.Length, _buffer.Length) / Channels * Channels;
        while (_left > 0 && _reader.ReadSamples(_buffer, 0, room) is > 0 and var count)
        {
            var skipped = (int)Math.Min(_toSkip, count);
            _toSkip -= skipped;
            count = (int)Math.Min(count - skipped, _left);
            if (count == 0)
                continue;

            _left -= count;
            _buffer.AsSpan(skipped, count).CopyTo(samples);
            return count;
        }

        return 0;
    }

    public override void Dispose() => _reader.Dispose();
}
