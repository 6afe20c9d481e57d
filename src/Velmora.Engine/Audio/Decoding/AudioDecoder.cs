namespace Velmora.Engine;

/// <summary>A sound file in memory, decoded as it is read.</summary>
internal abstract class AudioDecoder : IAudioStream
{
    public abstract int Channels { get; }

    public abstract int SampleRate { get; }

    public abstract double Seconds { get; }

    /// <summary>The content decides the format: cached downloads are all named ".mp3".</summary>
    /// <exception cref="InvalidDataException">The file is in no format that is read; the message says which it is.</exception>
    public static AudioDecoder Open(byte[] file) => file switch
    {
        [(byte)'R', (byte)'I', (byte)'F', (byte)'F', ..] => new WavDecoder(file),
        [(byte)'O', (byte)'g', (byte)'g', (byte)'S', ..] when !IsOggOf(file, "OpusHead"u8) && !IsOggOf(file, "\u007FFLAC"u8) =>
            new VorbisDecoder(file),
        _ when MpegFrame.Find(file) is (var offset, { Layer: 3 }) => new Mp3Decoder(file, offset),
        _ => throw new InvalidDataException(Unsupported(file)),
    };

    public abstract int Read(Span<float> samples);

    public virtual void Dispose()
    {
    }

    /// <summary>Whether an Ogg file's first packet, which names its codec, begins so.</summary>
    private static bool IsOggOf(ReadOnlySpan<byte> file, ReadOnlySpan<byte> codec) =>
        file is [(byte)'O', (byte)'g', (byte)'g', (byte)'S', ..] && file.Length > 27 && file.Length >= 27 + file[26]
        && file[(27 + file[26])..].StartsWith(codec);

    /// <summary>Names the sound formats that are met but not read, or says that the bytes are none of those that are.</summary>
    private static string Unsupported(ReadOnlySpan<byte> file)
    {
        var tagged = MpegFrame.Id3Length(file);
        var kind = file[tagged..] switch
        {
            [(byte)'R', (byte)'F', (byte)'6', (byte)'4', ..] => "RF64 WAV, which",
            _ when IsOggOf(file, "OpusHead"u8) => "Ogg Opus, which",
            _ when IsOggOf(file, "\u007FFLAC"u8) => "FLAC in Ogg, which",
            [(byte)'f', (byte)'L', (byte)'a', (byte)'C', ..] => "FLAC, which",
            [_, _, _, _, (byte)'f', (byte)'t', (byte)'y', (byte)'p', ..] => "an MP4 file, which",
            [(byte)'F', (byte)'O', (byte)'R', (byte)'M', _, _, _, _, (byte)'A', (byte)'I', (byte)'F', ..] => "AIFF, which",
            [0xFF, var second, ..] when (second & 0xF6) == 0xF0 => "AAC in ADTS frames, which",
            _ when MpegFrame.Find(file) is (_, { } frame) => $"MPEG Layer {(frame.Layer == 1 ? "I" : "II")} audio, which",
            _ => null,
        };
        return kind is null ? "It is no WAV, Ogg Vorbis or MP3 file." : $"It is {kind} is not supported.";
    }
}
