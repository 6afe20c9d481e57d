/*
 * Replaces a graphic's mesh with flat shapes laid out around a view rectangle, which is given by
 * its centre and size. The setters pass new values to ChangeVertices, and ModifyMesh reads them at
 * a rebuild: it drops the old mesh, then adds the shade, the optional grid and the optional
 * outline. AddSplit works out the box around the kept part with the same ClampOffset that
 * SplitMask uses, so outline and cut obey the same limits. AddSlope takes over for the boxes that
 * have a diagonal side.
 */
using static Pellux.SplitMask;

namespace Pellux;

/// <summary>
/// Draws a viewfinder in place of its graphic: a shade around the view, a grid of thirds, and the outline of what a
/// <see cref="SplitMask"/> keeps. The graphic's pivot belongs at its bottom-left corner.
/// </summary>
public class CameraMask : MeshModifier
{
    // The tangent of 22.5 degrees: how far the outer edge of a diagonal strip runs on to meet an upright one.
    private const float Mitre = 0.414213f;

    public Color MaskColor = new(0, 0, 0, 0.5f);
    public Color GridColor = new(244 / 255f, 0.6f, 0);
    public Color SplitColor = Color.Green;

    [Serialized] private Vector2 m_ViewCenter = new(100, 100);
    [Serialized] private Vector2 m_ViewSize = new(90, 160);
    [Serialized] private bool m_GridVisible = true;
    [Serialized] private float m_GridWidth = 4;
    [Serialized] private MaskKeepType m_SplitKeep;
    /// <summary>
    /// A fraction of the view's size, not a length. It is stored as given and limited only in
    /// AddSplit, because the limits of a slope depend on the view's shape.
    /// </summary>
    [Serialized] private float m_SplitOffset;

    private Vector3 m_LeftBottom;
    private Vector3 m_RightTop;

    public void SetMaskRect(Vector2 center, Vector2 size)
    {
        ChangeVertices(ref m_ViewCenter, center);
        ChangeVertices(ref m_ViewSize, size);
    }

    public void SetGridVisible(bool v) => ChangeVertices(ref m_GridVisible, v);

    public void SetSplitKeep(MaskKeepType keep, float offset)
    {
        ChangeVertices(ref m_SplitKeep, keep);
        ChangeVertices(ref m_SplitOffset, offset);
    }

    public void SetSplitColor(Color c) => ChangeVertices(ref SplitColor, c);

    public override void ModifyMesh(VertexBuilder builder)
    {
        var view = new Rect(m_ViewCenter - m_ViewSize / 2, m_ViewSize);
        // Must come first, since everything after it is appended. The order of the calls also puts
        // the grid and the outline over the shade.
        builder.Clear();
        AddShade(view, builder);
        if (m_GridVisible)
            AddGrid(view, builder);
        if (m_SplitKeep != MaskKeepType.All)
            AddSplit(view, builder);
    }

    private void AddShade(Rect view, VertexBuilder builder)
    {
        var whole = RectTransform.Size;
        // The side quads take the full height and the other two only the view's width, so while
        // the view lies inside the graphic none overlap and a translucent colour is not laid on
        // twice. The default view spans x 55 to 145 and y 20 to 180.
        MeshUtil.AddQuad(0, 0, view.X, whole.Y, MaskColor, builder);
        MeshUtil.AddQuad(view.X, 0, view.XMax, view.Y, MaskColor, builder);
        MeshUtil.AddQuad(view.X, view.YMax, view.XMax, whole.Y, MaskColor, builder);
        MeshUtil.AddQuad(view.XMax, 0, whole.X, whole.Y, MaskColor, builder);
    }

    private void AddGrid(Rect view, VertexBuilder builder)
    {
        var half = m_GridWidth / 2;
        // Both points lie on the view's diagonal: X places an upright line, Y a level one. The
        // default view gives (85, 73.3) and (115, 126.7), so at width 4 the first upright spans x
        // 83 to 87.
        ReadOnlySpan<Vector2> crossings = [view.Min + view.Size / 3, view.Min + view.Size * 2 / 3];
        MeshUtil.AddRectOut(view.X, view.Y, view.XMax, view.YMax, m_GridWidth, GridColor, builder);
        foreach (var at in crossings)
            MeshUtil.AddQuad(at.X - half, view.Y, at.X + half, view.YMax, GridColor, builder);
        foreach (var at in crossings)
            MeshUtil.AddQuad(view.X, at.Y - half, view.XMax, at.Y + half, GridColor, builder);
    }

    private void AddSplit(Rect view, VertexBuilder builder)
    {
        (m_LeftBottom, m_RightTop) = (view.Min.AsVector3(), view.Max.AsVector3());
        // ClampOffset gives a fraction, which the view's size turns into units. For SlopeLT on a
        // 90 by 160 view the slack is 70 / 320 = 0.21875, so the box moves down by 35 at most,
        // just to the view's bottom edge.
        var (shift, half) = (view.Size * ClampOffset(m_SplitKeep, m_SplitOffset, view.Size), view.Size / 2);
        // The longer upright side of a part cut at 45 degrees through the centre: 45 + 80 = 125
        // for the default view. A SlopeLT box then runs from y 55 to 180 before the shift, and its
        // cut climbs from (55, 55) to (145, 145).
        var sloped = half.X + half.Y;
        var kept = m_SplitKeep switch
        {
            MaskKeepType.Left => view with { X = view.X + shift.X, Width = half.X },
            MaskKeepType.Right => view with { X = view.Center.X + shift.X, Width = half.X },
            MaskKeepType.Top => view with { Y = view.Center.Y + shift.Y, Height = half.Y },
            MaskKeepType.Bottom => view with { Y = view.Y + shift.Y, Height = half.Y },
            MaskKeepType.SlopeLT or MaskKeepType.SlopeRT => view with { Y = m_RightTop.Y - sloped + shift.Y, Height = sloped },
            _ => view with { Y = m_LeftBottom.Y + shift.Y, Height = sloped },
        };

        // Relies on Left to Bottom being consecutive in the enum. All never gets here, as
        // ModifyMesh tests for it.
        if (m_SplitKeep is >= MaskKeepType.Left and <= MaskKeepType.Bottom)
            MeshUtil.AddRectOut(kept.X, kept.Y, kept.XMax, kept.YMax, m_GridWidth, SplitColor, builder);
        else
            AddSlope(kept, builder);
    }

    private void AddSlope(Rect kept, VertexBuilder builder)
    {
        // At 45 degrees the diagonal rises by as much as the box is wide, so b + s or t - s is the
        // height of its other end.
        var (l, b, r, t, s) = (kept.X, kept.Y, kept.XMax, kept.YMax, kept.Width);
        // The strips lie outside the box. Moving the diagonal's outer corners by k, about 1.66 at
        // width 4, keeps that strip as thick as the others, because (w + k) divided by the square
        // root of 2 is w.
        var (w, k) = (m_GridWidth, Mitre * m_GridWidth);
        switch (m_SplitKeep)
        {
            case MaskKeepType.SlopeLT:
                MeshUtil.AddQuad(l - w, t, r + w, t + w, SplitColor, builder);
                Strip(new(l - w, b - w), new(l - w, t), new(l, t), new(l, b - w));
                Strip(new(r, b + s), new(r, t), new(r + w, t), new(r + w, b + s - k));
                Strip(new(l + k, b - w), new(l, b), new(r, b + s), new(r + w, b + s - k));
                // The upright strip ends at l and the diagonal's lower edge starts at l + k, so
                // this fills the wedge between them.
                MeshUtil.AddTriangle(new(l, b - w), new(l, b), new(l + k, b - w), SplitColor, builder);
                break;
            case MaskKeepType.SlopeRB:
                Strip(new(l - w, b - w), new(l - w, t - s + k), new(l, t - s), new(l, b));
                Strip(new(l - w, b - w), new(l, b), new(r, b), new(r + w, b - w));
                Strip(new(r, b), new(r, t), new(r + w, t + w), new(r + w, b - w));
                Strip(new(l - w, t - s + k), new(r - k, t + w), new(r + w, t + w), new(l, t - s));
                break;
            case MaskKeepType.SlopeLB:
                Strip(new(l - w, b - w), new(l - w, t + w), new(l, t), new(l, b));
                Strip(new(l - w, b - w), new(l, b), new(r, b), new(r + w, b - w));
                Strip(new(r, b), new(r, t - s), new(r + w, t - s + k), new(r + w, b - w));
                Strip(new(l - w, t + w), new(l + k, t + w), new(r + w, t - s + k), new(r, t - s));
                break;
            case MaskKeepType.SlopeRT:
                Strip(new(l, t), new(l - w, t + w), new(r + w, t + w), new(r, t));
                Strip(new(l - w, b + s - k), new(l - w, t + w), new(l, t), new(l, b + s));
                Strip(new(r, b), new(r, t), new(r + w, t + w), new(r + w, b - w));
                Strip(new(l - w, b + s - k), new(l, b + s), new(r + w, b - w), new(r - k, b - w));
                break;
        }

        // Each call lists its corners clockwise. Neighbouring pieces share edges without
        // overlapping, so a change to one corner has to be repeated in the piece beside it.
        void Strip(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4) => MeshUtil.AddQuad(p1, p2, p3, p4, SplitColor, builder);
    }
}
