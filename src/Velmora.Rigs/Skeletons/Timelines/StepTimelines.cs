namespace Velmora.Rigs;

/// <summary>A timeline of things that cannot be blended: each key holds until the next.</summary>
public abstract class StepTimeline<TKey>(int index, int keyCount, Property property) : Timeline(index, keyCount, [property])
{
    public TKey[] Keys { get; } = new TKey[keyCount];
}

/// <summary>Keys what a bone takes over from its parent.</summary>
public sealed class InheritTimeline(int bone, int keyCount) : StepTimeline<Inherit>(bone, keyCount, Property.Inherit)
{
    internal override void Reset(Skeleton skeleton) => skeleton.Bones[Index].Inherit = skeleton.Bones[Index].Data.Inherit;

    internal override void Apply(Skeleton skeleton, int key, float time, float weight) =>
        skeleton.Bones[Index].Inherit = Keys[key];
}

/// <summary>Keys the name of the attachment that a slot shows; null shows nothing.</summary>
public sealed class AttachmentTimeline(int slot, int keyCount) : StepTimeline<string?>(slot, keyCount, Property.Attachment)
{
    internal override void Reset(Skeleton skeleton) => skeleton.Slots[Index].Show(skeleton.Slots[Index].Data.AttachmentName);

    internal override void Apply(Skeleton skeleton, int key, float time, float weight) => skeleton.Slots[Index].Show(Keys[key]);
}

/// <summary>Keys the index of the slot drawn at each position; null is the setup order.</summary>
public sealed class DrawOrderTimeline(int keyCount) : StepTimeline<int[]?>(NoIndex, keyCount, Property.DrawOrder)
{
    /// <summary>
    /// Puts the moved slots at their positions and the others, in their setup order, into the positions left over.
    /// A second claim on a slot or on a position is dropped.
    /// </summary>
    public static int[] Arrange(int slotCount, IEnumerable<(int Slot, int Position)> moves)
    {
        var order = new int[slotCount];
        var moved = new bool[slotCount];
        Array.Fill(order, -1);
        foreach (var (slot, position) in moves)
        {
            if (order[position] < 0 && !moved[slot])
                (order[position], moved[slot]) = (slot, true);
        }

        for (int position = 0, slot = -1; position < slotCount; position++)
        {
            if (order[position] < 0)
                order[position] = slot = Array.IndexOf(moved, false, slot + 1);
        }

        return order;
    }

    internal override void Reset(Skeleton skeleton) => skeleton.Slots.CopyTo(skeleton.DrawOrder, 0);

    internal override void Apply(Skeleton skeleton, int key, float time, float weight)
    {
        for (var position = 0; position < skeleton.Slots.Length; position++)
            skeleton.DrawOrder[position] = skeleton.Slots[Keys[key]?[position] ?? position];
    }
}
