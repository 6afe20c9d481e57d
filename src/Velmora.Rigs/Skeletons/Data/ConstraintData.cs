namespace Velmora.Rigs;

/// <summary>A rule that moves bones after the animation has posed them.</summary>
public abstract class ConstraintData(string name, float[] setup) : RigElement(name)
{
    /// <summary>Lower orders run first. Orders may repeat and have gaps.</summary>
    public int Order { get; set; }

    public bool SkinRequired { get; set; }
    public IReadOnlyList<BoneData> Bones { get; set; } = [];

    /// <summary>The values that timelines can key, in the order of the kind's constants.</summary>
    public float[] Setup { get; private set; } = setup;

    /// <summary>The copy still refers to the bones and the target of the original.</summary>
    public ConstraintData Copy()
    {
        var copy = (ConstraintData)MemberwiseClone();
        copy.Setup = [.. Setup];
        return copy;
    }
}

/// <summary>Turns one or two bones so that the tip of the last one reaches a target.</summary>
public sealed class IkConstraintData(string name) : ConstraintData(name, [1, 0, 1, 0, 0])
{
    public const int Mix = 0, Softness = 1, BendDirection = 2, Compress = 3, Stretch = 4;

    public BoneData? Target { get; set; }

    /// <summary>Stretching and compressing scale both axes.</summary>
    public bool Uniform { get; set; }
}

/// <summary>Makes bones copy the placement of a target.</summary>
public sealed class TransformConstraintData(string name) : ConstraintData(name, [1, 1, 1, 1, 1, 1])
{
    public const int MixRotate = 0, MixX = 1, MixY = 2, MixScaleX = 3, MixScaleY = 4, MixShearY = 5;

    public BoneData? Target { get; set; }

    /// <summary>Added to the target's placement; its scales are differences, so they rest at 0.</summary>
    public LocalPose Offset { get; set; }

    /// <summary>The target's placement is added to the bone's own instead of replacing it.</summary>
    public bool Relative { get; set; }

    public bool Local { get; set; }
}

/// <summary>Lays bones along the path that a slot shows.</summary>
public sealed class PathConstraintData(string name) : ConstraintData(name, [0, 0, 1, 1, 1])
{
    public const int Position = 0, Spacing = 1, MixRotate = 2, MixX = 3, MixY = 4;

    public SlotData? Target { get; set; }
    public PathPosition PositionMode { get; set; }
    public PathSpacing SpacingMode { get; set; }
    public PathRotation RotateMode { get; set; }
    public float OffsetRotation { get; set; }
}

public enum PathPosition { Percent, Fixed }

public enum PathSpacing { Length, Fixed, Percent, Proportional }

public enum PathRotation { Tangent, Chain, ChainScale }

/// <summary>Lets one bone lag behind its animation on a damped spring.</summary>
public sealed class PhysicsConstraintData(string name) : ConstraintData(name, [1, 100, 1, 1, 0, 0, 1])
{
    public const int Inertia = 0, Strength = 1, Damping = 2, Mass = 3, Wind = 4, Gravity = 5, Mix = 6;

    /// <summary>How much of the spring's displacement goes into x, y, rotation, x scale and x shear.</summary>
    public LocalPose Influence { get; set; }

    public float Step { get; set; } = 1 / 60f;

    /// <summary>Movement faster than this, per second, adds no more lag.</summary>
    public float Limit { get; set; } = 5000;

    /// <summary>Bit i is set when value i follows the timelines that name no constraint.</summary>
    public int GlobalValues { get; set; }
}
