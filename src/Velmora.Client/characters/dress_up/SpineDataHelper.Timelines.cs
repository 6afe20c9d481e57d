/*
 * Copies animation timelines so that their keys can be used with another skeleton. Clone creates a
 * timeline of the matching type with the same index and key count, lets CopyFromTimeline fill in
 * times and values, and then adds what that method leaves out: curves, and events whose data is
 * looked up by name. The Fill helpers do the array copying, and the length of the target array
 * decides how much is taken.
 */
using Velmora.Rigs;

namespace DressUpSpine;

public static partial class SpineDataHelper
{
    public static Timeline Clone(Timeline timeline, SkeletonData skeletonData)
    {
        var (index, keys) = (timeline.Index, timeline.Times.Length);
        // A deform timeline whose attachment is not a vertex attachment, or a sequence timeline
        // whose attachment is not a picture, falls through to the throw. Those that match are
        // built on the source's own attachment object.
        Timeline copy = timeline switch
        {
            BoneTimeline => new BoneTimeline(index, keys, timeline.Properties),
            ColorTimeline => new ColorTimeline(index, keys, timeline.Properties),
            ConstraintTimeline => new ConstraintTimeline(index, keys, timeline.Properties[0]),
            InheritTimeline => new InheritTimeline(index, keys),
            AttachmentTimeline => new AttachmentTimeline(index, keys),
            DeformTimeline { Attachment: VertexAttachment deformed } => new DeformTimeline(index, keys, deformed),
            SequenceTimeline { Attachment: PictureAttachment picture } => new SequenceTimeline(index, keys, picture),
            EventTimeline => new EventTimeline(keys),
            DrawOrderTimeline => new DrawOrderTimeline(keys),
            PhysicsResetTimeline => new PhysicsResetTimeline(index, keys),
            _ => throw new NotSupportedException("Unsupported timeline type: " + timeline.GetType().Name),
        };

        CopyFromTimeline(copy, timeline);
        switch (copy, timeline)
        {
            case (CurveTimeline to, CurveTimeline from):
                CopyFromCurveTimeline(to, from);
                break;
            case (EventTimeline to, EventTimeline from):
                // The with expression leaves the source key untouched. An event name that the
                // skeleton lacks throws ArgumentException.
                Fill(to.Events, from.Events, key => key with { Data = RequiredTwin(key.Data, skeletonData.Events) });
                break;
        }

        return copy;
    }

    /// <summary>Copies the times and values of as many keys as <paramref name="timeline"/> holds.</summary>
    public static void CopyFromTimeline(Timeline timeline, Timeline other)
    {
        Fill(timeline.Times, other.Times);
        switch (timeline, other)
        {
            // Each offsets array is duplicated, so that a later edit to one timeline's key does
            // not reach the other's.
            case (DeformTimeline to, DeformTimeline from): Fill(to.Offsets, from.Offsets, offsets => [.. offsets]); break;
            case (CurveTimeline to, CurveTimeline from): Fill(to.Values, from.Values); break;
            case (InheritTimeline to, InheritTimeline from): Fill(to.Keys, from.Keys); break;
            case (AttachmentTimeline to, AttachmentTimeline from): Fill(to.Keys, from.Keys); break;
            case (SequenceTimeline to, SequenceTimeline from): Fill(to.Keys, from.Keys); break;
            // A key may have no order at all, and that null is carried over.
            case (DrawOrderTimeline to, DrawOrderTimeline from): Fill(to.Keys, from.Keys, order => order?.ToArray()); break;
        }
    }

    public static void CopyFromCurveTimeline(CurveTimeline timeline, CurveTimeline other) => Fill(timeline.Curves, other.Curves);

    public static void CopyFromBoneTimeline(Timeline timeline, Timeline other) => timeline.Index = other.Index;

    public static void CopyFromSlotTimeline(Timeline timeline, Timeline other) => timeline.Index = other.Index;

    /// <summary>
    /// Copies target.Length elements from the start: a target of 2 takes the first 2 of 5, and a
    /// source shorter than its target makes Array.Copy throw.
    /// </summary>
    private static void Fill<T>(T[] target, T[] source) => Array.Copy(source, target, target.Length);

    private static void Fill<T>(T[] target, T[] source, Converter<T, T> copy) => Fill(target, Array.ConvertAll(source, copy));
}
