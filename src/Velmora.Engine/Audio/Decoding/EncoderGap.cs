using static System.Buffers.Binary.BinaryPrimitives;

namespace Velmora.Engine;

/// <summary>
/// The samples that an MP3 encoder put before and after the sound, from the information frame that it writes first.
/// Without that frame nothing is known, and nothing is trimmed.
/// </summary>
/// <param name="LeadIn">Samples of each channel that the decoder gives before the sound begins.</param>
/// <param name="Frames">Samples of each channel in the sound, when known.</param>
/// <param name="InfoLength">The bytes of the information frame, which holds no sound; 0 when there is none.</param>
/// <param name="FrameCount">The frames of sound that follow the information frame, when known.</param>
internal readonly record struct EncoderGap(long LeadIn, long? Frames, int InfoLength, long? FrameCount = null)
{
    // A decoder of Layer III gives this many samples before the encoder's first one.
    private const int DecoderDelay = 529;

    // Where the other encoders' tag begins: 32 bytes after the header.
    private const int VbriAt = 36;

    /// <param name="mpeg">The file from its first frame on.</param>
    public static EncoderGap Read(ReadOnlySpan<byte> mpeg)
    {
        if (MpegFrame.At(mpeg) is not { } frame)
            return default;

        // A frame that the file's end cuts short may still be one of these, and then holds no sound either.
        var bytes = mpeg[..Math.Min(frame.Length, mpeg.Length)];

        // Some encoders write another tag instead, at one place whatever the channels. It counts the frames as well, which
        // the decoding library would believe, but gives no gaps that decoders take: the frames that follow decide how much
        // plays.
        if (bytes.Length >= VbriAt + 4 && bytes[VbriAt..].StartsWith("VBRI"u8))
            return new EncoderGap(0, null, frame.Length);

        // Encoders put the tag right after the side information's place, leaving out the checksum that a protected frame
        // has, and decoders look for it there.
        var tag = bytes[Math.Min(4 + frame.SideInfoLength, bytes.Length)..];
        if (!tag.StartsWith("Xing"u8) && !tag.StartsWith("Info"u8) || tag.Length < 8)
            return default;

        var flags = ReadUInt32BigEndian(tag[4..]);
        var at = 8;
        long? frames = null;
        if ((flags & 1) != 0 && tag.Length >= at + 4)
            (frames, at) = (ReadUInt32BigEndian(tag[at..]), at + 4);
        at += ((flags & 2) != 0 ? 4 : 0) + ((flags & 4) != 0 ? 100 : 0) + ((flags & 8) != 0 ? 4 : 0);

        // The encoder's tag: its name and version in 9 bytes, 12 more of settings, then 12 bits of delay and 12 of padding.
        var (delay, padding) = (0, 0);
        if (tag.Length >= at + 24)
        {
            var gaps = tag[(at + 21)..];
            (delay, padding) = (gaps[0] << 4 | gaps[1] >> 4, (gaps[1] & 15) << 8 | gaps[2]);
        }

        // The information frame is left out of what is decoded. A decoder that sees it may trim by it, and by encoder's
        // name alone; one that does not gives every sample, which is what the gaps count from.
        return new EncoderGap(DecoderDelay + delay, frames is { } count ? Math.Max(0, (count * frame.Samples) - delay - padding) : null,
            frame.Length, frames);
    }
}
