/*
 * Translates what still uses older indices into the combined numbering, then refreshes the view.
 * The name caches hold the index in use at present, and comparing them with the output's positions
 * gives a table from old to new. Attachments have a cache each for their weights, while timelines
 * share those of their part. A cache is updated as its table is made, so the table must be applied
 * completely and once; a repeated render then finds nothing to move.
 */
using Velmora.Rigs;

namespace DressUpSpine;

public static partial class DressUpSpineHelper
{
    /// <summary>Brings skin, weights and timelines to the combined numbering and shows the result. It can be repeated.</summary>
    public static void RenderContext(CombineContext context)
    {
        RebuildSkin(context);
        RenumberTimelines(context);
        // The materials are assigned afterwards because they are keyed by the slots of the
        // skeleton that is shown.
        context.SkeletonAnimation.OrNull()?.Player.RebuildSkeleton();
        ShowSkinMaterials(context);
    }

    public static bool UpdateBoneTimelineIndex(Timeline timeline, Dictionary<int, int> delta) =>
        timeline.Target == TimelineTarget.Bone && Move(timeline, delta);

    public static bool UpdateSlotTimelineIndex(Timeline timeline, Dictionary<int, int> delta) =>
        timeline.Target == TimelineTarget.Slot && Move(timeline, delta);

    /// <summary>
    /// The two type patterns group together before the &amp;&amp;, so a physics reset timeline is
    /// moved as well as the constraint timelines.
    /// </summary>
    public static bool UpdateConstraintTimelineIndex(Timeline timeline, Dictionary<int, int> delta) =>
        timeline is ConstraintTimeline or PhysicsResetTimeline && Move(timeline, delta);

    /// <summary>Fills the delta with old index to new for every cached name that has moved, and updates the cache.</summary>
    public static Dictionary<int, int> UpdateConstraintDeltaLookup(
        Dictionary<string, int> cache, IReadOnlyList<RigElement> output, Dictionary<int, int> delta)
    {
        delta.Clear();
        for (var position = 0; position < output.Count; position++)
        {
            // With arm cached at 2 and now at position 3, this adds 2 to 3 and caches 3. Unmoved
            // names get no entry. Looping over the output rather than the cache allows the cache
            // to be written meanwhile.
            if (cache.TryGetValue(output[position].Name, out var old) && old != position)
                delta[old] = cache[output[position].Name] = position;
        }

        return delta;
    }

    public static bool UpdateDrawOrderTimelineIndex(DrawOrderTimeline timeline, Dictionary<int, int> delta)
    {
        var changed = false;
        // Null keys, which restore the setup order, are passed over by OfType. The |= does not
        // short-circuit, so later keys are renumbered even after one has changed.
        foreach (var order in timeline.Keys.OfType<int[]>())
            changed |= Move(order, Enumerable.Range(0, order.Length), delta);
        return changed;
    }

    private static Dictionary<int, int> TakeDelta(Dictionary<string, int> cache, IReadOnlyList<RigElement> output) =>
        UpdateConstraintDeltaLookup(cache, output, []);

    private static bool Move(Timeline timeline, Dictionary<int, int> delta)
    {
        if (!delta.TryGetValue(timeline.Index, out var index))
            return false;

        timeline.Index = index;
        return true;
    }

    private static bool Move(int[] indices, IEnumerable<int> places, Dictionary<int, int> delta)
    {
        var changed = false;
        foreach (var place in places)
        {
            // Each place is translated once from its old value, so a table that swaps 1 and 2
            // works. Applying entries one after another would move some indices twice.
            if (delta.TryGetValue(indices[place], out var index))
                (indices[place], changed) = (index, true);
        }

        return changed;
    }

    private static void RebuildSkin(CombineContext context)
    {
        var output = context.Output;
        var skin = output.DefaultSkin!;
        skin.Attachments.Clear();
        foreach (var slot in output.Slots)
        {
            // A slot with no queue or an empty one gets no attachments in the rebuilt skin.
            if (context.SlotAttachmentQueues.GetValueOrDefault(slot.Name) is not [var first, ..] queue)
                continue;

            foreach (var entry in queue)
            {
                // For one slot and attachment name the entry nearest the front of the queue wins.
                // The entries behind it are still renumbered below, to keep weights and cache in
                // agreement.
                skin.Attachments.TryAdd(new SkinKey(slot.Index, entry.Name), entry.Attachment);
                if (entry is { Attachment: VertexAttachment { Bones: { } groups }, BoneName2Index: { } used }
                    && TakeDelta(used, output.Bones) is { Count: > 0 } delta)
                {
                    Move(groups, BoneIndexPlaces(groups), delta);
                }
            }

            // The front entry's owner also decides what the slot shows at setup. If that owner
            // names no attachment, the slot keeps what it had.
            if (first.Owner.Data.FindSlot(slot.Name)?.AttachmentName is { Length: > 0 } shown)
                slot.AttachmentName = shown;
        }
    }

    private static void RenumberTimelines(CombineContext context)
    {
        var output = context.Output;
        // Made once per part, ahead of the animations. TakeDelta updates the cache, so asking
        // again for a second animation would give an empty table and leave its timelines on old
        // indices.
        var deltas = context.CombineParts.ToDictionary(part => part, part => new Dictionary<TimelineTarget, Dictionary<int, int>>
        {
            [TimelineTarget.Bone] = TakeDelta(part.BoneName2IndexCache, output.Bones),
            [TimelineTarget.Slot] = TakeDelta(part.SlotName2IndexCache, output.Slots),
            [TimelineTarget.Ik] = TakeDelta(part.IKName2IndexCache, output.IkConstraints),
            [TimelineTarget.Transform] = TakeDelta(part.TransformName2IndexCache, output.TransformConstraints),
            [TimelineTarget.Path] = TakeDelta(part.PathName2IndexCache, output.PathConstraints),
            [TimelineTarget.Physics] = TakeDelta(part.PhysicsName2IndexCache, output.PhysicsConstraints),
        });

        foreach (var merged in context.CombineAnimations.Animations.Values)
        {
            var changed = false;
            foreach (var contribution in merged.Timeline)
            {
                // Targets without a table are skipped. Draw-order timelines do not occur here,
                // since CombineTimelines removes them from its list.
                foreach (var timeline in contribution.Timelines)
                    changed |= deltas[contribution.Owner].TryGetValue(timeline.Target, out var delta) && Move(timeline, delta);
            }

            if (changed)
                merged.Animation.RefreshPropertyIds();
        }
    }
}
