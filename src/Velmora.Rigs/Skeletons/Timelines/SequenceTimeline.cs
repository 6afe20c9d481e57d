namespace Velmora.Rigs;

/// <summary>Keys how an attachment runs through its sequence of pictures.</summary>
public sealed class SequenceTimeline : StepTimeline<SequenceKey>
{
    public SequenceTimeline(int slot, int keyCount, PictureAttachment attachment) : base(slot, keyCount, Property.Sequence) =>
        Attachment = attachment;

    internal override void Reset(Skeleton skeleton)
    {
        if (skeleton.Slots[Index].Attachment?.TimelineSource == Attachment)
            skeleton.Slots[Index].SequenceFrame = null;
    }

    internal override void Apply(Skeleton skeleton, int key, float time, float weight)
    {
        var slot = skeleton.Slots[Index];
        if (slot.Attachment is PictureAttachment picture && picture.TimelineSource == Attachment)
            slot.SequenceFrame = Keys[key].FrameAfter(time - Times[key], picture.Frames.Length);
    }
}

public enum SequenceMode { Hold, Once, Loop, PingPong, OnceReverse, LoopReverse, PingPongReverse }

/// <summary>Starts at a frame and shows each for <paramref name="Delay"/> seconds.</summary>
public readonly record struct SequenceKey(SequenceMode Mode, int Frame, float Delay)
{
    public int FrameAfter(float seconds, int frameCount)
    {
        // The small bias keeps a frame that is due exactly now from being lost to rounding.
        var step = Frame + (Delay > 0 ? (int)(seconds / Delay + 1e-4f) : 0);
        var last = frameCount - 1;
        var bounce = last == 0 ? 0 : last - Math.Abs(step % (2 * last) - last);
        return Mode switch
        {
            SequenceMode.Once => Math.Min(step, last),
            SequenceMode.Loop => step % frameCount,
            SequenceMode.PingPong => bounce,
            SequenceMode.OnceReverse => last - Math.Min(step, last),
            SequenceMode.LoopReverse => last - step % frameCount,
            SequenceMode.PingPongReverse => last - bounce,
            _ => Frame,
        };
    }
}
