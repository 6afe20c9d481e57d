/*
 * Arranges children in a line along one direction and aligns or stretches them across it. Measure
 * and Arrange both start from MeasureChildren, which lists each child with its sizes and returns
 * totals without padding. Measure adds the padding, while Arrange compares the totals with the
 * room inside it.
 */
namespace Velmora.Engine;

/// <summary>Puts its children side by side.</summary>
public class HorizontalLayoutGroup() : LinearLayoutGroup(Axis.Horizontal);

/// <summary>Puts its children one below the other.</summary>
public class VerticalLayoutGroup() : LinearLayoutGroup(Axis.Vertical);

/// <summary>A row or a column. Children get their minimum, then their preferred size, then a share of what is left.</summary>
public abstract class LinearLayoutGroup(Axis direction) : LayoutGroup
{
    [Serialized]
    public float Spacing { get; set => Change(ref field, value); }

    [Serialized]
    public bool ReverseArrangement { get; set => Change(ref field, value); }

    /// <summary>The group sets the children's widths; otherwise they keep their own.</summary>
    [Serialized]
    public bool ControlChildWidth { get; set => Change(ref field, value); }

    [Serialized]
    public bool ControlChildHeight { get; set => Change(ref field, value); }

    /// <summary>Every child takes a share of the spare width, whether it asks for one or not.</summary>
    [Serialized]
    public bool ExpandChildWidth { get; set => Change(ref field, value); }

    [Serialized]
    public bool ExpandChildHeight { get; set => Change(ref field, value); }

    public override LayoutSizes Measure(Axis axis)
    {
        using var _ = ListPool<Child>.Rent(out var children);
        var total = MeasureChildren(axis, children);
        return total with { Min = total.Min + Padding.Along(axis), Preferred = total.Preferred + Padding.Along(axis) };
    }

    protected internal override void Arrange(Axis axis)
    {
        using var _ = ListPool<Child>.Rent(out var children);
        var total = MeasureChildren(axis, children);
        var room = InnerSize(axis);
        if (axis != direction)
        {
            foreach (var (rect, sizes) in children)
            {
                // Across the line each child has the whole room to itself. In a room of 100, a
                // preferred 150 is cut to 100 and a preferred 60 stays, but a minimum of 120
                // overflows.
                var size = MathF.Max(sizes.Min, sizes.Flexible > 0 ? room : MathF.Min(room, sizes.Preferred));
                PlaceInCell(rect, axis, StartOf(axis, size), size);
            }

            return;
        }

        // How far children get from minimum to preferred size. With totals of 100 and 300 in a
        // room of 200 it is 0.5, so a child asking for 40 and 120 gets 80. Gaps are in both totals
        // and cancel out.
        var growth = Maths.InverseLerp(total.Min, total.Preferred, room);
        // Spare room for one unit of Flexible: 400 with 300 preferred and 2 units gives 50. The
        // test avoids dividing by zero.
        var share = total.Flexible > 0 ? MathF.Max(0, room - total.Preferred) / total.Flexible : 0;
        // Flexible children use up the spare room, so the line starts at the padding. Otherwise it
        // is aligned as a block, capped at the room so that a line too long does not start before
        // the padding.
        var offset = StartOf(axis, total.Flexible > 0 ? room : MathF.Min(room, total.Preferred));
        foreach (var (rect, sizes) in children)
        {
            var size = float.Lerp(sizes.Min, sizes.Preferred, growth) + sizes.Flexible * share;
            PlaceInCell(rect, axis, offset, size);
            offset += size + Spacing;
        }
    }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ControlChildWidth : ControlChildHeight;

    private void PlaceInCell(RectTransform child, Axis axis, float offset, float cell)
    {
        // A child that keeps its own size is aligned within its cell: 40 in a cell of 100,
        // centred, moves by 30.
        var size = Controls(axis) ? cell : child.Size[(int)axis];
        Place(child, axis, offset + (cell - size) * AlignmentOn(axis), size);
    }

    private LayoutSizes MeasureChildren(Axis axis, List<Child> children)
    {
        using var _ = ListPool<RectTransform>.Rent(out var rects);
        CollectChildren(rects);
        // Only the rented list is turned round; the order in the hierarchy stays.
        if (ReverseArrangement)
            rects.Reverse();

        var gaps = axis == direction ? Spacing * Math.Max(0, rects.Count - 1) : 0;
        var total = new Vector3(gaps, gaps, 0);
        foreach (var rect in rects)
        {
            var own = rect.Size[(int)axis];
            var sizes = Controls(axis) ? Layout.SizesOf(rect, axis) : new LayoutSizes(own, own, 0);
            // Raises a share of 0 to 1 but keeps a larger one, so a child asking for 3 still gets
            // three times as much.
            if (axis == Axis.Horizontal ? ExpandChildWidth : ExpandChildHeight)
                sizes = sizes with { Flexible = MathF.Max(1, sizes.Flexible) };

            children.Add(new Child(rect, sizes));
            var asked = new Vector3(sizes.Min, sizes.Preferred, sizes.Flexible);
            // Sizes add up along the line; across it the largest child decides.
            total = axis == direction ? total + asked : Vector3.Max(total, asked);
        }

        return new LayoutSizes(total.X, total.Y, total.Z);
    }

    private readonly record struct Child(RectTransform Rect, LayoutSizes Sizes);
}
