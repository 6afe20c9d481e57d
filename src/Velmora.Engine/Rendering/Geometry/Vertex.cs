namespace Velmora.Engine;

/// <summary>A corner of a triangle, with every channel that a shader can read.</summary>
public struct Vertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector4 Uv0;
    public Vector4 Uv1;
    public Vector4 Uv2;
    public Vector4 Uv3;
    public Vector3 Normal;
    public Vector4 Tangent;

    /// <summary>
    /// The part of the texture that the vertex's triangles show, a sprite of an atlas or a glyph of a page, whose
    /// neighbours no filtering may blend in; <see cref="PackedUvBounds.Whole"/> by default. It is kept as the device takes
    /// it, so that a part is packed once for all of its vertices, and not again for each vertex as the mesh is sent.
    /// </summary>
    public PackedUvBounds UvBounds;

    /// <summary>The builder's batch. It travels with the vertex, so a modifier's copies keep their texture.</summary>
    internal int Batch;

    public Vertex(Vector3 position, Color32 color, Vector2 uv) => (Position, Color, Uv0) = (position, color, uv.AsVector4());
}

/// <summary>The channels that every shader reads, as the device takes them.</summary>
public record struct PackedVertex(Vector3 Position, Vector2 Uv, Color32 Color, PackedUvBounds Bounds);

/// <summary>
/// A vertex's <see cref="Vertex.UvBounds"/> in sixteen bits a side, 0 to 65535 across the texture, rounded outwards, so
/// that an edge on a texel's edge stays on it. All four at 0, as a vertex has them unless it is held to a part, stand for
/// the whole texture.
/// </summary>
public readonly record struct PackedUvBounds(ushort Left, ushort Bottom, ushort Right, ushort Top)
{
    public static readonly PackedUvBounds Whole = default;

    public static PackedUvBounds Of(Rect bounds)
    {
        if (bounds.Width == 0 || bounds.Height == 0 || !float.IsFinite(bounds.Width + bounds.Height))
            return Whole;

        // A sprite turned over has its corners the other way about.
        var (min, max) = (Vector2.Min(bounds.Min, bounds.Max), Vector2.Max(bounds.Min, bounds.Max));
        return new(Down(min.X), Down(min.Y), Up(max.X), Up(max.Y));

        static ushort Down(float at) => (ushort)Math.Clamp(MathF.Floor(at * ushort.MaxValue), 0, ushort.MaxValue);
        static ushort Up(float at) => (ushort)Math.Clamp(MathF.Ceiling(at * ushort.MaxValue), 0, ushort.MaxValue);
    }
}

/// <summary>The channels that few shaders read; they are stored and sent only where they are used.</summary>
public record struct VertexExtras(Vector4 Uv1, Vector4 Uv2, Vector4 Uv3, Vector4 Tangent, Vector3 Normal);
