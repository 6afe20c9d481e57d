/*
 * Copies pieces of a skeleton so that they fit another skeleton's data, or copies a skeleton as a
 * whole. The Clone overloads carry plain values over and resolve references through the Twin
 * helpers, which search the target's lists by name. Without a namesake, an optional reference
 * becomes null, a list member is dropped, and a slot's bone or an event key's data throws. What a
 * piece refers to must therefore be in the target before the piece is cloned.
 */
using Velmora.Rigs;
using Velmora.Scripting;

namespace DressUpSpine;

/// <summary>Copies of skeleton data for another skeleton. References are found there by name; indices stay as they are.</summary>
[NotPatchable]
public static partial class SpineDataHelper
{
    /// <summary>
    /// A root bone and a bone whose parent is not yet in the target both end up with a null parent.
    /// </summary>
    public static BoneData Clone(BoneData boneData, SkeletonData skeletonData) =>
        new(boneData.Index, boneData.Name, Twin(boneData.Parent, skeletonData.Bones))
        {
            Length = boneData.Length,
            Setup = boneData.Setup,
            Inherit = boneData.Inherit,
            SkinRequired = boneData.SkinRequired,
        };

    public static SlotData Clone(SlotData slotData, SkeletonData skeletonData) =>
        new(slotData.Index, slotData.Name, RequiredTwin(slotData.Bone, skeletonData.Bones))
        {
            Color = slotData.Color,
            DarkColor = slotData.DarkColor,
            AttachmentName = slotData.AttachmentName,
            Blend = slotData.Blend,
        };

    public static EventData Clone(EventData eventData) =>
        new(eventData.Name) { Values = eventData.Values, AudioPath = eventData.AudioPath };

    /// <summary>
    /// Picks the overload by runtime type; inside an arm the variable has its specific type, so the
    /// call does not come back here. Another kind of constraint gives null, which the caller must
    /// expect.
    /// </summary>
    public static ConstraintData? Clone(ConstraintData constraintData, SkeletonData skeletonData) => constraintData switch
    {
        IkConstraintData ik => Clone(ik, skeletonData),
        TransformConstraintData transform => Clone(transform, skeletonData),
        PathConstraintData path => Clone(path, skeletonData),
        PhysicsConstraintData physics => Clone(physics, skeletonData),
        _ => null,
    };

    public static IkConstraintData Clone(IkConstraintData data, SkeletonData skeletonData) => Copy(data, skeletonData);

    public static TransformConstraintData Clone(TransformConstraintData data, SkeletonData skeletonData) =>
        Copy(data, skeletonData);

    public static PathConstraintData Clone(PathConstraintData data, SkeletonData skeletonData) => Copy(data, skeletonData);

    public static PhysicsConstraintData Clone(PhysicsConstraintData data, SkeletonData skeletonData) => Copy(data, skeletonData);

    public static Skin Clone(Skin skin, SkeletonData skeletonData)
    {
        var copy = new Skin(skin.Name);
        copy.Bones.AddRange(Twins(skin.Bones, skeletonData.Bones));
        // Each kind of constraint has its own list in the skeleton, so this lookup goes by type.
        // Constraints without a namesake are left out.
        copy.Constraints.AddRange(skin.Constraints.Select(each => Twin(each, skeletonData)).OfType<ConstraintData>());
        foreach (var (key, attachment) in skin.Attachments)
        {
            // The copied attachment is stored under the same key; if it clips, its end slot is
            // then redirected, or becomes null when the target has no slot of that name.
            if ((copy.Attachments[key] = attachment.Copy()) is ClippingAttachment clipping)
                clipping.EndSlot = Twin(clipping.EndSlot, skeletonData.Slots);
        }

        return copy;
    }

    /// <summary>
    /// The duration is handed over as it is, not worked out from the keys. The skeleton serves only
    /// to find event data.
    /// </summary>
    public static RigAnimation Clone(RigAnimation animation, SkeletonData skeletonData) =>
        new(animation.Name, animation.Timelines.Select(timeline => Clone(timeline, skeletonData)), animation.Duration);

    public static SkeletonData Clone(SkeletonData source)
    {
        var copy = new SkeletonData { Name = source.Name, Info = source.Info };
        // Bones go in one at a time, because each looks for its parent among those already added.
        // With root, arm and hand in that order, hand finds arm; a child listed before its parent
        // would be left without one.
        source.Bones.ForEach(bone => copy.Bones.Add(Clone(bone, copy)));
        copy.Slots.AddRange(source.Slots.Select(slot => Clone(slot, copy)));
        copy.Events.AddRange(source.Events.Select(Clone));
        // Constraints come after bones and slots because relinking searches both: a path
        // constraint targets a slot, while IK and transform constraints target a bone.
        copy.IkConstraints.AddRange(source.IkConstraints.Select(each => Clone(each, copy)));
        copy.TransformConstraints.AddRange(source.TransformConstraints.Select(each => Clone(each, copy)));
        copy.PathConstraints.AddRange(source.PathConstraints.Select(each => Clone(each, copy)));
        copy.PhysicsConstraints.AddRange(source.PhysicsConstraints.Select(each => Clone(each, copy)));
        // Skins look up bones, constraints and clipping end slots. Built any earlier, they would
        // lose those references without an error.
        copy.Skins.AddRange(source.Skins.Select(skin => Clone(skin, copy)));
        // Must follow the skins, since the default is looked up among the copies. It stays null
        // when the source has none.
        copy.DefaultSkin = Twin(source.DefaultSkin, copy.Skins);
        copy.Animations.AddRange(source.Animations.Select(animation => Clone(animation, source)));
        return copy;
    }

    /// <summary>Points a constraint at the skeleton's bones and target of the same names, leaving out what it lacks.</summary>
    internal static void Relink(ConstraintData constraint, SkeletonData skeletonData)
    {
        // Assigns a fresh collection instead of changing the old one, so a constraint that Copy
        // has just duplicated does not disturb its source's bones.
        constraint.Bones = [.. Twins(constraint.Bones, skeletonData.Bones)];
        switch (constraint)
        {
            case IkConstraintData ik: ik.Target = Twin(ik.Target, skeletonData.Bones); break;
            case TransformConstraintData transform: transform.Target = Twin(transform.Target, skeletonData.Bones); break;
            case PathConstraintData path: path.Target = Twin(path.Target, skeletonData.Slots); break;
        }
    }

    private static T Copy<T>(T constraint, SkeletonData skeletonData) where T : ConstraintData
    {
        var copy = (T)constraint.Copy();
        Relink(copy, skeletonData);
        return copy;
    }

    private static ConstraintData? Twin(ConstraintData constraint, SkeletonData skeletonData) => constraint switch
    {
        IkConstraintData ik => Twin(ik, skeletonData.IkConstraints),
        TransformConstraintData transform => Twin(transform, skeletonData.TransformConstraints),
        PathConstraintData path => Twin(path, skeletonData.PathConstraints),
        PhysicsConstraintData physics => Twin(physics, skeletonData.PhysicsConstraints),
        _ => null,
    };

    private static T? Twin<T>(T? element, List<T> among) where T : RigElement =>
        element is null ? null : among.Named(element.Name);

    private static T RequiredTwin<T>(T element, List<T> among) where T : RigElement =>
        Twin(element, among) ?? throw new ArgumentException($"The target skeleton has no '{element.Name}'.");

    /// <summary>
    /// Evaluated lazily, so the target is searched only when the caller enumerates. Order is kept:
    /// names A, B and C against a list holding A and C give A, then C.
    /// </summary>
    private static IEnumerable<T> Twins<T>(IEnumerable<T> elements, List<T> among) where T : RigElement =>
        elements.Select(element => Twin(element, among)).OfType<T>();
}
