namespace Velmora.Rigs;

/// <summary>An attachment made of points, which follow the slot's bone or a weighted blend of bones.</summary>
public abstract class VertexAttachment(string name) : Attachment(name)
{
    public int VertexCount { get; internal set; }

    /// <summary>Null without weights. Otherwise, for each vertex, a count followed by that many bone indices.</summary>
    public int[]? Bones { get; internal set; }

    /// <summary>One point for each vertex or, with weights, for each bone index, in the space of that bone.</summary>
    public Vector2[] Points { get; internal set; } = [];

    public float[] Weights { get; internal set; } = [];

    /// <summary>The copy has bone indices of its own, so it can be renumbered for another skeleton.</summary>
    public override Attachment Copy()
    {
        var copy = (VertexAttachment)base.Copy();
        copy.Bones = Bones?.ToArray();
        return copy;
    }

    public void ComputeWorldVertices(Slot slot, Span<Vector2> world)
    {
        var points = Points;
        var deform = slot.Deform.Length == points.Length ? slot.Deform : default;
        if (Bones is not { } groups)
        {
            var matrix = slot.Bone.World;
            for (var i = 0; i < points.Length; i++)
                world[i] = Vector2.Transform(deform.IsEmpty ? points[i] : points[i] + deform[i], matrix);
            return;
        }

        var bones = slot.Skeleton.Bones;
        var weights = Weights;
        for (int vertex = 0, at = 0, point = 0; at < groups.Length; vertex++)
        {
            var sum = Vector2.Zero;
            for (var count = groups[at++]; count > 0; count--, point++)
            {
                var local = deform.IsEmpty ? points[point] : points[point] + deform[point];
                sum += Vector2.Transform(local, bones[groups[at++]].World) * weights[point];
            }

            world[vertex] = sum;
        }
    }
}

/// <summary>An outline for hit tests.</summary>
public sealed class BoundingBoxAttachment(string name) : VertexAttachment(name);

/// <summary>An outline that cuts everything drawn after its slot, up to and including <see cref="EndSlot"/>.</summary>
public sealed class ClippingAttachment(string name) : VertexAttachment(name)
{
    public SlotData? EndSlot { get; set; }
}

/// <summary>A chain of cubic curves. Each knot has three vertices: handle before, knot, handle after.</summary>
public sealed class PathAttachment(string name) : VertexAttachment(name)
{
    public bool Closed { get; init; }
    public bool ConstantSpeed { get; init; }

    /// <summary>The distance from the start to the end of each curve in the setup pose.</summary>
    public float[] Lengths { get; init; } = [];
}
