namespace Velmora.Rigs;

/// <summary>The keys of one or a few properties of one element.</summary>
public abstract class Timeline(int index, int keyCount, Property[] properties)
{
    /// <summary>The <see cref="Index"/> of a timeline for the whole skeleton, or for all its physics constraints.</summary>
    public const int NoIndex = -1;

    /// <summary>The element's place in the skeleton's list of <see cref="Target"/>s.</summary>
    public int Index { get; set; } = index;

    public float[] Times { get; } = new float[keyCount];
    public Property[] Properties { get; } = properties;

    public TimelineTarget Target => Properties[0] switch
    {
        <= Property.Inherit => TimelineTarget.Bone,
        <= Property.Deform or Property.Sequence => TimelineTarget.Slot,
        <= Property.DrawOrder => TimelineTarget.Skeleton,
        Property.IkConstraint => TimelineTarget.Ik,
        Property.TransformConstraint => TimelineTarget.Transform,
        <= Property.PathMix => TimelineTarget.Path,
        _ => TimelineTarget.Physics,
    };

    /// <summary>The attachment that a deform or sequence timeline was keyed for.</summary>
    public Attachment? Attachment { get; protected init; }

    public PropertyId IdOf(Property property) => new(property, Index, Attachment?.Id ?? 0);

    /// <summary>Puts the animated properties back into the setup pose.</summary>
    internal abstract void Reset(Skeleton skeleton);

    /// <summary>Moves the pose by <paramref name="weight"/> towards the value at a time between this key and the next.</summary>
    internal abstract void Apply(Skeleton skeleton, int key, float time, float weight);

    /// <summary>The last key at or before the time; -1 ahead of the first.</summary>
    internal int KeyAt(float time)
    {
        int low = 0, high = Times.Length;
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = Times[middle] <= time ? (middle + 1, high) : (low, middle);
        }

        return low - 1;
    }
}
