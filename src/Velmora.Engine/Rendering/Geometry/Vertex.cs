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

    /// <summary>The builder's batch. It travels with the vertex, so a modifier's copies keep their texture.</summary>
    internal int Batch;

    public Vertex(Vector3 position, Color32 color, Vector2 uv) => (Position, Color, Uv0) = (position, color, uv.AsVector4());
}

/// <summary>The channels that every shader reads, as the device takes them.</summary>
public record struct PackedVertex(Vector3 Position, Vector2 Uv, Color32 Color);

/// <summary>The channels that few shaders read; they are stored and sent only where they are used.</summary>
public record struct VertexExtras(Vector4 Uv1, Vector4 Uv2, Vector4 Uv3, Vector4 Tangent, Vector3 Normal);
