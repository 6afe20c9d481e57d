/*
 * Holds the shared state of one assembled character: its parts, the merged bones, slots,
 * constraints and animations, and the output skeleton. For each slot name a queue lists the
 * attachments that compete for it, the preferred one first. AddAttachment relies on that order and
 * keeps it, and RemoveAttachment takes out a part's entries without disturbing the rest.
 */
using Velmora.Rigs;
using Velmora.Scripting;

namespace DressUpSpine;

/// <summary>One character that is assembled from a root skeleton and parts, which share bones and slots by name.</summary>
[NotPatchable]
public sealed class CombineContext
{
    public const string DefaultSkinName = "combine";
    /// <summary>
    /// Higher orders come first in the queues, so an attachment of this order stands behind those
    /// of any part with a greater one.
    /// </summary>
    public const int RootPartOrder = -10000;

    public static readonly string[] DefaultSkinColorSlots =
    [
        "2b_hand_l", "1a_hand_l", "2b_forearm_l", "1a_forearm_l", "head_eyelid_l_up", "head_eyelid_r_up", "head_nose",
        "head_eyebrow_l", "head_eyebrow_r", "head", "body_shadow", "body", "thigh_l", "calf_l", "foot_l", "thigh_r", "calf_r",
        "foot_r", "hand_l_up", "hand_l", "forearm_l", "arm_l", "hand_r_up", "hand_r", "arm_r", "forearm_r",
    ];

    public CombinePart? RootPart;
    /// <summary>
    /// A copy of the defaults, so changing the set for one character leaves the shared array as it
    /// is.
    /// </summary>
    public HashSet<string> SkinColorSlotNames = [.. DefaultSkinColorSlots];
    public Color SkinColorBack;
    public Color SkinColorR;
    public Color SkinColorG;
    public Color SkinColorB;
    public readonly CombineBones CombineBones = new();
    public readonly CombineSlots CombineSlots = new();
    public readonly CombineConstraints<IkConstraintData> IKConstraints = new();
    public readonly CombineConstraints<TransformConstraintData> TransformConstraints = new();
    public readonly CombineConstraints<PathConstraintData> PathConstraints = new();
    public readonly CombineConstraints<PhysicsConstraintData> PhysicsConstraints = new();

    /// <summary>Highest order first and, within one order, newest first. The root is among them.</summary>
    public readonly List<CombinePart> CombineParts = [];

    public readonly Dictionary<string, List<CombineAttachmentPart>> SlotAttachmentQueues = [];
    public readonly CombineAnimationPart CombineAnimations = new();
    public SkeletonDataAsset? OutputSkeletonDataAsset;
    public SkeletonAnimation? SkeletonAnimation;

    /// <summary>
    /// Throws once OutputSkeletonDataAsset is null, so callers need no null check of their own.
    /// </summary>
    internal SkeletonData Output =>
        OutputSkeletonDataAsset?.RequireSkeletonData() ?? throw new InvalidOperationException("The context has been destroyed.");

    /// <summary>Among equal orders the newest comes first, so what was put on last shows.</summary>
    public void AddAttachment(string slotName, CombineAttachmentPart attachmentPart)
    {
        if (!SlotAttachmentQueues.TryGetValue(slotName, out var queue))
            SlotAttachmentQueues.Add(slotName, queue = []);

        // Counts the entries of strictly higher order, which in a sorted queue is the place to
        // insert. With orders 5, 3, 3 and a new 3, only the 5 counts, so the new entry goes to
        // index 1, before its equals.
        var ahead = queue.Count(other => CombineAttachmentPartOrder.Default.Compare(other, attachmentPart) < 0);
        queue.Insert(ahead, attachmentPart);
    }

    public void RemoveAttachment(CombinePart part)
    {
        // Searches just the slots that the part's own data names, and skips those without a queue.
        // A queue that becomes empty stays in the dictionary, so a reader must expect empty lists.
        foreach (var slot in part.Data.Slots)
            SlotAttachmentQueues.GetValueOrDefault(slot.Name)?.RemoveAll(entry => entry.Owner == part);
    }
}
