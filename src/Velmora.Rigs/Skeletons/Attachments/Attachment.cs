namespace Velmora.Rigs;

/// <summary>Something that a slot can show or carry.</summary>
public abstract class Attachment : RigElement
{
    private static int _lastId;

    protected Attachment(string name) : base(name) => TimelineSource = this;

    public int Id { get; private set; } = Interlocked.Increment(ref _lastId);

    /// <summary>Whose deform and sequence timelines this one follows: its own, unless it is a copy or a linked mesh.</summary>
    public Attachment TimelineSource { get; internal set; }

    public virtual Attachment Copy()
    {
        var copy = (Attachment)MemberwiseClone();
        copy.Id = Interlocked.Increment(ref _lastId);
        return copy;
    }
}

/// <summary>A spot with a direction, for placing effects.</summary>
public sealed class PointAttachment(string name) : Attachment(name)
{
    public Vector2 Position { get; init; }
    public float Rotation { get; init; }

    public Vector2 WorldPosition(Bone bone) => Vector2.Transform(Position, bone.World);

    public float WorldRotation(Bone bone) => Plane2.Angle(Vector2.TransformNormal(Plane2.Direction(Rotation), bone.World));
}
