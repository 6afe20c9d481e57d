using NLayer;

namespace Velmora.Engine;

internal sealed class Mp3Decoder(byte[] file) : AudioDecoder
{
    private readonly MpegFile _reader = new(new MemoryStream(file));
    private readonly float[] _buffer = new float[2048];

    public override int Channels => _reader.Channels;

    public override int SampleRate => _reader.SampleRate;

    public override double Seconds => _reader.Duration.TotalSeconds;

    public override int Read(Span<float> samples)
    {
        var count = _reader.ReadSamples(_buffer, 0, Math.Min(samples.Length, _buffer.Length));
        _buffer.AsSpan(0, count).CopyTo(samples);
        return count;
    }

    public override void Dispose() => _reader.Dispose();
}
