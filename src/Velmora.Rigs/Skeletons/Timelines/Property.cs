namespace Velmora.Rigs;

/// <summary>What a timeline can animate. The numbers are those of the file format.</summary>
public enum Property
{
    Rotate, X, Y, ScaleX, ScaleY, ShearX, ShearY, Inherit,
    Rgb, Alpha, DarkRgb, Attachment, Deform, Event, DrawOrder,
    IkConstraint, TransformConstraint, PathPosition, PathSpacing, PathMix,
    PhysicsInertia, PhysicsStrength, PhysicsDamping, PhysicsMass, PhysicsWind, PhysicsGravity, PhysicsMix, PhysicsReset,
    Sequence,
}

/// <summary>The kind of element that a timeline animates.</summary>
public enum TimelineTarget { Skeleton, Bone, Slot, Ik, Transform, Path, Physics }

/// <summary>One property of one element; <paramref name="AttachmentId"/> tells the attachments of a slot apart.</summary>
public readonly record struct PropertyId(Property Property, int Index, int AttachmentId);
