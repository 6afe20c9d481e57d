/*
 * Lays children out in a grid of equal cells. Measure and Arrange both collect the children and
 * let Shape turn their count into columns and rows, so the size asked for and the places given
 * follow the same rule. A flexible grid takes its line length from the group's current size along
 * StartAxis, so that size has to be settled before the other axis is measured.
 */
namespace Velmora.Engine;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Puts its children into cells of one size.</summary>
public class GridLayoutGroup : LayoutGroup
{
    [Serialized]
    public Vector2 CellSize { get; set => Change(ref field, value); } = new(100);

    [Serialized]
    public Vector2 Spacing { get; set => Change(ref field, value); }

    [Serialized]
    public GridCorner StartCorner { get; set => Change(ref field, value); }

    /// <summary>Horizontal fills row by row, vertical column by column.</summary>
    [Serialized]
    public Axis StartAxis { get; set => Change(ref field, value); }

    [Serialized]
    public GridConstraint Constraint { get; set => Change(ref field, value); }

    [Serialized]
    public int ConstraintCount { get; set => Change(ref field, Math.Max(1, value)); } = 2;

    public override LayoutSizes Measure(Axis axis)
    {
        using var _ = ListPool<RectTransform>.Rent(out var children);
        CollectChildren(children);
        var (columns, rows) = Shape(children.Count);
        var size = SpanOf(axis, axis == Axis.Horizontal ? columns : rows) + Padding.Along(axis);
        // Only a flexible grid can wrap into shorter lines, so its minimum along StartAxis is a
        // single cell. The smaller of the two is taken because an empty grid spans less than one
        // cell.
        var canNarrow = Constraint == GridConstraint.Flexible && axis == StartAxis;
        return new LayoutSizes(canNarrow ? MathF.Min(size, SpanOf(axis, 1) + Padding.Along(axis)) : size, size);
    }

    protected internal override void Arrange(Axis axis)
    {
        using var _ = ListPool<RectTransform>.Rent(out var children);
        CollectChildren(children);
        var (columns, rows) = Shape(children.Count);
        var cells = axis == Axis.Horizontal ? columns : rows;
        var perLine = StartAxis == Axis.Horizontal ? columns : rows;
        var backward = axis == Axis.Horizontal
            ? StartCorner is GridCorner.UpperRight or GridCorner.LowerRight
            : StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        var start = StartOf(axis, SpanOf(axis, cells));
        var step = (CellSize + Spacing)[(int)axis];
        for (var i = 0; i < children.Count; i++)
        {
            var cell = axis == StartAxis ? i % perLine : i / perLine;
            // A backward axis counts from the far end: of 4 cells, cell 1 becomes 2.
            Place(children[i], axis, start + step * (backward ? cells - 1 - cell : cell), CellSize[(int)axis]);
        }
    }

    private float SpanOf(Axis axis, int cells) => CellSize[(int)axis] * cells + Spacing[(int)axis] * Math.Max(0, cells - 1);

    /// <summary>
    /// The last cell has no gap after it, so one gap is added to the room: 320 with cells of 100
    /// and gaps of 10 gives 330 / 110 = 3. The small extra keeps a rounding error from losing a
    /// cell that just fits.
    /// </summary>
    private int CellsThatFit(Axis axis) =>
        (int)((InnerSize(axis) + Spacing[(int)axis] + 0.001f) / (CellSize + Spacing)[(int)axis]);

    private (int Columns, int Rows) Shape(int count)
    {
        // Math.Clamp below would throw for a count of 0, its upper bound being under 1.
        if (count == 0)
            return (0, 0);

        var (axis, limit) = Constraint switch
        {
            GridConstraint.FixedColumnCount => (Axis.Horizontal, ConstraintCount),
            GridConstraint.FixedRowCount => (Axis.Vertical, ConstraintCount),
            _ => (StartAxis, CellsThatFit(StartAxis)),
        };
        var along = Math.Clamp(limit, 1, count);
        // Rounds up, so a partly filled line counts: 7 children at 3 along need 3 lines.
        var across = (count + along - 1) / along;
        return axis == Axis.Horizontal ? (along, across) : (across, along);
    }
}
