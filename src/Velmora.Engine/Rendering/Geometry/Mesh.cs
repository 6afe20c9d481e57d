using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>Triangles ready to draw, in sections that each have one style.</summary>
public sealed class Mesh : EngineObject
{
    private readonly List<PackedVertex> _vertices = [];
    private readonly List<VertexExtras> _extras = [];
    private readonly List<int> _indices = [];
    private readonly List<MeshSection> _sections = [];

    // How each section spreads its texture, measured only once a drawing asks after a change: a mesh that is culled, set
    // again before it is drawn or drawn with no picture that could be shrunk never needs it. With each, the copy that a
    // drawing last chose from it, which holds while the mesh only moves.
    private readonly List<SectionSpread> _spreads = [];
    private readonly List<CopyChoice> _choices = [];
    private bool _spreadsMeasured;

    public ReadOnlySpan<PackedVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>Empty when no vertex has any.</summary>
    public ReadOnlySpan<VertexExtras> Extras => CollectionsMarshal.AsSpan(_extras);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public ReadOnlySpan<MeshSection> Sections => CollectionsMarshal.AsSpan(_sections);

    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Whether it is reshaped by motion that goes on while the reader rests, a character's breath or a strand's sway, which
    /// <see cref="Graphics.AmbientFrameRate"/> may draw less often. A change of any other mesh, text typing itself out or a
    /// bar filling, shows at once.
    /// </summary>
    public bool IsAmbient { get; set; }

    /// <summary>Whether every vertex has alpha 0.</summary>
    internal bool IsTransparent { get; private set; }

    public static Mesh CreateQuad(Rect area, Rect uv)
    {
        var builder = new VertexBuilder();
        builder.AddQuad(area, Color.White, uv);
        builder.HoldToUvs(0, uv);
        var mesh = new Mesh();
        mesh.Set(builder);
        return mesh;
    }

    /// <summary>Takes a copy of what a builder holds. Refilling a mesh allocates nothing unless it grows.</summary>
    public void Set(VertexBuilder builder)
    {
        var before = Bounds;
        try
        {
            Empty();
            CopyVertices(builder.Vertices);
            CopyTriangles(builder);
        }
        finally
        {
            // All of it, even where no vertex moved: a graphic rebuilds its mesh for a new picture too.
            Graphics.MeshChanged(this, Bounds.FromCorners(Vector3.Min(before.Min, Bounds.Min), Vector3.Max(before.Max, Bounds.Max)));
        }
    }

    public void Clear()
    {
        var before = Bounds;
        Empty();
        Graphics.MeshChanged(this, before);
    }

    private void Empty()
    {
        _vertices.Clear();
        _extras.Clear();
        _indices.Clear();
        _sections.Clear();
        _spreadsMeasured = false;
        Bounds = default;
    }

    /// <summary>How far one of the mesh's sections spreads its texture, for a drawing to tell how far below its size that is.</summary>
    internal SectionSpread SpreadOf(in MeshSection section)
    {
        // A section of another mesh, or of this one before it was set again, says nothing of what this one holds now.
        var number = section.Number;
        if ((uint)number >= (uint)_sections.Count || !_sections[number].Equals(section))
            return default;

        if (!_spreadsMeasured)
        {
            _spreads.Clear();
            // Triangles that are not flat show no one size; they are drawn as a picture at many.
            var flat = Bounds.Min.Z == Bounds.Max.Z;
            foreach (ref readonly var each in Sections)
                _spreads.Add(flat ? Spread(Vertices, Indices[each.Indices]) : default);
            CollectionsMarshal.SetCount(_choices, _sections.Count);
            CollectionsMarshal.AsSpan(_choices).Clear();
            _spreadsMeasured = true;
        }

        return _spreads[number];
    }

    /// <summary>The copy last chosen for a section whose spread has been measured, to be chosen again only as that changes.</summary>
    internal ref CopyChoice LastChoiceOf(in MeshSection section) => ref CollectionsMarshal.AsSpan(_choices)[section.Number];

    protected override void Release() => Clear();

    private void CopyVertices(ReadOnlySpan<Vertex> source)
    {
        if (source.IsEmpty)
            return;

        var (min, max) = (source[0].Position, source[0].Position);
        var alphas = 0;
        var extras = Vector4.Zero;
        CollectionsMarshal.SetCount(_vertices, source.Length);
        var packed = CollectionsMarshal.AsSpan(_vertices);
        for (var i = 0; i < source.Length; i++)
        {
            ref readonly var v = ref source[i];
            packed[i] = new PackedVertex(v.Position, v.Uv0.AsVector2(), v.Color, v.UvBounds);
            min = Vector3.MinNative(min, v.Position);
            max = Vector3.MaxNative(max, v.Position);
            alphas |= v.Color.A;
            extras |= v.Uv1 | v.Uv2 | v.Uv3 | v.Tangent | v.Normal.AsVector4();
        }

        Bounds = Bounds.FromCorners(min, max);
        IsTransparent = alphas == 0;
        if (extras == Vector4.Zero)
            return;

        foreach (ref readonly var v in source)
            _extras.Add(new VertexExtras(v.Uv1, v.Uv2, v.Uv3, v.Tangent, v.Normal));
    }

    /// <summary>
    /// The area of the triangles in their own space and in the texture's, whatever way each one turns, and how far each of
    /// the texture's sides spreads over them: what a step across the whole texture moves, along each axis, as a mean over
    /// their area.
    /// </summary>
    private static SectionSpread Spread(ReadOnlySpan<PackedVertex> vertices, ReadOnlySpan<int> triangles)
    {
        var (area, uv, acrossU, acrossV, mapped) = (0f, 0f, Vector2.Zero, Vector2.Zero, 0f);
        for (var i = 0; i < triangles.Length; i += 3)
        {
            ref readonly var a = ref vertices[triangles[i]];
            ref readonly var b = ref vertices[triangles[i + 1]];
            ref readonly var c = ref vertices[triangles[i + 2]];
            var (side, otherSide) = ((b.Position - a.Position).AsVector2(), (c.Position - a.Position).AsVector2());
            var (uvSide, otherUvSide) = (b.Uv - a.Uv, c.Uv - a.Uv);
            var (triangleArea, uvCross) = (MathF.Abs(Cross(side, otherSide)), Cross(uvSide, otherUvSide));
            area += triangleArea;
            uv += MathF.Abs(uvCross);
            if (uvCross == 0)
                continue;

            // The sides as the texture's coordinates move them: the inverse of what they do to the coordinates.
            var weight = triangleArea / MathF.Abs(uvCross);
            acrossU += Vector2.Abs(side * otherUvSide.Y - otherSide * uvSide.Y) * weight;
            acrossV += Vector2.Abs(otherSide * uvSide.X - side * otherUvSide.X) * weight;
            mapped += triangleArea;
        }

        // Triangles that spread no texture, such as a solid rule beside a glyph, say nothing of how far it shrinks.
        (acrossU, acrossV) = mapped > 0 ? (acrossU / mapped, acrossV / mapped) : default;
        return float.IsFinite(area) && float.IsFinite(uv) && float.IsFinite(acrossU.X + acrossU.Y + acrossV.X + acrossV.Y)
            ? new SectionSpread(area / 2, uv / 2, acrossU, acrossV)
            : default;

        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }

    /// <summary>The lowest and the highest of some indices, a run of them at a time.</summary>
    private static (int Lowest, int Highest) Extent(ReadOnlySpan<int> indices)
    {
        var (lowest, highest) = (new Vector<int>(int.MaxValue), new Vector<int>(int.MinValue));
        var end = indices.Length - indices.Length % Vector<int>.Count;
        for (var i = 0; i < end; i += Vector<int>.Count)
        {
            var run = new Vector<int>(indices[i..]);
            (lowest, highest) = (Vector.Min(lowest, run), Vector.Max(highest, run));
        }

        var (low, high) = (int.MaxValue, int.MinValue);
        for (var i = 0; i < Vector<int>.Count; i++)
            (low, high) = (Math.Min(low, lowest[i]), Math.Max(high, highest[i]));
        foreach (var index in indices[end..])
            (low, high) = (Math.Min(low, index), Math.Max(high, index));
        return (low, high);
    }

    private void CopyTriangles(VertexBuilder builder)
    {
        var indices = builder.Indices;
        var vertices = builder.Vertices;
        _indices.AddRange(indices);
        for (var end = 0; end < indices.Length;)
        {
            var start = end;
            var batch = vertices[indices[start]].Batch;
            while (end < indices.Length && vertices[indices[end]].Batch == batch)
                end += 3;

            var (lowest, highest) = Extent(indices[start..end]);
            if (lowest < 0 || highest >= vertices.Length)
                throw new ArgumentException("A triangle names a vertex that the builder does not have.", nameof(builder));
            _sections.Add(new MeshSection(builder.StyleOf(batch), start..end, lowest..(highest + 1)) { Number = _sections.Count });
        }
    }
}

/// <summary>A run of a mesh's indices, and the vertices they reach.</summary>
public readonly record struct MeshSection(BatchStyle Style, Range Indices, Range Vertices)
{
    /// <summary>Where the section stands among its mesh's.</summary>
    internal int Number { get; init; }
}

/// <summary>How a section spreads its texture over its triangles, in the mesh's own space; all 0 where the mesh is not flat.</summary>
/// <param name="Area">The area of the triangles.</param>
/// <param name="UvArea">
/// The area of the texture that the triangles spread over themselves, in the texture's units, where a whole texture is 1:
/// what tells, beside <paramref name="Area"/>, how far below its size a picture is drawn.
/// </param>
/// <param name="AcrossU">
/// How far, along each of the mesh's axes, the triangles move across the whole width of the texture, as a mean over their
/// area: what tells how far below its size the texture is drawn along its width.
/// </param>
/// <param name="AcrossV">As <paramref name="AcrossU"/>, across the texture's height.</param>
internal readonly record struct SectionSpread(float Area, float UvArea, Vector2 AcrossU, Vector2 AcrossV);
