/*
 * Moves a slot's deform offsets between keyed arrays of points. Reset and Apply act only while the
 * slot's attachment has the keyed one as its TimelineSource.
 */
namespace Velmora.Rigs;

/// <summary>Keys offsets for the points of one attachment. Each curve runs from 0 at its key to 1 at the next.</summary>
public sealed class DeformTimeline : CurveTimeline
{
    public DeformTimeline(int slot, int keyCount, VertexAttachment attachment) : base(slot, keyCount, 1, [Property.Deform]) =>
        (Attachment, Offsets) = (attachment, new Vector2[keyCount][]);

    public Vector2[][] Offsets { get; }

    internal override void Reset(Skeleton skeleton)
    {
        if (skeleton.Slots[Index].Attachment?.TimelineSource == Attachment)
            skeleton.Slots[Index].ClearDeform();
    }

    internal override void Apply(Skeleton skeleton, int key, float time, float weight)
    {
        var slot = skeleton.Slots[Index];
        if (slot.Attachment?.TimelineSource != Attachment)
            return;

        // At the last key next equals key, so progress is 0 and that key's offsets hold.
        var next = Math.Min(key + 1, Times.Length - 1);
        var progress = next == key ? 0 : Curves[key].Evaluate(new(Times[key], 0), new(Times[next], 1), time);
        Vector2[] from = Offsets[key], to = Offsets[next];
        var deform = slot.EditDeform(from.Length);
        // The inner blend runs between the two keys, the outer one from the current deform towards
        // that result.
        for (var i = 0; i < deform.Length; i++)
            deform[i] = Vector2.Lerp(deform[i], Vector2.Lerp(from[i], to[i], progress), weight);
    }
}
