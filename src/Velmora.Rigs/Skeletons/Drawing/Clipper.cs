/*
 * Clips triangles in two stages. SetOutline splits the outline into convex pieces by cutting off
 * ears, and must run before Cut, which trims one triangle against one piece, edge by edge. A
 * caller goes through the indices below PieceCount and joins the results. The span from Cut views
 * a reused buffer, so it must be consumed before the next call.
 */
using System.Runtime.InteropServices;

namespace Velmora.Rigs;

/// <summary>Cuts triangles to an outline, which need not be convex.</summary>
internal sealed class Clipper
{
    private readonly List<Vector2> _outline = [];

    // The outline as convex, counter-clockwise pieces, one after another.
    private readonly List<Vector2> _corners = [];
    private readonly List<Range> _pieces = [];
    private List<Vector4> _kept = [], _cutting = [];

    public int PieceCount => _pieces.Count;

    public void SetOutline(ReadOnlySpan<Vector2> outline)
    {
        _outline.Clear();
        _corners.Clear();
        _pieces.Clear();
        _outline.AddRange(outline);

        var area = 0f;
        for (var i = 0; i < outline.Length; i++)
            area += Plane2.Cross(outline[i], outline[(i + 1) % outline.Length]);
        // The sum is twice the signed area, negative for clockwise corners: (0,0), (0,1), (1,1)
        // gives -1 and is reversed. The side tests below rely on this order.
        if (area < 0)
            _outline.Reverse();

        while (!IsConvex() && FindEar() is var ear and >= 0)
        {
            AddPiece([Corner(ear - 1), Corner(ear), Corner(ear + 1)]);
            _outline.RemoveAt(ear);
        }

        // Whatever remains becomes the last piece: the convex rest, or the outline as it stands
        // once no ear is found.
        if (area != 0)
            AddPiece(CollectionsMarshal.AsSpan(_outline));
    }

    /// <summary>What lies of a triangle inside one piece, as a convex fan. X and Y are the position, Z and W the uv.</summary>
    public ReadOnlySpan<Vector4> Cut(int piece, Vector4 a, Vector4 b, Vector4 c)
    {
        _kept.Clear();
        _kept.AddRange(a, b, c);
        var corners = CollectionsMarshal.AsSpan(_corners)[_pieces[piece]];
        for (var i = 0; i < corners.Length && _kept.Count > 0; i++)
            KeepLeftOf(corners[i], corners[(i + 1) % corners.Length]);
        return CollectionsMarshal.AsSpan(_kept);
    }

    private static float Side(Vector2 from, Vector2 to, Vector2 point) => Plane2.Cross(to - from, point - from);

    private void KeepLeftOf(Vector2 from, Vector2 to)
    {
        (_kept, _cutting) = (_cutting, _kept);
        _kept.Clear();
        // Starting from the last point closes the polygon; the list must not be empty, which the
        // loop in Cut ensures.
        var previous = _cutting[^1];
        foreach (var point in _cutting)
        {
            float before = Side(from, to, previous.AsVector2()), now = Side(from, to, point.AsVector2());
            // Opposite signs mean the edge line is crossed. With before 3 and now -1, the new
            // point lies 3/4 of the way, uv included. A point exactly on the line gives 0 and is
            // kept once, below.
            if (before * now < 0)
                _kept.Add(Vector4.Lerp(previous, point, before / (before - now)));
            if (now >= 0)
                _kept.Add(point);
            previous = point;
        }
    }

    private Vector2 Corner(int index) => _outline[(index + _outline.Count) % _outline.Count];

    private bool IsConvex()
    {
        for (var i = 0; i < _outline.Count; i++)
        {
            if (Side(Corner(i - 1), Corner(i), Corner(i + 1)) < 0)
                return false;
        }

        return true;
    }

    /// <summary>An outward corner whose triangle holds no other corner; an outline that crosses itself may have none.</summary>
    private int FindEar()
    {
        for (var i = 0; i < _outline.Count; i++)
        {
            Vector2 a = Corner(i - 1), b = Corner(i), c = Corner(i + 1);
            var clear = Side(a, b, c) > 0;
            for (var other = 2; clear && other < _outline.Count - 1; other++)
            {
                var point = Corner(i + other);
                // A corner on the triangle's border is not outside, so it blocks the ear too.
                clear = Side(a, b, point) < 0 || Side(b, c, point) < 0 || Side(c, a, point) < 0;
            }

            if (clear)
                return i;
        }

        return -1;
    }

    private void AddPiece(ReadOnlySpan<Vector2> corners)
    {
        // The range must be taken before the corners are appended, while the count still marks the
        // piece's start.
        _pieces.Add(_corners.Count..(_corners.Count + corners.Length));
        _corners.AddRange(corners);
    }
}
