namespace Velmora.Rigs;

/// <summary>A rig as authored. Many <see cref="Skeleton"/>s share one; after a change to it they must be made anew.</summary>
public sealed class SkeletonData
{
    public string Name { get; set; } = "";
    public SkeletonInfo Info { get; set; } = new();

    /// <summary>Parents come before their children.</summary>
    public List<BoneData> Bones { get; } = [];

    /// <summary>In the setup draw order, back to front.</summary>
    public List<SlotData> Slots { get; } = [];

    public List<IkConstraintData> IkConstraints { get; } = [];
    public List<TransformConstraintData> TransformConstraints { get; } = [];
    public List<PathConstraintData> PathConstraints { get; } = [];
    public List<PhysicsConstraintData> PhysicsConstraints { get; } = [];
    public List<Skin> Skins { get; } = [];
    public Skin? DefaultSkin { get; set; }
    public List<EventData> Events { get; } = [];
    public List<RigAnimation> Animations { get; } = [];

    public BoneData? FindBone(string name) => Bones.Named(name);

    public SlotData? FindSlot(string name) => Slots.Named(name);

    public Skin? FindSkin(string name) => Skins.Named(name);

    public EventData? FindEvent(string name) => Events.Named(name);

    public RigAnimation? FindAnimation(string name) => Animations.Named(name);

    /// <summary>The list that a timeline's <see cref="Timeline.Index"/> counts in.</summary>
    public IReadOnlyList<RigElement> Elements(TimelineTarget target) => target switch
    {
        TimelineTarget.Bone => Bones,
        TimelineTarget.Slot => Slots,
        TimelineTarget.Ik => IkConstraints,
        TimelineTarget.Transform => TransformConstraints,
        TimelineTarget.Path => PathConstraints,
        TimelineTarget.Physics => PhysicsConstraints,
        _ => Array.Empty<RigElement>(),
    };
}

/// <summary>The header of a skeleton file.</summary>
public sealed record SkeletonInfo
{
    public string Version { get; init; } = "";
    public string? Hash { get; init; }
    public Rect Bounds { get; init; }

    /// <summary>The length against which wind and gravity are measured.</summary>
    public float ReferenceScale { get; init; } = 100;

    public float FramesPerSecond { get; init; } = 30;
    public string? ImagesPath { get; init; }
    public string? AudioPath { get; init; }
}
