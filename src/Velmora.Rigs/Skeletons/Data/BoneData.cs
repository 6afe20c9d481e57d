namespace Velmora.Rigs;

/// <summary>A bone in the setup pose.</summary>
public sealed class BoneData(int index, string name, BoneData? parent) : RigElement(name)
{
    public int Index { get; set; } = index;
    public BoneData? Parent { get; set; } = parent;
    public float Length { get; set; }
    public LocalPose Setup { get; set; } = LocalPose.Identity;
    public Inherit Inherit { get; set; }

    /// <summary>The bone is active only while the skeleton's skin lists it.</summary>
    public bool SkinRequired { get; set; }
}

/// <summary>What a bone takes over from its parent.</summary>
public enum Inherit
{
    Normal,
    OnlyTranslation,
    NoRotationOrReflection,
    NoScale,
    NoScaleOrReflection,
}
