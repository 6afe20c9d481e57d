namespace Velmora.Engine;

/// <summary>A sound file in memory, decoded as it is read.</summary>
internal abstract class AudioDecoder : IAudioStream
{
    public abstract int Channels { get; }

    public abstract int SampleRate { get; }

    public abstract double Seconds { get; }

    /// <summary>The content decides the format: cached downloads are all named ".mp3".</summary>
    public static AudioDecoder Open(byte[] file) => file switch
    {
        [(byte)'R', (byte)'I', (byte)'F', (byte)'F', ..] => new WavDecoder(file),
        [(byte)'O', (byte)'g', (byte)'g', (byte)'S', ..] => new VorbisDecoder(file),
        _ => new Mp3Decoder(file),
    };

    public abstract int Read(Span<float> samples);

    public virtual void Dispose()
    {
    }
}
