namespace Velmora.Rigs;

/// <summary>One character in one pose.</summary>
public sealed class Skeleton
{
    private readonly Constraint[] _ik, _transforms, _paths, _physics;
    private readonly Constraint[] _inOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = new Bone[data.Bones.Count];
        foreach (var bone in data.Bones)
            Bones[bone.Index] = new Bone(bone, bone.Parent is null ? null : Bones[bone.Parent.Index]);
        Slots = [.. data.Slots.Select(slot => new Slot(slot, this))];
        DrawOrder = [.. Slots];

        _ik = [.. data.IkConstraints.Select(each => new IkConstraint(each, this))];
        _transforms = [.. data.TransformConstraints.Select(each => new TransformConstraint(each, this))];
        _paths = [.. data.PathConstraints.Select(each => new PathConstraint(each, this))];
        _physics = [.. data.PhysicsConstraints.Select(each => new PhysicsConstraint(each, this))];
        _inOrder = [.. _ik.Concat(_transforms).Concat(_paths).Concat(_physics).OrderBy(each => each.Data.Order)];

        Activate();
        SetToSetupPose();
    }

    public SkeletonData Data { get; }
    public Bone[] Bones { get; }
    public Slot[] Slots { get; }
    public Slot[] DrawOrder { get; }
    public Skin? Skin { get; private set; }

    /// <summary>Tints every slot.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Applied to the finished pose when it is drawn; a negative scale turns the character round.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Seconds that the character has been running; physics follows it.</summary>
    /// <remarks>
    /// A float, as the format's runtimes keep it: the steps that springs take in a frame are counted from the rounded
    /// difference of two such times, so that a frame of 1/60 s now and then takes none and a later one two.
    /// </remarks>
    public float Time { get; set; }

    public Bone? FindBone(string name) => Data.FindBone(name) is { } bone ? Bones[bone.Index] : null;

    public Slot? FindSlot(string name) => Data.FindSlot(name) is { } slot ? Slots[slot.Index] : null;

    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    public void SetAttachment(string slotName, string? attachmentName) =>
        (FindSlot(slotName) ?? throw new ArgumentException($"'{Data.Name}' has no slot '{slotName}'.")).Show(attachmentName);

    /// <summary>Changes the skin and puts the slots back into the setup pose, which shows its attachments.</summary>
    public void SetSkin(string name)
    {
        Skin = Data.FindSkin(name) ?? throw new ArgumentException($"'{Data.Name}' has no skin '{name}'.");
        Activate();
        SetSlotsToSetupPose();
    }

    public void SetToSetupPose()
    {
        foreach (var bone in Bones)
            bone.SetToSetupPose();
        foreach (var constraint in _inOrder)
            constraint.Data.Setup.CopyTo(constraint.Values, 0);
        SetSlotsToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        Slots.CopyTo(DrawOrder, 0);
        foreach (var slot in Slots)
            slot.SetToSetupPose();
    }

    /// <summary>Brings every spring to rest wherever its bone is at the next update.</summary>
    public void ResetPhysics()
    {
        foreach (var constraint in _physics)
            ((PhysicsConstraint)constraint).Reset();
    }

    public void UpdateWorldTransform()
    {
        foreach (var bone in Bones)
        {
            bone.Applied = bone.Pose;
            bone.UpdateWorld();
        }

        foreach (var constraint in _inOrder)
            constraint.Run();
    }

    public Constraint[] Constraints(TimelineTarget kind) => kind switch
    {
        TimelineTarget.Ik => _ik,
        TimelineTarget.Transform => _transforms,
        TimelineTarget.Path => _paths,
        TimelineTarget.Physics => _physics,
        _ => [],
    };

    private void Activate()
    {
        foreach (var bone in Bones)
            bone.Active = !bone.Data.SkinRequired;

        foreach (var listed in Skin?.Bones ?? [])
        {
            for (var bone = Bones[listed.Index]; bone is not null; bone = bone.Parent)
                bone.Active = true;
        }

        foreach (var constraint in _inOrder)
            constraint.Active = !constraint.Data.SkinRequired || Skin?.Constraints.Contains(constraint.Data) == true;
    }
}
