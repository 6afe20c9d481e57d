namespace Velmora.Engine;

/// <summary>
/// One encoder's run of MP3 frames. Files joined end to end hold one for each, each after its own information frame,
/// which gives the gaps that its encoder left and the frames that follow it; frames beyond those, of a file that has no
/// such frame, are a part of their own.
/// </summary>
/// <param name="Ranges">Where its frames lie in the file, apart from anything between them that is no frame.</param>
/// <param name="LeadIn">Samples of each channel that the decoder gives before the sound begins.</param>
/// <param name="Frames">Samples of each channel in the sound, no more than its frames hold.</param>
/// <param name="Missing">The bytes cut off its last frame, which the decoder is given as zeros.</param>
internal sealed record MpegPart(List<(int Start, int Length)> Ranges, long LeadIn, long Frames, int Missing = 0)
{
    /// <summary>The parts from the first frame on, up to the end or to frames of another rate, layer or channel count.</summary>
    public static List<MpegPart> ReadAll(byte[] file, int offset, MpegFrame first)
    {
        var parts = new List<MpegPart>();
        var (ranges, gap, frames) = (new List<(int Start, int Length)>(), default(EncoderGap), 0L);
        for (var at = offset; at < file.Length;)
        {
            if (MpegFrame.At(file.AsSpan(at)) is not { } frame || !IsLike(frame, first))
            {
                // A tag, junk or the end: the frames go on where a run of them begins again, if it does so alike.
                if (MpegFrame.Find(file.AsSpan(at)) is not (var skipped, var next) || !IsLike(next, first) || skipped == 0)
                    break;
                at += skipped;
                continue;
            }

            // A frame that was cut short plays when all of its sound is there, most of which lies in the frames before it:
            // the bytes that it lacks would have held only the next frame's.
            var present = End(file, at, frame, first) - at;
            if (present < frame.Length && !frame.HoldsItsSound(file.AsSpan(at, present)))
            {
                at += present;
                continue;
            }

            if (EncoderGap.Read(file.AsSpan(at, present)) is { InfoLength: > 0 } info)
            {
                if (frames > 0)
                    parts.Add(Part(ranges, gap, frames, first));
                (ranges, gap, frames) = ([], info, 0);
            }
            else
            {
                // Frames beyond those that the information frame counts are another file's when a decoder can begin with
                // them; otherwise the count is wrong, and the frames go on.
                if (frames > 0 && frames == gap.FrameCount && frame.StandsAlone(file.AsSpan(at, present)))
                {
                    parts.Add(Part(ranges, gap, frames, first));
                    (ranges, gap, frames) = ([], default, 0);
                }

                if (ranges is [.., var (start, length)] && start + length == at)
                    ranges[^1] = (start, length + present);
                else
                    ranges.Add((at, present));
                frames++;

                // The decoder is given zeros for the rest of a frame cut short, after which nothing of its file follows.
                if (present < frame.Length)
                {
                    parts.Add(Part(ranges, gap, frames, first) with { Missing = frame.Length - present });
                    (ranges, gap, frames) = ([], default, 0);
                }
            }

            at += present;
        }

        if (frames > 0)
            parts.Add(Part(ranges, gap, frames, first));
        return parts;
    }

    /// <summary>
    /// Where a frame ends: after its length, or sooner where the file ends or where another file's frames begin within it,
    /// as they do after a file that was cut short.
    /// </summary>
    private static int End(byte[] file, int at, MpegFrame frame, MpegFrame first)
    {
        var end = at + frame.Length;
        if (end >= file.Length)
            return file.Length;
        if (MpegFrame.At(file.AsSpan(end)) is { } next && IsLike(next, first))
            return end;

        // Only a run of frames counts, which the bytes of a frame would hardly make by chance.
        return MpegFrame.Find(file.AsSpan(at + 1)) is (var skipped, var found) && at + 1 + skipped < end && IsLike(found, first)
            ? at + 1 + skipped
            : end;
    }

    /// <summary>Whether a frame is of the same stream as the first, which one decoder can go on with.</summary>
    private static bool IsLike(MpegFrame frame, MpegFrame first) =>
        (frame.Layer, frame.Version, frame.SampleRate, frame.IsMono) == (first.Layer, first.Version, first.SampleRate, first.IsMono);

    private static MpegPart Part(List<(int, int)> ranges, EncoderGap gap, long frames, MpegFrame first)
    {
        // An information frame may claim more than its frames hold, as one cut short does, or fewer, which is wrong: then
        // every frame plays.
        var held = frames * first.Samples;
        var leadIn = Math.Min(gap.LeadIn, held);
        var claimed = frames > gap.FrameCount ? null : gap.Frames;
        return new MpegPart(ranges, leadIn, Math.Min(claimed ?? held, held - leadIn));
    }
}
