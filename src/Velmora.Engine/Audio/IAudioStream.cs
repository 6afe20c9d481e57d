namespace Velmora.Engine;

/// <summary>Sound as interleaved samples from -1 to 1. The mixer reads it on the sound device's thread.</summary>
public interface IAudioStream : IDisposable
{
    int Channels { get; }

    int SampleRate { get; }

    /// <summary>Fills the start of the buffer with whole frames and gives the number of samples; 0 at the end.</summary>
    int Read(Span<float> samples);
}
