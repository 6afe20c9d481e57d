using Velmora.Rigs;
using Velmora.Scripting;

namespace DressUpSpine;

/// <summary>An attachment that waits in the queue of its slot.</summary>
[NotPatchable]
public sealed class CombineAttachmentPart(string name, string slotName, CombinePart owner, Attachment attachment)
{
    /// <summary>The name by which slots and timelines ask for it.</summary>
    public readonly string Name = name;

    public readonly string SlotName = slotName;
    public readonly CombinePart Owner = owner;
    public readonly Attachment Attachment = attachment;

    /// <summary>The indices that the attachment's weights use at present; null for one without vertices.</summary>
    public Dictionary<string, int>? BoneName2Index;
}

/// <summary>Sorts a queue so that higher orders come first.</summary>
[NotPatchable]
public sealed class CombineAttachmentPartOrder : IComparer<CombineAttachmentPart>
{
    public static readonly CombineAttachmentPartOrder Default = new();

    public int Compare(CombineAttachmentPart? x, CombineAttachmentPart? y) => y!.Owner.Order - x!.Owner.Order;
}
