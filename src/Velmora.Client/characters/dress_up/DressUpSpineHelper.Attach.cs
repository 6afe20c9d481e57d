/*
 * Merges a part skeleton into the combined one. AttachPart lists the part, adds its missing bones
 * and slots, renumbers, and then merges constraints, attachments, events and animations. An
 * element whose name is already there is not copied: the part is only recorded as a further owner,
 * which detaching relies on. A new element goes into both the Combine collection and the output
 * list, and the two must stay in step. The part's caches remember its own indices, from which
 * RenderContext later translates timelines.
 */
using Velmora.Rigs;

namespace DressUpSpine;

public static partial class DressUpSpineHelper
{
    /// <summary>Merges a part. Its timelines and weights keep the part's own numbering until the next render.</summary>
    public static CombineResult AttachPart(CombineContext context, string name, int order, SkeletonDataAsset asset)
    {
        var part = CreateCombinePart(context, name, order, asset);
        var result = new CombineResult { Action = CombineResult.ActionType.Attach, AttachPart = part };
        // Bones go in first, since slots and constraints are cloned against the output and refer
        // to its bones. Renumbering follows once both lists are complete.
        AttachBones(context, part, ref result);
        AttachSlots(context, part, ref result);
        Renumber(context, part, ref result);
        MakeSkinMaterial(context, part);
        AttachAllConstraints(context, part, ref result);
        QueueAttachments(context, part);
        CopyEvents(part, context.Output);
        // A new slot shifts the setup order, so the draw orders have to be rebuilt even if this
        // part has no draw-order timeline.
        AttachAnimations(context, part, result.IsChangedSlots);
        return result;
    }

    /// <summary>
    /// Appends the constraints that the output lacks by name, so those already there keep their
    /// positions. It also serves the root, for which the output is still empty and everything is
    /// copied.
    /// </summary>
    public static void AttachConstraints<T>(
        CombineContext context, CombinePart part, Dictionary<string, int> cache, CombineConstraints<T> combined,
        List<T> partConstraints, List<T> outputConstraints, Dictionary<string, int> scratch, ref CombineResult result)
        where T : ConstraintData
    {
        scratch.Clear();
        foreach (var (position, constraint) in outputConstraints.Index())
            scratch[constraint.Name] = position;

        foreach (var (ownIndex, constraint) in partConstraints.Index())
        {
            // The part's own index is cached for shared constraints too, because its timelines use
            // that number either way. Add throws if a part has two constraints of one name and
            // kind.
            cache.Add(constraint.Name, ownIndex);
            if (scratch.ContainsKey(constraint.Name))
            {
                combined.AddPart(constraint.Name, part);
            }
            else if (SpineDataHelper.Clone(constraint, context.Output) is T copy)
            {
                outputConstraints.Add(copy);
                combined.Add(copy, part);
                result.AddConstraint(copy);
            }
        }
    }

    private static void AttachBones(CombineContext context, CombinePart part, ref CombineResult result)
    {
        var (bones, output) = (context.CombineBones, context.Output);
        var previous = -1;
        foreach (var bone in part.Data.Bones)
        {
            if (bones.Contains(bone))
            {
                bones.AddPart(bone.Name, part);
                previous = bones.IndexOf(bone);
                continue;
            }

            // Posing walks the list once, so a bone must never come ahead of its parent.
            var copy = SpineDataHelper.Clone(bone, output);
            // The new bone goes right after the last one placed, or after its parent if that comes
            // later. With root, a, b combined and a part listing root, b, a, c where c hangs on b,
            // previous is 1 after a, the parent is at 2, and c goes to max(1, 2) + 1 = 3.
            previous = Math.Max(previous, copy.Parent is null ? -1 : bones.IndexOf(copy.Parent)) + 1;
            bones.Insert(previous, copy, part);
            output.Bones.Insert(previous, copy);
            result.AddBone(copy);
        }
    }

    private static void AttachSlots(CombineContext context, CombinePart part, ref CombineResult result)
    {
        var (slots, output) = (context.CombineSlots, context.Output);
        var previous = -1;
        foreach (var slot in part.Data.Slots)
        {
            if (slots.Contains(slot))
            {
                slots.AddPart(slot.Name, part);
                previous = slots.IndexOf(slot);
                continue;
            }

            // List order is the setup draw order, so a new slot goes directly above the part's
            // preceding slot. Body, hair combined with a part of body, coat, hair gives body,
            // coat, hair. If the part's first slot is new, it lands at 0, behind everything.
            var copy = SpineDataHelper.Clone(slot, output);
            slots.Insert(++previous, copy, part);
            output.Slots.Insert(previous, copy);
            result.AddSlot(copy);
        }
    }

    private static void Renumber(CombineContext context, CombinePart part, ref CombineResult result)
    {
        if (result.IsChangedBones)
        {
            // The old lookup is kept by reference. That works because Renumber builds a new
            // dictionary instead of changing this one.
            result.OldBoneIndex2NameLookup = context.CombineBones.Index2NameLookup;
            context.CombineBones.Index2NameLookup = Renumber(context.CombineBones, context.Output.Bones, bone => bone.Index,
                "Bone 索引必须与其数组索引一致. part:{0}, bone:{1}-{2}, {3}", part, ref result);
        }

        if (result.IsChangedSlots)
        {
            result.OldSlotIndex2NameLookup = context.CombineSlots.Index2NameLookup;
            context.CombineSlots.Index2NameLookup = Renumber(context.CombineSlots, context.Output.Slots, slot => slot.Index,
                "Slot 索引必须与其数组索引一致. part:{0}, slot:{1}-{2}, {3}", part, ref result);
        }
    }

    /// <summary>
    /// Shared by attach and detach. It updates the indices, then checks that each element's index
    /// equals its list position, and throws through Assert if not, because timelines, weights and
    /// skin keys address elements by that number. The complaint texts say just this: the index must
    /// match the array index.
    /// </summary>
    private static Dictionary<int, string> Renumber<T>(
        CombineElements<T> combined, List<T> output, Func<T, int> indexOf, string complaint, CombinePart part,
        ref CombineResult result) where T : RigElement
    {
        combined.UpdateIndex();
        var names = new Dictionary<int, string>(output.Count);
        foreach (var (position, element) in output.Index())
        {
            result.Assert(indexOf(element) == position, complaint, part.Name, element.Name, indexOf(element), position);
            names.Add(position, element.Name);
        }

        return names;
    }

    private static void AttachAllConstraints(CombineContext context, CombinePart part, ref CombineResult result)
    {
        var (own, output, scratch) = (part.Data, context.Output, new Dictionary<string, int>());
        AttachConstraints(context, part, part.IKName2IndexCache, context.IKConstraints,
            own.IkConstraints, output.IkConstraints, scratch, ref result);
        AttachConstraints(context, part, part.TransformName2IndexCache, context.TransformConstraints,
            own.TransformConstraints, output.TransformConstraints, scratch, ref result);
        AttachConstraints(context, part, part.PathName2IndexCache, context.PathConstraints,
            own.PathConstraints, output.PathConstraints, scratch, ref result);
        AttachConstraints(context, part, part.PhysicsName2IndexCache, context.PhysicsConstraints,
            own.PhysicsConstraints, output.PhysicsConstraints, scratch, ref result);
    }

    /// <summary>Queues a copy of each attachment of the part's skin, and gives the copied skin.</summary>
    private static Skin? QueueAttachments(CombineContext context, CombinePart part)
    {
        if (part.Skin is not { } skin)
            return null;

        // The keys of the copied skin still use the part's slot numbering, so slot names are
        // looked up in the part's data and not in the output.
        var copy = SpineDataHelper.Clone(skin, context.Output);
        foreach (var (key, attachment) in copy.Attachments)
        {
            var entry = new CombineAttachmentPart(key.Name, part.Data.Slots[key.SlotIndex].Name, part, attachment);
            if (attachment is VertexAttachment { Bones: var groups })
            {
                entry.BoneName2Index = [];
                // Records by bone name which index the weights use now. The map belongs to this
                // attachment alone, so RebuildSkin can renumber its weights independently of the
                // part's timeline cache. Without weights the map stays empty.
                foreach (var at in BoneIndexPlaces(groups ?? []))
                    entry.BoneName2Index[part.Data.Bones[groups![at]].Name] = groups[at];
            }

            context.AddAttachment(entry.SlotName, entry);
        }

        return copy;
    }

    /// <summary>Weights are stored as groups: a count, then that many bone indices.</summary>
    private static IEnumerable<int> BoneIndexPlaces(int[] groups)
    {
        // For 2, 0, 5, 1, 3 the counts are at places 0 and 3, and the places 1, 2 and 4 are
        // returned. A count of zero yields nothing. Counts are never returned, so a caller may
        // overwrite the returned places while the walk goes on.
        for (var at = 0; at < groups.Length;)
        {
            for (var count = groups[at++]; count > 0; count--)
                yield return at++;
        }
    }

    private static void AttachAnimations(CombineContext context, CombinePart part, bool slotsChanged)
    {
        foreach (var (name, merged) in context.CombineAnimations.Animations)
        {
            // Read before the contribution is added, so that a draw order brought by this part
            // shows up as a changed count below.
            var drawOrders = merged.DrawOrderRefCount;
            if (part.Animations?.GetValueOrDefault(name) is { } timelines)
            {
                var copies = timelines.Values.Select(timeline => SpineDataHelper.Clone(timeline, context.Output));
                // The constructor takes a draw-order timeline out of the list, so the AddRange
                // below adds only the others. Draw order reaches the animation through
                // RebuildDrawOrder.
                var contribution = new CombineTimelines(part, [.. copies]);
                merged.Add(contribution);
                merged.Animation.Timelines.AddRange(contribution.Timelines);
                merged.Animation.RefreshPropertyIds();
            }

            if (slotsChanged || merged.DrawOrderRefCount != drawOrders)
                merged.RebuildDrawOrder(context.Output);
        }
    }
}
