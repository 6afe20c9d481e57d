namespace Velmora.Rigs;

/// <summary>Attachments by slot and name, with the bones and constraints that exist only for them.</summary>
public sealed class Skin(string name) : RigElement(name)
{
    public Dictionary<SkinKey, Attachment> Attachments { get; } = [];
    public List<BoneData> Bones { get; } = [];
    public List<ConstraintData> Constraints { get; } = [];

    public Attachment? GetAttachment(int slotIndex, string name) => Attachments.GetValueOrDefault(new(slotIndex, name));

    public void SetAttachment(int slotIndex, string name, Attachment attachment) =>
        Attachments[new(slotIndex, name)] = attachment;

    public void AddSkin(Skin other)
    {
        Bones.AddRange([.. other.Bones.Except(Bones)]);
        Constraints.AddRange([.. other.Constraints.Except(Constraints)]);
        foreach (var (key, attachment) in other.Attachments)
            Attachments[key] = attachment;
    }
}

/// <summary>Slots and timelines ask for an attachment by this name, which need not be the attachment's own.</summary>
public readonly record struct SkinKey(int SlotIndex, string Name);
