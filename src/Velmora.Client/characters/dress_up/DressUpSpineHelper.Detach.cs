/*
 * Takes a part out of the combined skeleton again. DetachPart first releases the part's claims on
 * bones, slots and constraints, and an element leaves the output only when no owner remains. What
 * stays is then repaired: constraints are relinked, bones get a surviving parent, and slots get
 * the look and bone of a remaining owner. As with attaching, timelines and weights keep their old
 * numbers until RenderContext runs.
 */
using Velmora.Rigs;

namespace DressUpSpine;

public static partial class DressUpSpineHelper
{
    /// <summary>Takes out the first part of that name, and whatever no other part needs.</summary>
    public static CombineResult DetachPart(CombineContext context, string name)
    {
        // Parts are listed by falling order, the newest first among equals, so with duplicate
        // names the highest and latest goes.
        var part = context.CombineParts.Find(each => each.Name == name)
            ?? throw new ArgumentException($"No part named '{name}' is attached.");
        var result = new CombineResult { Action = CombineResult.ActionType.Detach, DetachPart = part };
        var (own, output) = (part.Data, context.Output);
        context.CombineParts.Remove(part);
        part.DestroySkinMaterial();

        foreach (var bone in Release(part, context.CombineBones, own.Bones, output.Bones))
            result.AddBone(bone);
        foreach (var slot in Release(part, context.CombineSlots, own.Slots, output.Slots))
            result.AddSlot(slot);
        // Removal moves later elements down: without tail, root, hip, tail, arm leaves arm at 2
        // instead of 3. The indices must be right again before draw orders are rebuilt below.
        Renumber(context, part, ref result);

        DetachConstraints(context, part, context.IKConstraints, own.IkConstraints, output.IkConstraints, ref result);
        DetachConstraints(
            context, part, context.TransformConstraints, own.TransformConstraints, output.TransformConstraints, ref result);
        DetachConstraints(context, part, context.PathConstraints, own.PathConstraints, output.PathConstraints, ref result);
        DetachConstraints(
            context, part, context.PhysicsConstraints, own.PhysicsConstraints, output.PhysicsConstraints, ref result);
        context.RemoveAttachment(part);
        HandOverBones(context, result.ChangedBones ?? []);
        HandOverSlots(context, part);

        foreach (var merged in context.CombineAnimations.Animations.Values)
        {
            // Taken before the part's timelines go, so a lost draw order is noticed even when the
            // slots stay the same.
            var drawOrders = merged.DrawOrderRefCount;
            merged.Remove(part);
            if (result.IsChangedSlots || merged.DrawOrderRefCount != drawOrders)
                merged.RebuildDrawOrder(output);
        }

        return result;
    }

    public static void DetachConstraints<T>(
        CombineContext context, CombinePart part, CombineConstraints<T> combined, List<T> partConstraints,
        List<T> outputConstraints, ref CombineResult result) where T : ConstraintData
    {
        foreach (var constraint in Release(part, combined, partConstraints, outputConstraints))
            result.AddConstraint(constraint);

        // A shared constraint stays, although some of its bones may have left with the part.
        foreach (var constraint in outputConstraints)
            SpineDataHelper.Relink(constraint, context.Output);
    }

    /// <summary>Gives up the part's claims, and removes and returns the elements that are left without one.</summary>
    private static List<T> Release<T>(CombinePart part, CombineElements<T> combined, List<T> own, List<T> output)
        where T : RigElement
    {
        var removed = new List<T>();
        foreach (var element in own)
        {
            // The part's own element is not the one in the output, so the copy is found by name.
            // RemovePart gives up the claim even when the copy stays, and its result decides
            // whether the copy is removed.
            if (output.Named(element.Name) is not { } copy || !combined.RemovePart(copy, part))
                continue;

            output.Remove(copy);
            combined.Remove(copy);
            removed.Add(copy);
        }

        return removed;
    }

    /// <summary>A shared bone may have hung on one that only the detached part had.</summary>
    private static void HandOverBones(CombineContext context, HashSet<BoneData> removed)
    {
        foreach (var bone in context.Output.Bones)
        {
            // Climbs until a parent survives, since several in a row may have gone. If hand hung
            // on cuff, cuff on sleeve and sleeve on arm, and cuff and sleeve leave, hand ends on
            // arm. If no ancestor survives, the parent becomes null.
            while (bone.Parent is { } parent && removed.Contains(parent))
                bone.Parent = parent.Parent;
        }
    }

    /// <summary>A slot that stays shows what its remaining owner gave it, on a bone that still exists.</summary>
    private static void HandOverSlots(CombineContext context, CombinePart part)
    {
        foreach (var own in part.Data.Slots)
        {
            if (!context.CombineSlots.ElementIdDict.TryGetValue(own.Name, out var element))
                continue;

            // The root has precedence; otherwise the first remaining owner decides. Release has
            // already dropped the detached part's claim, so it cannot be chosen here.
            var heir = element.IsRoot ? context.RootPart! : element.CombineParts.First();
            var (slot, original) = (element.Data, heir.Data.FindSlot(own.Name)!);
            slot.AttachmentName = original.AttachmentName;
            // The heir still owns its own bone, so that bone is found in the output by name.
            if (!context.CombineBones.Contains(slot.Bone))
                slot.Bone = context.Output.FindBone(original.Bone.Name)!;
        }
    }
}
