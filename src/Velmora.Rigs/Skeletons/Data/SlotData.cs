namespace Velmora.Rigs;

/// <summary>A place on a bone that shows one attachment at a time, in the setup pose.</summary>
public sealed class SlotData(int index, string name, BoneData bone) : RigElement(name)
{
    public int Index { get; set; } = index;
    public BoneData Bone { get; set; } = bone;
    public Color Color { get; set; } = Color.White;

    /// <summary>What the picture's black becomes; null without two-colour tint.</summary>
    public Color? DarkColor { get; set; }

    public string? AttachmentName { get; set; }
    public SlotBlend Blend { get; set; }
}

public enum SlotBlend
{
    Normal,
    Additive,
    Multiply,
    Screen,
}
