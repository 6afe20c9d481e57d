using NVorbis;

namespace Velmora.Engine;

internal sealed class VorbisDecoder(byte[] file) : AudioDecoder
{
    private readonly VorbisReader _reader = new(new MemoryStream(file));

    public override int Channels => _reader.Channels;

    public override int SampleRate => _reader.SampleRate;

    public override double Seconds => _reader.TotalTime.TotalSeconds;

    public override int Read(Span<float> samples) => _reader.ReadSamples(samples);

    public override void Dispose() => _reader.Dispose();
}
