/*
 * Creates and destroys the context in which a character is assembled, and prepares parts for
 * merging. CreateContext copies the root skeleton into a new output that the context owns. The
 * root's animations set the frame: a part can only add timelines to animations that the root has,
 * and only ones that the root lacks. CreateCombinePart works that out and lists the part by order,
 * after which AttachPart does the merging. DestroyContext ends the use of the context and its
 * parts.
 */
using Velmora.Rigs;
using Velmora.Scripting;

namespace DressUpSpine;

/// <summary>
/// Assembles a character from part skeletons. Make a context, attach and detach parts, and call
/// <see cref="RenderContext"/> after every change. The parts' own data is never touched: the context holds copies.
/// </summary>
[NotPatchable]
public static partial class DressUpSpineHelper
{
    /// <summary>
    /// The root's bones and slots are copied in their own order, so its indices hold in the output
    /// unchanged. It does not set SkeletonAnimation, and rendering skips the view while there is
    /// none.
    /// </summary>
    public static CombineContext CreateContext(SkeletonDataAsset rootAsset)
    {
        var root = new CombinePart("RootPart", CombineContext.RootPartOrder, rootAsset);
        var skin = new Skin(CombineContext.DefaultSkinName);
        var output = new SkeletonData { Name = "CombineSpine", Info = root.Data.Info, DefaultSkin = skin, Skins = { skin } };
        var context = new CombineContext
        {
            RootPart = root,
            CombineParts = { root },
            OutputSkeletonDataAsset = new SkeletonDataAsset(output)
            {
                SkeletonJson = rootAsset.SkeletonJson,
                Scale = rootAsset.Scale,
                Mixes = [.. rootAsset.Mixes],
                DefaultMix = rootAsset.DefaultMix,
            },
        };

        foreach (var bone in root.Data.Bones)
        {
            // Each copy joins the output before the next bone is cloned against it, so a parent is
            // there ahead of its children.
            output.Bones.Add(SpineDataHelper.Clone(bone, output));
            context.CombineBones.Add(output.Bones[^1], null);
            context.CombineBones.Index2NameLookup.Add(bone.Index, bone.Name);
        }

        foreach (var slot in root.Data.Slots)
        {
            output.Slots.Add(SpineDataHelper.Clone(slot, output));
            context.CombineSlots.Add(output.Slots[^1], null);
            context.CombineSlots.Index2NameLookup.Add(slot.Index, slot.Name);
        }

        var result = new CombineResult { Action = CombineResult.ActionType.CreateContext };
        CacheOwnIndices(root);
        MakeSkinMaterial(context, root);
        AttachAllConstraints(context, root, ref result);
        // The copied skin can be added as it is only because root and output number their slots
        // alike at this point. Parts attached later reach the skin through RebuildSkin.
        if (QueueAttachments(context, root) is { } copy)
            skin.AddSkin(copy);
        CopyEvents(root, output);
        // Comes after the constraints, because timeline ids are made by looking up element names
        // in the output.
        CopyRootAnimations(context, root);
        return context;
    }

    /// <summary>Lists a part and works out what it will contribute; <see cref="AttachPart"/> then merges it.</summary>
    public static CombinePart CreateCombinePart(
        CombineContext context, string name, int order, SkeletonDataAsset asset, CombinePart? rootPart = null)
    {
        var root = context.RootPart ?? throw new InvalidOperationException("The context has been destroyed.");
        var part = new CombinePart(name, order, asset);
        var data = part.Data;
        data.Bones.ForEach(bone => part.AddBone(bone.Name));
        data.Slots.ForEach(slot => part.AddSlot(slot.Name));
        foreach (var (key, attachment) in part.Skin?.Attachments ?? [])
            part.AddAttachment(data.Slots[key.SlotIndex].Name, attachment);

        foreach (var animation in root.Data.Animations)
        {
            foreach (var timeline in data.FindAnimation(animation.Name)?.Timelines ?? [])
            {
                // The id uses names instead of indices, so it matches the root's id for the same
                // element although the two skeletons number it differently. On a match the root's
                // timeline stays and the part's is dropped.
                var id = CombinePart.GenTimelineID(timeline, data);
                if (!root.ContainsTimeline(animation.Name, id))
                    part.AddTimeline(animation.Name, id, timeline);
            }
        }

        CacheOwnIndices(part);
        // Counting the higher orders keeps the list falling. Adding 10 to 20, 10, 0 counts one and
        // inserts at 1, ahead of the older 10.
        context.CombineParts.Insert(context.CombineParts.Count(other => other.Order > order), part);
        return part;
    }

    public static void DestroyContext(CombineContext context)
    {
        // The view goes before the data it shows. The parts' source assets are shared, so below
        // they are only let go and not destroyed; a part's Data throws from then on.
        context.SkeletonAnimation.OrNull()?.SceneObject.Destroy();
        context.OutputSkeletonDataAsset?.Destroy();
        context.RootPart?.DestroySkinMaterial();
        (context.SkeletonAnimation, context.OutputSkeletonDataAsset, context.RootPart) = (null, null, null);
        foreach (var part in context.CombineParts)
        {
            (part.skeletonDataAsset, part.skeletonData) = (null, null);
            part.DestroySkinMaterial();
        }

        context.CombineParts.Clear();
    }

    private static void CacheOwnIndices(CombinePart part)
    {
        // Timelines start from these numbers at the first render. The constraint caches are filled
        // in AttachConstraints instead.
        part.Data.Bones.ForEach(bone => part.BoneName2IndexCache[bone.Name] = bone.Index);
        part.Data.Slots.ForEach(slot => part.SlotName2IndexCache[slot.Name] = slot.Index);
    }

    /// <summary>
    /// Events are matched by name, and one that is already in the output wins.
    /// </summary>
    private static void CopyEvents(CombinePart part, SkeletonData output) => output.Events.AddRange(
        part.Data.Events.FindAll(each => output.FindEvent(each.Name) is null).Select(SpineDataHelper.Clone));

    private static void CopyRootAnimations(CombineContext context, CombinePart root)
    {
        var output = context.Output;
        foreach (var animation in root.Data.Animations)
        {
            var copy = SpineDataHelper.Clone(animation, output);
            output.Animations.Add(copy);
            foreach (var timeline in copy.Timelines)
                root.AddTimeline(copy.Name, CombinePart.GenTimelineID(timeline, output), timeline);

            context.CombineAnimations.Add(copy.Name, copy);
            // The list is copied because the CombineTimelines constructor removes the draw-order
            // timeline from the one it is given, and the animation itself must keep its own.
            context.CombineAnimations.AddTimelines(copy.Name, new CombineTimelines(root, [.. copy.Timelines]));
        }
    }
}
