using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>A video's sound track on its way to the mixer, which must never wait for it.</summary>
internal sealed class VideoSound(DecoderPipe pipe) : IAudioStream
{
    public const int BlockSize = 512 * Mixer.Channels * sizeof(float);

    public int Channels => Mixer.Channels;

    public int SampleRate => Mixer.SampleRate;

    public int Read(Span<float> samples)
    {
        var count = BlockSize / sizeof(float);
        if (!pipe.TryTake(out var block))
        {
            samples[..count].Clear();
            return pipe.IsDrained ? 0 : count;
        }

        MemoryMarshal.Cast<byte, float>(block.Bytes).CopyTo(samples);
        pipe.GiveBack(block);
        return count;
    }

    public void Dispose() => pipe.Dispose();
}
