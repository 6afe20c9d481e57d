namespace Velmora.Engine;

/// <summary>A sound file in memory, decoded as it is read.</summary>
internal abstract class AudioDecoder : IAudioStream
{
    public abstract int Channels { get; }

    public abstract int SampleRate { get; }

    public abstract double Seconds { get; }

    public virtual uint Speakers => 0;

    /// <summary>
    /// The content decides the format: cached downloads are all named ".mp3". Some programs put an ID3 tag before a file
    /// of any kind.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is in no format that is read; the message says which it is.</exception>
    /// <exception cref="NotSupportedException">A chained file holds a link of a codec that is not read.</exception>
    public static AudioDecoder Open(byte[] file) => file.AsSpan(MpegFrame.Id3Length(file)) switch
    {
        [(byte)'R', (byte)'I', (byte)'F', (byte)'F', _, _, _, _, (byte)'W', (byte)'A', (byte)'V', (byte)'E', ..] => new WavDecoder(Untagged(file)),
        [(byte)'O', (byte)'g', (byte)'g', (byte)'S', ..] => new VorbisDecoder(Untagged(file)),
        _ when Unsupported(file) is { } kind => throw new InvalidDataException($"It is {kind}, which is not supported."),
        _ when OggStart(file) is > 0 and var start => new VorbisDecoder(file[start..]),
        _ when MpegFrame.Find(file) is (var offset, var first) => new Mp3Decoder(file, offset, first),
        _ when MpegFrame.Id3Damage(file) is { } damage => throw new InvalidDataException($"Its ID3 tag is damaged: {damage}"),
        _ => throw new InvalidDataException("It is no WAV, Ogg Vorbis or MP3 file."),
    };

    public abstract int Read(Span<float> samples);

    public virtual void Dispose()
    {
    }

    private static byte[] Untagged(byte[] file) => MpegFrame.Id3Length(file) is > 0 and var tag ? file[tag..] : file;

    /// <summary>
    /// Where the first page of an Ogg stream begins after other data, as a reader that looks for pages finds it. Each place
    /// that looks like one costs a checksum, so only the first few are tried.
    /// </summary>
    private static int OggStart(ReadOnlySpan<byte> file)
    {
        const int MostTried = 64;
        var at = 0;
        for (var tried = 0; tried < MostTried && file[at..].IndexOf("OggS\0"u8) is >= 0 and var next; tried++, at++)
        {
            at += next;
            if (OggPage.At(file, at) is { IsWhole: true } page && (page.Flags & OggPage.First) != 0)
                return at;
        }

        return -1;
    }

    /// <summary>
    /// Names a sound format that is met but not read. An MP4 file may hold MP3, whose frames would be found in it, but
    /// not the gaps that its encoder left around them.
    /// </summary>
    private static string? Unsupported(ReadOnlySpan<byte> file) => file[MpegFrame.Id3Length(file)..] switch
    {
        [(byte)'R', (byte)'F', (byte)'6', (byte)'4', ..] => "RF64 WAV",
        [(byte)'R', (byte)'I', (byte)'F', (byte)'F', _, _, _, _, (byte)'A', (byte)'V', (byte)'I', (byte)' ', ..] => "an AVI file",
        [(byte)'R', (byte)'I', (byte)'F', (byte)'F', _, _, _, _, (byte)'W', (byte)'E', (byte)'B', (byte)'P', ..] => "a WebP picture",
        [(byte)'R', (byte)'I', (byte)'F', (byte)'F', ..] => "a RIFF file of another kind than WAV",
        [(byte)'f', (byte)'L', (byte)'a', (byte)'C', ..] => "FLAC",
        [_, _, _, _, (byte)'f', (byte)'t', (byte)'y', (byte)'p', ..] => "an MP4 file",
        [(byte)'F', (byte)'O', (byte)'R', (byte)'M', _, _, _, _, (byte)'A', (byte)'I', (byte)'F', ..] => "AIFF",
        [0x1A, 0x45, 0xDF, 0xA3, ..] => "a Matroska or WebM file",
        [0xFF, var second, ..] when (second & 0xF6) == 0xF0 => "AAC in ADTS frames",
        var mpeg when MpegFrame.IsFreeFormat(mpeg) => "MPEG audio in free format",
        _ when MpegFrame.Find(file) is (_, ({ Layer: not 3 } or { SampleRate: 8000 }) and var frame) => frame.Layer switch
        {
            1 => "MPEG Layer I audio",
            2 => "MPEG Layer II audio",

            // The decoding library gets the sound of the lowest rate wrong, though not 11,025 or 12,000 Hz.
            _ => "MPEG 2.5 audio at 8 kHz",
        },
        _ => null,
    };
}
