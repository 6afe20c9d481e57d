using System.Runtime.InteropServices;

namespace Velmora.Engine;

/// <summary>Gathers the triangles of a mesh. Quads run bottom-left, top-left, top-right, bottom-right.</summary>
public sealed class VertexBuilder
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<int> _indices = [];
    private readonly List<BatchStyle> _styles = [default];
    private int _batch;

    public int VertexCount => _vertices.Count;

    public int IndexCount => _indices.Count;

    /// <summary>The vertices, to be changed in place.</summary>
    public Span<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
        _styles.RemoveRange(1, _styles.Count - 1);
        _batch = 0;
    }

    /// <summary>Says how the vertices added from now on are drawn. What is left out comes from the graphic or renderer.</summary>
    public void BeginBatch(Texture? texture, Material? material = null, BlendMode? blend = null) =>
        BeginBatch(new BatchStyle(texture, material, blend));

    public void BeginBatch(BatchStyle style)
    {
        _batch = _styles.IndexOf(style);
        if (_batch >= 0)
            return;

        _batch = _styles.Count;
        _styles.Add(style);
    }

    public void AddVertex(Vertex vertex)
    {
        vertex.Batch = _batch;
        _vertices.Add(vertex);
    }

    public void AddVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        ref var vertex = ref AddVertices(1)[0];
        (vertex.Position, vertex.Color, vertex.Uv0) = (position, color, uv.AsVector4());
    }

    /// <summary>
    /// Adds vertices to the current batch, every channel 0, to be written where they stand: a run of vertices is written
    /// that way without a copy of each vertex on its way in.
    /// </summary>
    public Span<Vertex> AddVertices(int count)
    {
        var first = _vertices.Count;
        CollectionsMarshal.SetCount(_vertices, first + count);
        var added = Vertices[first..];
        added.Clear();
        foreach (ref var vertex in added)
            vertex.Batch = _batch;
        return added;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public void AddQuad(Rect area, Color32 color, Rect uv) => AddQuad(
        new Vertex(new Vector3(area.X, area.Y, 0), color, uv.Min),
        new Vertex(new Vector3(area.X, area.YMax, 0), color, new Vector2(uv.X, uv.YMax)),
        new Vertex(new Vector3(area.XMax, area.YMax, 0), color, uv.Max),
        new Vertex(new Vector3(area.XMax, area.Y, 0), color, new Vector2(uv.XMax, uv.Y)));

    public void AddQuad(in Vertex bottomLeft, in Vertex topLeft, in Vertex topRight, in Vertex bottomRight)
    {
        var first = VertexCount;
        AddVertex(bottomLeft);
        AddVertex(topLeft);
        AddVertex(topRight);
        AddVertex(bottomRight);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }

    /// <summary>Holds the vertices from <paramref name="first"/> on to a part of their texture, as a sprite of an atlas.</summary>
    public void HoldToUvs(int first, Rect part)
    {
        var bounds = PackedUvBounds.Of(part);
        foreach (ref var vertex in Vertices[first..])
            vertex.UvBounds = bounds;
    }

    public Vertex GetVertex(int index) => _vertices[index];

    /// <summary>Fills a list with three vertices for each triangle.</summary>
    public void GetTriangleStream(List<Vertex> stream)
    {
        stream.Clear();
        foreach (var index in _indices)
            stream.Add(_vertices[index]);
    }

    /// <summary>Replaces the triangles. Vertices that came from <see cref="GetTriangleStream"/> stay in their batches.</summary>
    public void SetTriangleStream(List<Vertex> stream)
    {
        _vertices.Clear();
        _indices.Clear();
        _vertices.AddRange(stream);
        for (var i = 0; i + 2 < stream.Count; i += 3)
            AddTriangle(i, i + 1, i + 2);
    }

    internal BatchStyle StyleOf(int batch) => batch < _styles.Count ? _styles[batch] : default;
}

/// <summary>How a run of triangles differs from the rest of its mesh.</summary>
/// <param name="Slot">Which of a mesh renderer's materials draws it, when it names none of its own.</param>
public readonly record struct BatchStyle(
    Texture? Texture = null, Material? Material = null, BlendMode? Blend = null, int Slot = 0);
