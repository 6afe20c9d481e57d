namespace Velmora.Engine;

/// <summary>Sound as interleaved samples from -1 to 1. The mixer reads it on the sound device's thread.</summary>
public interface IAudioStream : IDisposable
{
    int Channels { get; }

    int SampleRate { get; }

    /// <summary>The speakers that the channels are meant for, as the bits of a WAV file's channel mask; 0 for the usual ones.</summary>
    uint Speakers => 0;

    /// <summary>Fills the start of the buffer with whole frames and gives the number of samples; 0 at the end.</summary>
    int Read(Span<float> samples);
}
