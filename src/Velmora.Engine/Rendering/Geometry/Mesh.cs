using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>Triangles ready to draw, in sections that each have one style.</summary>
public sealed class Mesh : EngineObject
{
    private readonly List<PackedVertex> _vertices = [];
    private readonly List<VertexExtras> _extras = [];
    private readonly List<int> _indices = [];
    private readonly List<MeshSection> _sections = [];

    public ReadOnlySpan<PackedVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>Empty when no vertex has any.</summary>
    public ReadOnlySpan<VertexExtras> Extras => CollectionsMarshal.AsSpan(_extras);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public ReadOnlySpan<MeshSection> Sections => CollectionsMarshal.AsSpan(_sections);

    public Bounds Bounds { get; private set; }

    /// <summary>Whether every vertex has alpha 0.</summary>
    internal bool IsTransparent { get; private set; }

    public static Mesh CreateQuad(Rect area, Rect uv)
    {
        var builder = new VertexBuilder();
        builder.AddQuad(area, Color.White, uv);
        var mesh = new Mesh();
        mesh.Set(builder);
        return mesh;
    }

    /// <summary>Takes a copy of what a builder holds. Refilling a mesh allocates nothing unless it grows.</summary>
    public void Set(VertexBuilder builder)
    {
        var before = Bounds;
        var moved = MovedPart(builder);
        OldSections.Clear();
        OldSections.AddRange(_sections);
        try
        {
            Empty();
            CopyVertices(builder.Vertices);
            CopyTriangles(builder);
        }
        finally
        {
            // Where the triangles or their styles are others, the whole mesh has changed.
            var same = moved is not null && Sections.SequenceEqual(CollectionsMarshal.AsSpan(OldSections));
            Graphics.MeshChanged(this, same ? moved!.Value : Union(before, Bounds));
        }
    }

    public void Clear()
    {
        var before = Bounds;
        Empty();
        Graphics.MeshChanged(this, before);
    }

    // Meshes are built on the main thread alone.
    private static readonly List<MeshSection> OldSections = [];
    private static readonly List<bool> Moved = [];

    private static Bounds Union(Bounds a, Bounds b) => Bounds.FromCorners(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    /// <summary>
    /// Where the same triangles are filled again, the space of those that have a vertex that is new, where they were and
    /// where they are; null where the triangles are others. A character that breathes moves its chest and not its feet.
    /// </summary>
    private Bounds? MovedPart(VertexBuilder builder)
    {
        var vertices = builder.Vertices;
        if (vertices.Length != _vertices.Count || _extras.Count != 0 || !builder.Indices.SequenceEqual(Indices))
            return null;

        CollectionsMarshal.SetCount(Moved, vertices.Length);
        var moved = CollectionsMarshal.AsSpan(Moved);
        var old = Vertices;
        var any = false;
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            if (v.Uv1 != default || v.Uv2 != default || v.Uv3 != default || v.Tangent != default || v.Normal != default)
                return null;

            moved[i] = old[i] != new PackedVertex(v.Position, v.Uv0.AsVector2(), v.Color);
            any |= moved[i];
        }

        // Nothing that shows has moved, so no pixel needs drawing.
        if (!any)
            return default(Bounds);

        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        var indices = Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            if (!(moved[a] || moved[b] || moved[c]))
                continue;

            foreach (var i in (ReadOnlySpan<int>)[a, b, c])
            {
                (min, max) = (Vector3.Min(min, old[i].Position), Vector3.Max(max, old[i].Position));
                (min, max) = (Vector3.Min(min, vertices[i].Position), Vector3.Max(max, vertices[i].Position));
            }
        }

        return min.X <= max.X ? Bounds.FromCorners(min, max) : default;
    }

    private void Empty()
    {
        _vertices.Clear();
        _extras.Clear();
        _indices.Clear();
        _sections.Clear();
        Bounds = default;
    }

    protected override void Release() => Clear();

    private void CopyVertices(ReadOnlySpan<Vertex> source)
    {
        if (source.IsEmpty)
            return;

        var (min, max) = (source[0].Position, source[0].Position);
        var alphas = 0;
        var extras = Vector4.Zero;
        _vertices.EnsureCapacity(source.Length);
        foreach (ref readonly var v in source)
        {
            _vertices.Add(new PackedVertex(v.Position, v.Uv0.AsVector2(), v.Color));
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

    private void CopyTriangles(VertexBuilder builder)
    {
        var indices = builder.Indices;
        var vertices = builder.Vertices;
        _indices.AddRange(indices);
        for (var end = 0; end < indices.Length;)
        {
            var start = end;
            var batch = vertices[indices[start]].Batch;
            var (lowest, highest) = (int.MaxValue, 0);
            for (; end < indices.Length && vertices[indices[end]].Batch == batch; end += 3)
            {
                lowest = Math.Min(lowest, Math.Min(indices[end], Math.Min(indices[end + 1], indices[end + 2])));
                highest = Math.Max(highest, Math.Max(indices[end], Math.Max(indices[end + 1], indices[end + 2])));
            }

            if (lowest < 0 || highest >= vertices.Length)
                throw new ArgumentException("A triangle names a vertex that the builder does not have.", nameof(builder));
            _sections.Add(new MeshSection(builder.StyleOf(batch), start..end, lowest..(highest + 1)));
        }
    }
}

/// <summary>A run of a mesh's indices, and the vertices they reach.</summary>
public readonly record struct MeshSection(BatchStyle Style, Range Indices, Range Vertices);
